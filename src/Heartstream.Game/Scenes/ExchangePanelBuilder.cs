/*
 * Puts together the widgets of two pop-out panels and stores their live parts in the fields of one
 * ExchangePanelUI component, which sits on the exchange panel's object. Build lays out that panel,
 * then the result line and the cooldown label, which hang elsewhere in the screen, and passes the
 * component on to BuildRewardPanel for the reward fields. AmountLine, PercentSlider and StepButton
 * make the repeated rows and return the parts that change at run time. The saved cooldown is
 * loaded last, because by then the fields assigned here are filled.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using static Heartstream.Game.SceneBuilders.MainSceneWidgets;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the heart exchange panel, which flies out of the main exchange button, and the rewarded exchange
/// panel that the same button opens during a cooldown; the cooldown's time shows on the button itself.
/// Both panels are authored inactive. The economy has loaded before this runs, so the panel is handed its
/// saved cooldown here, as a load would.
/// </summary>
public static class ExchangePanelBuilder
{
    public const string TitleText = "하트 환전";
    /// <summary>
    /// Reads "2 hearts = 1 gold". It is fixed text and is not worked out from a rate, so it has to
    /// be kept in step with the exchange by hand.
    /// </summary>
    public const string RateText = "하트 2개 = 골드 1개";
    public const string ExchangeButtonText = "환전";
    /// <summary>
    /// The same word as ExchangeButtonText, but used for the label on the main button, which starts
    /// hidden with this text.
    /// </summary>
    public const string CooldownIdleText = "환전";
    public const string RewardTitleText = "전체 환전";
    public const string RewardBodyText = "다음 환전까지 기다리거나\n지금 모든 하트를 골드로 바꾸세요";
    public const string RewardButtonText = "모두 환전";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color HeartPink = Color.FromBytes(0xFF, 0x5C, 0x8D);
    private static readonly Color CoinGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Shade = new(0.2f, 0.08f, 0.2f, 0.55f);

    /// <summary>The panels go under <paramref name="root"/>; the result line under <paramref name="messages"/>, over the chat.</summary>
    public static ExchangePanelUI Build(RectTransform root, RectTransform messages, Button mainButton)
    {
        var animator = PopOutPanelBuilder.Build(root, "ExchangePanel", new Vector2(0f, 120f), new Vector2(920f, 1040f), mainButton, TitleText);
        // The component and the widgets below hang on the animator's own object, so the animator
        // and ExchangePanelUI share one object.
        var panel = (RectTransform)animator.Transform;
        var ui = panel.Owner.AddComponent<ExchangePanelUI>();
        ui.panelAnimator = animator;

        // Anchored to the top right corner, so both offsets are negative to bring the button
        // inside the panel.
        var close = ShellUi.Rect("CloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(100f, 100f));
        ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink).OnClick.AddListener(animator.Close);

        ShellUi.Label(ShellUi.Rect("Rate", panel, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 56f)), RateText, 38f, ShellUi.Ink);
        ui.currentHeartsText = AmountLine("CurrentHearts", panel, new Vector2(0f, 250f), "Sprites/UI/heart", HeartPink);

        var (slider, decrease, increase) = PercentSlider(panel, new Vector2(0f, 90f));
        ui.percentSlider = slider;
        ui.decreaseButton = decrease;
        ui.increaseButton = increase;

        // The two amounts are centred 400 apart and are 380 wide each, which leaves a gap of 20;
        // the equals sign is placed on the midpoint between them.
        ui.exchangeHeartsText = AmountLine("ExchangeHearts", panel, new Vector2(-200f, -80f), "Sprites/UI/heart", HeartPink, width: 380f);
        ShellUi.Label(ShellUi.Rect("Equals", panel, Centre, new Vector2(0f, -80f), new Vector2(60f, 80f)), "=", 56f, ShellUi.Ink, bold: true);
        ui.resultGoldText = AmountLine("ResultGold", panel, new Vector2(200f, -80f), "Sprites/UI/coin", CoinGold, width: 380f);

        var exchange = ShellUi.Rect("ExchangeConfirmButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(480f, 170f));
        ui.exchangeButton = ShellUi.Button(exchange, "Sprites/UI/button_pink", HeartPink);
        Outlined(ShellUi.Stretch("Label", exchange), 60f).Text = ExchangeButtonText;

        // Outside the panel, over the bottom bar, so the result stays readable once the panel has closed.
        ui.messageText = MessageWithBacking("ExchangeMessage", messages, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 80f), 50f);

        // A child of the main button and not of the panel, so it does not depend on the panel
        // being open. It starts inactive.
        var cooldown = ShellUi.Rect("CooldownText", mainButton.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(190f, 60f), active: false);
        ui.cooldownText = Outlined(cooldown, 44f);
        ui.cooldownText.Text = CooldownIdleText;

        BuildRewardPanel(root, ui);
        // The lookup runs once, during the build, so the coin effect has to exist by now. Inactive
        // objects are searched too, so an effect on a switched-off object is still found.
        ui.coinCollectEffect = Scenes.FindFirst<ICoinCollectEffect>(includeInactive: true);

        // Without a live GameManager the panel is still built and returned, only with no saved
        // cooldown loaded.
        if (GameManager.Instance.IsAlive())
        {
            ui.LoadCooldownState();
        }
        return ui;
    }

    /// <summary>
    /// Adds no component of its own: the reward widgets go into the reward fields of the exchange
    /// panel's component, so one object drives both panels.
    /// </summary>
    private static void BuildRewardPanel(RectTransform root, ExchangePanelUI ui)
    {
        // No toggle button: the main button opens it only during a cooldown, through the exchange panel.
        var animator = PopOutPanelBuilder.Build(root, "RewardExchangePanel", new Vector2(0f, 120f), new Vector2(860f, 820f), title: RewardTitleText);
        var panel = (RectTransform)animator.Transform;
        ui.rewardPanelAnimator = animator;

        var close = ShellUi.Rect("CloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(100f, 100f));
        ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink).OnClick.AddListener(animator.Close);

        ui.rewardCooldownText = ShellUi.Label(ShellUi.Rect("RewardCooldownText", panel, Centre, new Vector2(0f, 150f), new Vector2(500f, 110f)), string.Empty, 84f, HeartPink, bold: true);
        ShellUi.Label(ShellUi.Rect("Body", panel, Centre, new Vector2(0f, -10f), new Vector2(760f, 140f)), RewardBodyText, 40f, ShellUi.Ink);

        var button = ShellUi.Rect("RewardExchangeButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 170f));
        ui.rewardExchangeButton = ShellUi.Button(button, "Sprites/UI/button_blue", CoinGold);
        Outlined(ShellUi.Stretch("Label", button), 56f).Text = RewardButtonText;
    }

    /// <summary>
    /// Makes a backing, an icon and a number, and returns just the number's label, since the rest
    /// does not change. The caller sets the text later through the component.
    /// </summary>
    private static Label AmountLine(string name, RectTransform panel, Vector2 position, string icon, Color fallback, float width = 520f)
    {
        var rt = ShellUi.Rect(name, panel, Centre, position, new Vector2(width, 110f));
        // The colour is set again after the call, so the backing has the translucent shade
        // whatever tint the call gave it.
        ShellUi.Image(rt, PopOutPanelBuilder.PanelSprite, Shade).Color = Shade;
        Picture(ShellUi.Rect("Icon", rt, Left, new Vector2(60f, 0f), new Vector2(84f, 84f)), icon, fallback);
        // The value is 140 narrower than the row and shifted 40 to the right, which leaves the
        // left end to the icon: a row of 380 gives a value 240 wide.
        return Outlined(ShellUi.Rect("Value", rt, Centre, new Vector2(40f, 0f), new Vector2(width - 140f, 100f)), 54f);
    }

    /// <summary>
    /// Builds the look and the structure only: no range, start value or listener is set here, so
    /// the component that receives the three controls has to supply their behaviour.
    /// </summary>
    private static (Slider Slider, Button Decrease, Button Increase) PercentSlider(RectTransform panel, Vector2 position)
    {
        var row = ShellUi.Rect("PercentRow", panel, Centre, position, new Vector2(820f, 120f));
        var decrease = StepButton("DecreaseButton", row, new Vector2(-350f, 0f), "-");
        var increase = StepButton("IncreaseButton", row, new Vector2(350f, 0f), "+");

        var body = ShellUi.Rect("PercentSlider", row, Centre, Vector2.Zero, new Vector2(480f, 72f));
        // The track takes raycasts, so a press beside the handle can reach the slider as well.
        ShellUi.Image(body, "Sprites/UI/gauge_frame", Shade, raycastTarget: true);
        var area = ShellUi.Stretch("FillArea", body);
        // Moves the fill area in by 12 on each side, inside the frame: 480 x 72 becomes 456 x 48.
        // OffsetMax is negative because it is measured from the top right corner.
        area.OffsetMin = new Vector2(12f, 12f);
        area.OffsetMax = new Vector2(-12f, -12f);
        var fill = ShellUi.Stretch("Fill", area);
        ShellUi.Image(fill, "Sprites/UI/gauge_fill", HeartPink);
        var handleArea = ShellUi.Stretch("HandleArea", body);
        var handle = ShellUi.Rect("Handle", handleArea, Centre, Vector2.Zero, new Vector2(84f, 84f));
        Picture(handle, "Sprites/UI/heart", HeartPink);
        var slider = body.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Transition = SelectableTransition.None;
        return (slider, decrease, increase);
    }

    /// <summary>
    /// The hint is the fixed text "10%" for both buttons; the real step is not set here, so a
    /// change of step needs a change of hint too.
    /// </summary>
    private static Button StepButton(string name, RectTransform row, Vector2 position, string mark)
    {
        var rt = ShellUi.Rect(name, row, Centre, position, new Vector2(110f, 110f));
        var button = ShellUi.Button(rt, "Sprites/UI/button_pink", HeartPink);
        Outlined(ShellUi.Stretch("Mark", rt), 64f).Text = mark;
        ShellUi.Label(ShellUi.Rect("Hint", rt, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(110f, 40f)), "10%", 28f, ShellUi.Ink, alignment: HorizontalAlignment.Center);
        return button;
    }
}
