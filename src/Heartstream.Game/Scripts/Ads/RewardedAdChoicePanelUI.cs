/*
 * Shows the state of a RewardedAdChoiceSession and turns clicks and Escape into calls on it.
 * Initialize subscribes Refresh to the session's Changed event; a change then shows or hides the
 * overlay, writes the balance and sets which buttons respond. BuildHierarchy wires the buttons
 * once, from OnCreate when the scene filled in the public fields, otherwise from the first Refresh
 * that finds the choice open. The button handlers read the session field at click time, so a later
 * Initialize with another session needs no new wiring. OnDestroy takes back the event and button
 * subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Input;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Ads;

/// <summary>
/// The watch-or-spend overlay, built in code from the "RewardSkipChoice/" sprites; a missing sprite
/// leaves a plain coloured rectangle, so it works without any art. It only shows the session and
/// forwards the buttons and the Escape key to it. Built from code the first time a choice opens, so its
/// pictures are not read at start-up, when no choice can be open.
/// </summary>
public sealed class RewardedAdChoicePanelUI : Behaviour
{
    public const string SpriteFolder = "RewardSkipChoice/";

    /// <summary>
    /// Used for the subtitle and the text outlines, so it shows whether or not the sprites load.
    /// </summary>
    public static readonly Color DarkNavy = Color.FromBytes(4, 25, 72);
    public static readonly Color Cream = Color.FromBytes(255, 248, 232);
    /// <summary>
    /// Seen only when the matching sprite does not load, because Image tints a loaded sprite white
    /// instead.
    /// </summary>
    public static readonly Color CyanFallback = Color.FromBytes(25, 181, 245);
    public static readonly Color PinkFallback = Color.FromBytes(246, 83, 145);
    public static readonly Color GreenFallback = Color.FromBytes(18, 213, 70);
    public static readonly Color OrangeFallback = Color.FromBytes(255, 126, 26);

    // Set by a scene that prepares the panel; built from code when any is missing.
    public SceneObject? overlayRoot;
    public Button? useTicketButton;
    public Button? watchAdButton;
    public Button? closeButton;
    public Label? ticketBalanceText;

    private RewardedAdChoiceSession? session;
    /// <summary>
    /// Never reset: the tree is built and the buttons are wired at most once in the panel's life.
    /// </summary>
    private bool hierarchyBuilt;
    /// <summary>
    /// The handlers are kept in fields so that OnDestroy can remove the same delegates that were
    /// added.
    /// </summary>
    private Action? onUseTicket;
    private Action? onWatchAd;
    private Action? onClose;
    private Action? refresh;

    /// <summary>
    /// A null, destroyed or inactive overlay fails the pattern and counts as hidden.
    /// </summary>
    public bool IsVisible => overlayRoot is { IsDestroyed: false, ActiveInHierarchy: true };

    public void Initialize(RewardedAdChoiceSession choiceSession)
    {
        ArgumentNullException.ThrowIfNull(choiceSession);
        refresh ??= Refresh;
        if (session is not null)
        {
            session.Changed -= refresh;
        }
        // Removing an absent handler does nothing, so this pair ends with one subscription even
        // when the same session is passed twice.
        choiceSession.Changed -= refresh;
        choiceSession.Changed += refresh;
        session = choiceSession;
        // The session may already be open, and it raises Changed only on later changes, so the
        // overlay is brought in line now.
        Refresh();
    }

    protected override void OnCreate()
    {
        // A panel a scene prepared costs nothing to wire now; one made from code waits for its first choice.
        if (IsPrepared)
        {
            BuildHierarchy();
        }
    }

    protected override void OnUpdate()
    {
        // Cancel does not test IsBusy itself, so the test is made here, matching the close button,
        // which is disabled while busy.
        if (session is { IsOpen: true, IsBusy: false } && Keyboard.KeyPressed(Key.Escape))
        {
            session.Cancel();
        }
    }

    protected override void OnDestroy()
    {
        // Left subscribed, the session would keep this panel reachable and go on calling Refresh
        // after its destruction.
        if (session is not null && refresh is not null)
        {
            session.Changed -= refresh;
        }
        Unwire(useTicketButton, onUseTicket);
        Unwire(watchAdButton, onWatchAd);
        Unwire(closeButton, onClose);
    }

    /// <summary>
    /// All or nothing: with only four of the five references set, the panel counts as unprepared
    /// and BuildFromCode assigns all five.
    /// </summary>
    private bool IsPrepared => overlayRoot is not null && useTicketButton is not null && watchAdButton is not null && closeButton is not null && ticketBalanceText is not null;

    private void Refresh()
    {
        // Also the usual path of the first Initialize, when nothing is built yet and overlayRoot
        // may still be null.
        if (session is not { IsOpen: true })
        {
            overlayRoot?.SetActive(false);
            return;
        }
        // Must come before the fields below are read, since the first open choice creates them
        // here; later calls return at once.
        BuildHierarchy();
        if (overlayRoot is null)
        {
            return;
        }
        overlayRoot.SetActive(true);
        if (ticketBalanceText is not null)
        {
            ticketBalanceText.Text = session.TicketBalance.ToString(CultureInfo.InvariantCulture) + " LEFT";
        }
        // An open choice can reach a balance of 0 when the tickets were spent elsewhere; this
        // button then goes grey while watching and closing stay possible.
        SetInteractable(useTicketButton, !session.IsBusy && session.TicketBalance > 0);
        SetInteractable(watchAdButton, !session.IsBusy);
        SetInteractable(closeButton, !session.IsBusy);
    }

    private void BuildHierarchy()
    {
        if (hierarchyBuilt)
        {
            return;
        }
        // Set before the work starts, so a nested call during the build returns at once.
        hierarchyBuilt = true;
        if (!IsPrepared)
        {
            BuildFromCode();
        }
        onUseTicket ??= () => session?.ChooseSkipTicket();
        onWatchAd ??= () => session?.ChooseWatchAd();
        onClose ??= () => session?.Cancel();
        Wire(useTicketButton, onUseTicket);
        Wire(watchAdButton, onWatchAd);
        Wire(closeButton, onClose);
        // The tree always starts hidden; Refresh activates it right afterwards if a choice is
        // open.
        overlayRoot?.SetActive(false);
    }

    private void BuildFromCode()
    {
        // Panel and runtime host share one object, so it takes the same name that CreateHostObject
        // gives.
        Owner.Name = RewardedAdChoiceRuntime.HostObjectName;
        if (Transform is RectTransform)
        {
            Transform.LocalScale = Vector3.One;
        }

        var root = Element("OverlayRoot", Transform, new(0f, 0f), new(1f, 1f));
        overlayRoot = root.Owner;
        // Created before the safe area so that it lies behind the modal, and placed outside it so
        // that it covers the whole overlay, edges included. As a raycast target it catches clicks
        // meant for the game below.
        var dimmer = Image("Dimmer", root, null, new Color(0.01f, 0.035f, 0.11f, 0.82f), new(0f, 0f), new(1f, 1f));
        dimmer.RaycastTarget = true;
        var safeArea = Element("SafeArea", root, new(0f, 0f), new(1f, 1f));
        safeArea.Owner.AddComponent<RewardedAdChoiceSafeArea>();

        // Both vertical anchors are 0.5, so they give no height; the fitter derives it from the
        // width. In a safe area 1000 wide the modal is 900 wide and about 738 high (900 / 1.22).
        var modal = Image("Modal", safeArea, "panel_frame_trimmed", Cream, new(0.05f, 0.5f), new(0.95f, 0.5f));
        modal.RaycastTarget = true;
        var fitter = modal.Owner.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 1.22f;
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        var modalRect = modal.RectTransform!;

        var title = Image("Title", modalRect, "claim_reward_title", Color.White, new(0.14f, 0.84f), new(0.86f, 0.97f), preserveAspect: true);
        title.RaycastTarget = false;
        Text("Subtitle", modalRect, new(0.12f, 0.75f), new(0.88f, 0.835f), "Choose how to claim your reward", DarkNavy, 18f, 34f);

        // The cards span 0.06 to 0.49 and 0.51 to 0.94 of the modal's width, mirrored about the
        // middle with a gap of 0.02.
        var ticketCard = Image("TicketCard", modalRect, "ticket_card_trimmed", CyanFallback, new(0.06f, 0.07f), new(0.49f, 0.74f)).RectTransform!;
        var adCard = Image("AdCard", modalRect, "ad_card_trimmed", PinkFallback, new(0.51f, 0.07f), new(0.94f, 0.74f)).RectTransform!;
        Image("TicketIcon", ticketCard, "ticket_icon", Color.White, new(0.09f, 0.39f), new(0.91f, 0.94f), preserveAspect: true);
        Image("TvIcon", adCard, "tv_icon", Color.White, new(0.1f, 0.38f), new(0.9f, 0.93f), preserveAspect: true);
        var countFrame = Image("TicketCountFrame", ticketCard, "ticket_count_frame", Color.FromBytes(20, 126, 234), new(0.25f, 0.29f), new(0.75f, 0.41f)).RectTransform!;
        // Only a starting text: the Refresh that asked for the build overwrites it with the real
        // balance.
        ticketBalanceText = OutlinedText("TicketBalanceText", countFrame, new(0.29f, 0.08f), new(0.94f, 0.92f), "0 LEFT", Color.White, 14f, 28f);

        useTicketButton = ButtonWithLabel("UseTicketButton", ticketCard, "use_ticket_button", GreenFallback, "USE 1 TICKET");
        watchAdButton = ButtonWithLabel("WatchAdButton", adCard, "watch_ad_button_trimmed", OrangeFallback, "WATCH AD");
        // The top anchor of 1.02 lets the button stick out above the modal by 2% of its height.
        closeButton = Button("CloseButton", modalRect, "close_button", Color.FromBytes(244, 56, 67), new(0.875f, 0.86f), new(0.995f, 1.02f));
    }

    /// <summary>
    /// With zero offsets the rectangle is exactly the anchored fraction of its parent and follows
    /// its size: anchors 0.14 to 0.86 in a parent 900 wide give 648.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        obj.Layer = parent.Owner.Layer;
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.LocalScale = Vector3.One;
        return rect;
    }

    private static Image Image(string name, Transform parent, string? sprite, Color fallback, Vector2 anchorMin, Vector2 anchorMax, bool preserveAspect = false)
    {
        var rect = Element(name, parent, anchorMin, anchorMax);
        var image = rect.Owner.AddComponent<Image>();
        var loaded = sprite is null ? null : EngineResources.Load<Sprite>(SpriteFolder + sprite);
        image.Sprite = loaded;
        image.Type = ImageType.Simple;
        // White leaves a loaded sprite in its own colours; the fallback colours the bare
        // rectangle.
        image.Color = loaded is null ? fallback : Color.White;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    private static Label Text(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, Color color, float minSize, float maxSize)
    {
        var rect = Element(name, parent, anchorMin, anchorMax);
        var label = rect.Owner.AddComponent<Label>();
        label.Text = text;
        label.Font = DefaultFonts.Bold;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Color = color;
        label.FontSize = maxSize;
        label.AutoSize = true;
        label.MinFontSize = minSize;
        label.MaxFontSize = maxSize;
        // Without wrapping, a long text stays on one line and shrinks towards minSize instead.
        label.WordWrap = false;
        // Labels lie on top of buttons, so they must let clicks through.
        label.RaycastTarget = false;
        return label;
    }

    private static Label OutlinedText(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string text, Color color, float minSize, float maxSize)
    {
        var label = Text(name, parent, anchorMin, anchorMax, text, color, minSize, maxSize);
        label.OutlineWidth = 0.18f;
        label.OutlineColor = DarkNavy;
        return label;
    }

    private static Button Button(string name, Transform parent, string sprite, Color fallback, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = Image(name, parent, sprite, fallback, anchorMin, anchorMax);
        var button = image.Owner.AddComponent<Button>();
        // The image that takes the clicks also shows the state colours, so a button without its
        // sprite still reacts visibly.
        button.TargetGraphic = image;
        button.Colors = ColorBlock.Default with
        {
            HighlightedColor = new Color(1f, 1f, 1f, 0.92f),
            PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f),
            DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.72f),
        };
        return button;
    }

    /// <summary>
    /// Both cards use the same anchors here, so the two buttons line up.
    /// </summary>
    private static Button ButtonWithLabel(string name, Transform parent, string sprite, Color fallback, string label)
    {
        var button = Button(name, parent, sprite, fallback, new(0.06f, 0.06f), new(0.94f, 0.29f));
        OutlinedText("Label", button.Transform, new(0.06f, 0.08f), new(0.94f, 0.92f), label, Color.White, 14f, 26f);
        return button;
    }

    private static void Wire(Button? button, Action listener)
    {
        if (button is null)
        {
            return;
        }
        // Removing first keeps a repeated call from making one click run the listener twice.
        button.OnClick.RemoveListener(listener);
        button.OnClick.AddListener(listener);
    }

    /// <summary>
    /// The listener is null when the panel is destroyed before its first choice, as nothing was
    /// wired.
    /// </summary>
    private static void Unwire(Button? button, Action? listener)
    {
        if (button is not null && listener is not null)
        {
            button.OnClick.RemoveListener(listener);
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }
}
