using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Platform;
using Heartstream.Engine.UI;

namespace Heartstream.Game.UI;

/// <summary>
/// Tells the player, once a session, that progress cannot be saved until the save file is repaired:
/// a value of the economy in it could not be read, and the game keeps it rather than write over it.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Message = "Progress cannot be saved until the save file is repaired.";

    /// <summary>The panel that is shown; its close button hides it.</summary>
    public SceneObject? panel;

    public Label? detailText;

    private bool shown;

    public bool HasShown => shown;

    /// <summary>"Details are in" the log, with the keys kept as stored.</summary>
    public static string Details(IReadOnlyList<string> keys) =>
        $"The saved {string.Join(", ", keys.Select(k => "\"" + k + "\""))} could not be read and {(keys.Count == 1 ? "is" : "are")} kept as stored. Details are in {AppPaths.LogPath}";

    public void Close() => panel?.SetActive(false);

    protected override void OnStart()
    {
        UnsavedProgress.Changed += ShowOnce;
        ShowOnce();
    }

    protected override void OnDestroy() => UnsavedProgress.Changed -= ShowOnce;

    private void ShowOnce()
    {
        if (shown || !UnsavedProgress.IsActive || panel is null)
        {
            return;
        }
        shown = true;
        if (detailText is not null)
        {
            detailText.Text = Details(UnsavedProgress.ProtectedKeys);
        }
        panel.SetActive(true);
    }
}
