using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the first-run tutorial over the whole main screen: its step machine with the steps from
/// content, the overlay (dim layer, spotlight with its finger, speech bubble, Next and Skip), and the
/// idle hand over the character.
/// </summary>
public static class TutorialBuilder
{
    public const string NextText = "다음";
    public const string SkipText = "건너뛰기";
    public const string FingerSprite = "Sprites/UI/tutorial_finger";
    public const string BubbleSprite = "Sprites/UI/tutorial_bubble";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Paper = Color.FromBytes(0xFF, 0xF6, 0xFA);
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    private static readonly Color Shade = new(0.2f, 0.08f, 0.2f, 0.55f);

    /// <summary>The idle hand rests at the character's lower right, where a thumb would tap her.</summary>
    private static readonly Vector2 IdleHandPosition = new(660f, 720f);

    /// <summary>
    /// The overlay goes under <paramref name="overlayParent"/>, over everything it points at; the idle hand under
    /// <paramref name="hintParent"/>, under the panels, so an open panel covers the hand rather than seeming pointed at.
    /// </summary>
    public static TutorialManager Build(RectTransform overlayParent, RectTransform hintParent, ClickHandler clickHandler, Button shopButton, Button exchangeButton)
    {
        var overlay = BuildOverlay(overlayParent);
        BuildIdleHint(hintParent, clickHandler);

        var manager = new SceneObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        manager.config = TutorialConfigLoader.LoadFromContent();
        manager.overlayUI = overlay;
        manager.clickHandlerTarget = clickHandler.Transform as RectTransform;
        manager.shopButtonTarget = shopButton.Transform as RectTransform;
        manager.exchangeButtonTarget = exchangeButton.Transform as RectTransform;
        manager.shopPanelUI = Scenes.FindAll<ShopPanelUI>(includeInactive: true).FirstOrDefault(s => s.filterMode == ShopFilterMode.MapAndFurniture);
        manager.exchangePanelUI = Scenes.FindFirst<ExchangePanelUI>(includeInactive: true);
        return manager;
    }

    private static TutorialOverlayUI BuildOverlay(RectTransform root)
    {
        var rt = ShellUi.Stretch("TutorialOverlay", root, active: false);
        var ui = rt.Owner.AddComponent<TutorialOverlayUI>();

        var dim = ShellUi.Stretch("Dim", rt);
        ui.overlayImage = ShellUi.Image(dim, null, new Color(0f, 0f, 0f, TutorialOverlayUI.DimAlpha), raycastTarget: true);

        var hintRoot = ShellUi.Stretch("TapHint", rt, active: false);
        var hint = hintRoot.Owner.AddComponent<TutorialTapHint>();
        hint.overlayImage = ShellUi.Image(ShellUi.Rect("Spotlight", hintRoot, Centre, Vector2.Zero, Vector2.Zero), null, Color.Black, raycastTarget: true);
        var finger = ShellUi.Rect("Finger", hintRoot, Centre, Vector2.Zero, new Vector2(hint.fingerSize));
        hint.fingerImage = ShellUi.Image(finger, FingerSprite, Paper);
        hint.fingerImage.PreserveAspect = true;
        ui.tapHintRoot = hintRoot.Owner;
        ui.tapHint = hint;

        var bubble = ShellUi.Rect("SpeechBubble", rt, Centre, new Vector2(0f, ui.speechBubbleDefaultY), ui.speechBubbleSize);
        ShellUi.Image(bubble, BubbleSprite, Paper);
        var message = ShellUi.Stretch("Message", bubble);
        message.OffsetMin = new Vector2(40f, 30f);
        message.OffsetMax = new Vector2(-40f, -30f);
        ui.messageText = ShellUi.Label(message, "", 44f, ShellUi.Ink, bold: true);
        ui.speechBubbleRoot = bubble;

        var next = ShellUi.Rect("NextButton", bubble, new Vector2(0.5f, 0f), new Vector2(0f, -80f), new Vector2(280f, 110f));
        ui.nextButton = ShellUi.Button(next, "Sprites/UI/button_pink", HeartPink);
        Outlined(ShellUi.Stretch("Label", next), 48f).Text = NextText;

        // Bottom right, above the bar: clear of the counters, the daily card and the chat.
        var skip = ShellUi.Rect("SkipButton", rt, new Vector2(1f, 0f), new Vector2(-115f, 290f), new Vector2(190f, 76f));
        ui.skipButton = ShellUi.Button(skip, "Sprites/UI/button_gray", Shade);
        Outlined(ShellUi.Stretch("Label", skip), 36f).Text = SkipText;
        return ui;
    }

    private static void BuildIdleHint(RectTransform root, ClickHandler clickHandler)
    {
        var rt = ShellUi.Stretch("IdleTouchHint", root);
        var idle = rt.Owner.AddComponent<IdleTouchHint>();
        var hand = ShellUi.Rect("Hand", rt, Vector2.Zero, IdleHandPosition, new Vector2(150f, 150f));
        idle.hintImage = ShellUi.Image(hand, FingerSprite, Paper);
        idle.hintImage.PreserveAspect = true;
        idle.clickHandler = clickHandler;
    }
}
