using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// The main screen's layers, bottom to top, each a named parent that features put their objects into.
/// On the main canvas: room, character (and her effects), HUD and buttons, feedback (flying hearts, tap
/// feedback and the idle hand), chat, messages, panels and popups. Above it, as root canvases by sorting
/// order: the dance battle, the tutorial overlay, the review question, the "AD_LoadFailed" notice, the
/// connection alert, the touch ripple and the advertisement screen. Find the layers with <c>Scenes.FindFirst&lt;MainScreenLayers&gt;()</c>: the fever's
/// shake moves the main canvas's children into a container, so look them up here, not by path.
/// </summary>
public sealed class MainScreenLayers : Behaviour
{
    public const string RoomName = "RoomLayer";
    public const string CharacterName = "CharacterLayer";
    public const string CharacterEffectsName = "CharacterEffects";
    public const string HudName = "HudLayer";
    public const string FeedbackName = "FeedbackLayer";
    public const string ChatName = "ChatLayer";
    public const string MessagesName = "MessageLayer";
    public const string PanelsName = "PanelLayer";
    public const string TutorialName = "TutorialLayer";

    /// <summary>Room, character, HUD, feedback, chat, messages, panels.</summary>
    public const int MainCanvasOrder = 0;

    /// <summary>The dance battle's own screen: above the main canvas and its chat.</summary>
    public const int BattleCanvasOrder = 100;

    /// <summary>The tutorial overlay: above the battle, so the battle's tutorial can point into it.</summary>
    public const int TutorialCanvasOrder = 200;

    /// <summary>The review question: above the interface, below the advertisement's notice and screen.</summary>
    public const int ReviewCanvasOrder = 300;

    /// <summary>The "AD_LoadFailed" notice; the advertisement screen itself is the desktop SDK's, far above.</summary>
    public const int AdLoadFailedCanvasOrder = 950;

    /// <summary>
    /// The chat is laid out in its own small units (17-unit text); scaled up this much it reads at about
    /// 14 px in a 540 x 960 window, like the counters' small labels.
    /// </summary>
    public const float ChatScale = 1.7f;

    public RectTransform? room;
    public RectTransform? character;

    /// <summary>Above the character's pictures and under her tap surface's siblings; outfit effects go here.</summary>
    public RectTransform? characterEffects;

    public RectTransform? hud;
    public RectTransform? feedback;

    /// <summary>Scaled by <see cref="ChatScale"/> and covering the canvas; its own units are canvas units / <see cref="ChatScale"/>.</summary>
    public RectTransform? chat;

    public RectTransform? messages;
    public RectTransform? panels;

    /// <summary>The root of the tutorial canvas (overlay and spotlight).</summary>
    public RectTransform? tutorial;
}
