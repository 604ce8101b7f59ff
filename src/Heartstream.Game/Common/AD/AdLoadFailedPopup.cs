using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Game.SceneBuilders;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Common.AD;

/// <summary>
/// The "AD_LoadFailed" template: its own canvas above the interface and below the advertisement screen, with a
/// small notice that no advertisement is ready. It takes no touches, so play goes on under it for its 2 s.
/// </summary>
public static class AdLoadFailedPopup
{
    public const string KoreanMessage = "광고를 불러오지 못했어요";
    public const string EnglishMessage = "No ad is ready. Please try again soon.";

    public static void RegisterTemplate() => EngineResources.RegisterTemplate(ADMob.LoadFailedResource, Build);

    /// <summary>Builds the popup inactive, as a template build should be.</summary>
    public static SceneObject Build()
    {
        var canvas = ShellUi.Canvas(ADMob.LoadFailedResource, MainScreenLayers.AdLoadFailedCanvasOrder, active: false);
        var root = canvas.RectTransform!;

        var panel = ShellUi.Rect("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 300f));
        ShellUi.Image(panel, "Sprites/UI/panel", Color.White);

        var icon = ShellUi.Rect("Icon", panel, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(150f, 150f));
        ShellUi.Image(icon, "Sprites/UI/icon_ad", ShellUi.Ink);

        var korean = ShellUi.Rect("Message", panel, new Vector2(0.5f, 0.5f), new Vector2(85f, 40f), new Vector2(640f, 80f));
        ShellUi.Label(korean, KoreanMessage, 48f, ShellUi.Ink, bold: true);

        var english = ShellUi.Rect("MessageEnglish", panel, new Vector2(0.5f, 0.5f), new Vector2(85f, -45f), new Vector2(640f, 90f));
        var englishLabel = ShellUi.Label(english, EnglishMessage, 32f, ShellUi.Ink);
        englishLabel.WordWrap = true;

        return canvas.Owner;
    }
}
