/*
 * Drives the view of one sample advertisement from opening to removal. Open creates the root
 * object, stores the ad and its duration, builds the widgets and refreshes them; OnUpdate then
 * counts SecondsLeft down and calls the ad's Pay on reaching zero. Whether the reward went out is
 * the ad's state: Refresh reads HasPaid and shows the Close button from it. Clicks, Close and
 * Escape go to the ad, whose Close calls Dismiss here.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Input;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Services.Ads;

/// <summary>
/// The full-screen view of a sample advertisement, above every canvas of the game: a countdown on unscaled time,
/// then the Close button. Its backdrop takes every touch, so nothing below reacts while it is up.
/// </summary>
public sealed class SimulatedAdScreen : Behaviour
{
    public const int SortingOrder = 5000;
    public const string ObjectName = "SimulatedAdScreen";
    public const string CloseButtonName = "AdCloseButton";

    private SimulatedRewardedAd? ad;
    private Label? countdown;
    private Label? countdownEnglish;
    private RectTransform? progressFill;
    private SceneObject? closeButton;
    private float showSeconds;

    internal float SecondsLeft { get; private set; }

    internal static SimulatedAdScreen Open(SimulatedRewardedAd ad, float seconds)
    {
        var root = SceneObject.Create<RectTransform>(ObjectName);
        SceneObject.KeepAcrossScenes(root);
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        canvas.SortingOrder = SortingOrder;
        var screen = root.AddComponent<SimulatedAdScreen>();
        screen.ad = ad;
        screen.showSeconds = MathF.Max(0f, seconds);
        screen.SecondsLeft = screen.showSeconds;
        // Build assigns the labels, fill and close button that Refresh uses without a null check,
        // so it must run first.
        screen.Build((RectTransform)root.Transform);
        screen.Refresh();
        return screen;
    }

    internal void Dismiss()
    {
        // Clearing the link turns later updates and clicks on this screen into no-ops, even if the
        // object still exists for a while.
        ad = null;
        SceneObject.Destroy(Owner);
    }

    protected override void OnUpdate()
    {
        if (ad is null)
        {
            return;
        }
        if (SecondsLeft > 0f)
        {
            // The clamp ends the countdown on exactly 0, so this branch is not entered again and
            // Pay is called from here once.
            SecondsLeft = MathF.Max(0f, SecondsLeft - GameTime.UnscaledDeltaTime);
            if (SecondsLeft <= 0f)
            {
                ad.Pay();
            }
            // Runs after Pay so that HasPaid is already true and the Close button appears in the
            // same frame.
            Refresh();
        }
        // Checked again because Pay runs handlers that may close the ad, and Dismiss then nulls
        // the field. Escape does not wait for HasPaid: pressed early, it closes the ad without a
        // reward.
        if (ad is not null && Keyboard.KeyPressed(Key.Escape))
        {
            ad.Close();
        }
    }

    private void Refresh()
    {
        var paid = ad?.HasPaid ?? false;
        // Rounding up keeps the text at 1 or more until time is out. With 1.2 of 3 seconds left it
        // reads 2, and done below is 1 - 1.2 / 3 = 0.6.
        var whole = (int)MathF.Ceiling(SecondsLeft);
        countdown!.Text = paid ? "보상 획득!" : $"보상까지 {whole}초";
        countdownEnglish!.Text = paid ? "Reward earned - you can close the ad" : $"Reward in {whole} s";
        var done = showSeconds <= 0f ? 1f : 1f - (SecondsLeft / showSeconds);
        progressFill!.AnchorMax = new Vector2(Math.Clamp(done, 0f, 1f), 1f);
        closeButton!.SetActive(paid);
    }

    private void Build(RectTransform root)
    {
        var backdrop = AdScreenUi.Stretch("Backdrop", root);
        var backdropButton = AdScreenUi.Button(backdrop, null, AdScreenUi.Night);
        backdropButton.Transition = SelectableTransition.None;
        // Reads the field at click time, so it does nothing after Dismiss; until then a touch on
        // the backdrop counts as a click on the advertisement.
        backdropButton.OnClick.AddListener(() => ad?.Click());

        var top = new Vector2(0.5f, 1f);
        var tag = AdScreenUi.Rect("AdTag", root, new Vector2(0f, 1f), new Vector2(170f, -90f), new Vector2(240f, 76f));
        AdScreenUi.Image(tag, "Sprites/UI/button_gray", AdScreenUi.Cream);
        AdScreenUi.Label(AdScreenUi.Stretch("Text", tag), "광고 · AD", 36f, AdScreenUi.Ink, bold: true);

        var close = AdScreenUi.Rect(CloseButtonName, root, Vector2.One, new Vector2(-100f, -90f), new Vector2(120f, 120f));
        var closeButtonWidget = AdScreenUi.Button(close, "Sprites/UI/button_gray", AdScreenUi.Cream);
        AdScreenUi.Image(AdScreenUi.Rect("Icon", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), "Sprites/UI/icon_close", AdScreenUi.Ink);
        closeButtonWidget.OnClick.AddListener(() => ad?.Close());
        // Refresh switches this whole object, so the icon under it hides with the button.
        closeButton = close.Owner;

        var card = AdScreenUi.Rect("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(860f, 1040f));
        AdScreenUi.Image(card, "Sprites/UI/panel", AdScreenUi.Cream);
        AdScreenUi.Image(AdScreenUi.Rect("Heart", card, top, new Vector2(0f, -290f), new Vector2(360f, 360f)), "Sprites/UI/heart", AdScreenUi.Pink);
        AdScreenUi.Image(AdScreenUi.Rect("Sparkle", card, top, new Vector2(170f, -150f), new Vector2(120f, 120f)), "Sprites/UI/sparkle", AdScreenUi.Pink);
        AdScreenUi.Label(AdScreenUi.Rect("Title", card, top, new Vector2(0f, -560f), new Vector2(760f, 90f)), "테스트 광고", 64f, AdScreenUi.Ink, bold: true);
        AdScreenUi.Label(AdScreenUi.Rect("TitleEnglish", card, top, new Vector2(0f, -630f), new Vector2(760f, 56f)), "Sample advertisement", 38f, AdScreenUi.Ink);
        AdScreenUi.Label(AdScreenUi.Rect("Body", card, top, new Vector2(0f, -740f), new Vector2(760f, 110f)), "끝까지 시청하면 보상을 받아요", 40f, AdScreenUi.Ink);
        AdScreenUi.Label(AdScreenUi.Rect("BodyEnglish", card, top, new Vector2(0f, -810f), new Vector2(760f, 56f)), "Watch to the end to earn your reward", 32f, AdScreenUi.Ink);

        var bar = AdScreenUi.Rect("Progress", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(700f, 72f));
        AdScreenUi.Image(bar, "Sprites/UI/gauge_frame", AdScreenUi.Ink);
        var fillArea = AdScreenUi.Stretch("FillArea", bar);
        // An inset of 12 on each side leaves 676 x 48 of the 700 x 72 bar; Refresh moves the
        // fill's right anchor within that area.
        fillArea.OffsetMin = new Vector2(12f, 12f);
        fillArea.OffsetMax = new Vector2(-12f, -12f);
        progressFill = AdScreenUi.Stretch("Fill", fillArea);
        AdScreenUi.Image(progressFill, "Sprites/UI/gauge_fill", AdScreenUi.Pink);

        var status = AdScreenUi.Rect("Countdown", root, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(900f, 90f));
        // Empty here because Refresh writes the text before Open returns.
        countdown = AdScreenUi.Label(status, string.Empty, 60f, AdScreenUi.Cream, bold: true);
        var statusEnglish = AdScreenUi.Rect("CountdownEnglish", root, new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(900f, 60f));
        countdownEnglish = AdScreenUi.Label(statusEnglish, string.Empty, 36f, AdScreenUi.Cream);
    }
}
