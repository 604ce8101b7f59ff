using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Common.InternetChecker;

/// <summary>
/// The "Popup_ConnectionAlert" template: its own canvas above every other, a full-screen dimmer
/// that takes every touch, and a panel asking the player to check the connection.
/// </summary>
public static class ConnectionAlertPopup
{
    public const int SortingOrder = 1000;
    public const string KoreanMessage = "인터넷 연결을 확인해 주세요";
    public const string EnglishMessage = "Please check your internet connection";

    public static void RegisterTemplate() =>
        EngineResources.RegisterTemplate(InternetConnectionChecker.ConnectionAlertResource, Build);

    /// <summary>Builds the popup inactive, as a template build should be.</summary>
    public static SceneObject Build()
    {
        var canvas = ShellUi.Canvas(InternetConnectionChecker.ConnectionAlertResource, SortingOrder, active: false);
        var root = canvas.RectTransform!;

        var dimmer = ShellUi.Stretch("Dimmer", root);
        ShellUi.Image(dimmer, null, ShellUi.Dimmer, raycastTarget: true);

        var panel = ShellUi.Rect("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 420f));
        ShellUi.Image(panel, "Sprites/UI/panel", Engine.Graphics.Color.White, raycastTarget: true);

        var korean = ShellUi.Rect("Message", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(780f, 100f));
        ShellUi.Label(korean, KoreanMessage, 52f, ShellUi.Ink, bold: true);

        var english = ShellUi.Rect("MessageEnglish", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(780f, 80f));
        ShellUi.Label(english, EnglishMessage, 36f, ShellUi.Ink);

        return canvas.Owner;
    }
}
