using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.LoadingScene;

/// <summary>
/// The loading screen: shows the version, fades in over a third of a second, loads the next scene
/// with its activation held, shows the progress, fills the last tenth over one second and then lets
/// the next scene take over. Everything runs on unscaled time, so an offline start still loads.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public const string VersionPrefix = "Ver. ";

    public CanvasGroup? canvasGroup;
    public Slider? progressBar;
    public Label? progressText;
    public Label? versionText;

    [NonCloned]
    private SceneLoadOperation? op;

    protected override void OnStart()
    {
        StartRoutine(LoadNextScene());
        if (versionText is not null)
        {
            versionText.Text = VersionPrefix + Application.Version;
        }
    }

    private IEnumerator LoadNextScene()
    {
        SetBar(0f);
        yield return Fade(isFadeIn: true);

        op = Scenes.LoadAsync(Scenes.ActiveScene.BuildIndex + 1);
        op.AllowActivation = false;
        var timer = 0f;
        while (!op.IsDone)
        {
            yield return null;
            if (op.Progress < LoadingProgress.HeldProgress)
            {
                Show(op.Progress);
                continue;
            }
            timer += GameTime.UnscaledDeltaTime;
            var bar = LoadingProgress.FinishingBar(timer);
            Show(bar);
            if (bar >= 1f)
            {
                op.AllowActivation = true;
                yield break;
            }
        }
    }

    private IEnumerator Fade(bool isFadeIn)
    {
        var timer = 0f;
        while (timer <= 1f)
        {
            yield return null;
            timer += GameTime.UnscaledDeltaTime * 3f;
            if (canvasGroup is not null)
            {
                var t = Math.Clamp(timer, 0f, 1f);
                canvasGroup.Alpha = isFadeIn ? t : 1f - t;
            }
        }
        if (!isFadeIn)
        {
            Owner.SetActive(false);
        }
    }

    private void Show(float value)
    {
        SetBar(value);
        if (progressText is not null)
        {
            progressText.Text = LoadingProgress.FormatPercent(value);
        }
    }

    private void SetBar(float value)
    {
        if (progressBar is not null)
        {
            progressBar.Value = value;
        }
    }
}
