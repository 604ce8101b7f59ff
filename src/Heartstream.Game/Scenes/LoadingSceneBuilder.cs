using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Common.InternetChecker;
using Heartstream.Game.Common.OnlineServices;
using Heartstream.Game.Common.LoadingScene;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The loading screen, first in the build order: the title art, a progress bar with its percentage,
/// the version, and the offline guard that stays for the whole run.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";
    public const string BackgroundSprite = "Sprites/UI/loading_background";
    public const string BarFrameSprite = "Sprites/UI/gauge_frame";
    public const string BarFillSprite = "Sprites/UI/gauge_fill";

    /// <summary>What the first frame shows, decoded ahead while the window opens.</summary>
    public static readonly string[] Pictures = [BackgroundSprite, BarFrameSprite, BarFillSprite];

    private static readonly Color BackgroundFallback = Color.FromBytes(0xFF, 0xD9, 0xEC);
    private static readonly Color BarFrameFallback = Color.FromBytes(0x8E, 0x5A, 0x80);
    private static readonly Color BarFillFallback = Color.FromBytes(0xFF, 0x7F, 0xB0);

    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        ConnectionAlertPopup.RegisterTemplate();
        AdLoadFailedPopup.RegisterTemplate();

        var canvas = ShellUi.Canvas("LoadingCanvas", sortingOrder: 0);
        var root = canvas.RectTransform!;
        // Starts invisible: the loading routine fades it in.
        var group = canvas.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        ShellUi.Image(ShellUi.Stretch("Background", root), BackgroundSprite, BackgroundFallback);
        // The bar's sprites stay: the main screen's gauges draw them too.
        canvas.Owner.AddComponent<UnloadPicturesOnDestroy>().paths = [BackgroundSprite];

        var bottom = new Vector2(0.5f, 0f);
        var bar = ShellUi.Rect("ProgressBar", root, bottom, new Vector2(0f, 220f), new Vector2(820f, 96f));
        ShellUi.Image(bar, BarFrameSprite, BarFrameFallback);
        var fillArea = ShellUi.Stretch("FillArea", bar);
        fillArea.OffsetMin = new Vector2(14f, 14f);
        fillArea.OffsetMax = new Vector2(-14f, -14f);
        var fill = ShellUi.Stretch("Fill", fillArea);
        ShellUi.Image(fill, BarFillSprite, BarFillFallback);
        var slider = bar.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.SetValueWithoutNotify(0f);

        var percent = ShellUi.Rect("ProgressText", root, bottom, new Vector2(0f, 125f), new Vector2(600f, 80f));
        var progressText = ShellUi.Label(percent, LoadingProgress.FormatPercent(0f), 52f, ShellUi.Ink, bold: true);

        var version = ShellUi.Rect("VersionText", root, new Vector2(1f, 0f), new Vector2(-230f, 50f), new Vector2(400f, 60f));
        var versionText = ShellUi.Label(version, string.Empty, 34f, ShellUi.Ink, alignment: HorizontalAlignment.Right);

        var manager = canvas.Owner.AddComponent<LoadingManager>();
        manager.canvasGroup = group;
        manager.progressBar = slider;
        manager.progressText = progressText;
        manager.versionText = versionText;

        new SceneObject(nameof(InternetConnectionChecker)).AddComponent<InternetConnectionChecker>();

        // Like the guard, these live for the whole run.
        new SceneObject(nameof(ADMob)).AddComponent<ADMob>();
        new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
    }
}
