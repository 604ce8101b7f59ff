using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Tutorial;
using Heartstream.Game.UI;

namespace Heartstream.Game.Chat;

/// <summary>
/// The simulated stream chat over the character: shown once the first-run tutorial is done and while no
/// pop-out panel is open, it posts bubbles and floats emoji on two unscaled timers that taps bring forward.
/// </summary>
public sealed partial class StreamChatRuntimeController : Behaviour
{
    public const float RowStep = 38f;
    public const float BubbleHeight = 30f;
    public const float RowHorizontalInset = 8f;
    public const float BubbleMinimumWidth = 100f;
    public const float BubbleTextHorizontalPadding = 20f;
    public const float BodyFontSize = 17f;
    public const float BodyMinimumFontSize = 12f;
    public const float MessageFrameHeight = 96f;
    public const float RowSlideDuration = 0.2f;
    public const float TapActivityDuration = 2f;
    public const float FloatingEmojiMoveDuration = 2.478f;
    public const float EmojiFadeDuration = 0.218f;
    public const float EmojiGrowDuration = 0.18f;

    public static readonly string[] FloatingEmoji = ["❤\uFE0F", "🔥", "💯", "👀", "🥰", "😍", "🤩", "😂", "💵", "🌹"];

    private const float TapActiveEmojiDelay = 0.5f;
    private const float IdleEmojiDelay = 1f;

    // Sized for what is ever on screen at once (three bubbles in a slide, a few emoji), so they never grow in play.
    private readonly List<MessageRow> rows = new(4);
    private readonly Stack<MessageRow> rowPool = new(4);
    private readonly Queue<PendingLine> pendingLines = new(4);
    private readonly List<Vector2> slideStarts = new(4);
    private readonly List<string> visibleNicknames = [];
    private readonly List<string> visibleEntryIds = [];
    private readonly List<int> visibleValues = [];
    private char[] lineBuffer = new char[128];
    private bool sliding;
    private float slideElapsed;
    private int slideTick;
    private readonly Queue<FloatingEmojiView> emojiPool = new(8);
    private readonly List<FloatingEmojiView> activeEmoji = new(8);

    /// <summary>The wide width rule (F8 toggles it).</summary>
    public bool useWideLayout;

    private ClickHandler? clickHandler;
    private BurningGauge? burningGauge;
    private IStreamChatRandom? random;
    private StreamChatSelector? selector;
    private StreamDonationGenerator? donationGenerator;
    private StreamChatSchedulePolicy? schedulePolicy;
    private RectTransform? rootRect;
    private CanvasGroup? rootGroup;
    private RectTransform? rowsRect;
    private RectTransform? emojiRect;
    private Font? koreanFont;
    private Font? japaneseFont;
    private ITextSpriteSheet? emojiAsset;
    private float lastTapTime = float.NegativeInfinity;
    private float nextMessageTime;
    private float nextEmojiTime;
    private bool wasActive;
    private bool hasActivated;
    private bool initialized;

    private static Sprite? roundedUiSprite;
    private static Sprite? opaqueFrameSprite;

    public bool IsInitialized => initialized;

    /// <summary>Whether the chat was shown in the last frame.</summary>
    public bool IsShown => wasActive;

    internal float NextMessageTime => nextMessageTime;

    internal float NextEmojiTime => nextEmojiTime;

    public void Initialize(ClickHandler? handler, BurningGauge? gauge) => Initialize(handler, gauge, new DefaultStreamChatRandom());

    /// <summary>As <see cref="Initialize(ClickHandler?, BurningGauge?)"/> with a chosen source of draws.</summary>
    internal void Initialize(ClickHandler? handler, BurningGauge? gauge, IStreamChatRandom randomSource)
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        clickHandler = handler;
        burningGauge = gauge;
        UseRandom(randomSource);
        schedulePolicy = new StreamChatSchedulePolicy();
        LoadAssets();
        WarmMarkup();
        BuildView();
        if (clickHandler is not null)
        {
            clickHandler.OnClick += HandleTap;
        }
        SetChatVisible(false);
    }

    /// <summary>Makes the markup of every catalogue line and floating emoji up front, so no bubble makes it later.</summary>
    private static void WarmMarkup()
    {
        foreach (var entry in StreamChatCatalog.All)
        {
            StreamChatEmojiFormatter.CachedSpriteTags(entry.Text);
        }
        foreach (var emoji in FloatingEmoji)
        {
            StreamChatEmojiFormatter.CachedSpriteTags(emoji);
        }
    }

    /// <summary>Draws from <paramref name="randomSource"/> from now on (a seeded one makes a run repeatable).</summary>
    internal void UseRandom(IStreamChatRandom randomSource)
    {
        random = randomSource;
        selector = new StreamChatSelector(random, StreamChatSelector.DefaultNicknames);
        donationGenerator = new StreamDonationGenerator(random, StreamDonationGenerator.DefaultNicknames);
    }

    public void HandleTap()
    {
        var now = GameTime.UnscaledTime;
        lastTapTime = now;
        if (!wasActive)
        {
            return;
        }
        // Only ever sooner: a tap must not push back a bubble that is already due.
        nextMessageTime = MathF.Min(nextMessageTime, now + NextMessageDelay());
        nextEmojiTime = MathF.Min(nextEmojiTime, now + TapActiveEmojiDelay);
    }

    public void SetWideLayout(bool enabled)
    {
        useWideLayout = enabled;
        if (initialized && rootRect is not null)
        {
            ApplyResponsiveWidth();
        }
    }

    public void SetChatVisible(bool visible)
    {
        if (rootGroup is not null)
        {
            rootGroup.Alpha = visible ? 1f : 0f;
        }
        if (visible)
        {
            return;
        }
        // Bubbles still waiting are dropped with the slide under way.
        pendingLines.Clear();
        sliding = false;
        DropOldestRows();
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Rect.AnchoredPosition = RowTarget(rows.Count - 1 - i);
            rows[i].IsAnimating = false;
        }
        foreach (var view in activeEmoji)
        {
            view.Owner.SetActive(false);
            emojiPool.Enqueue(view);
        }
        activeEmoji.Clear();
    }

    public bool IsAllowedToDisplay()
    {
        if (TutorialManager.Instance is { } tutorial && !tutorial.IsCompleted)
        {
            return false;
        }
        return !MainUiActivityRegistry.Shared.HasOpenUi;
    }

    public void ResetTimers()
    {
        var now = GameTime.UnscaledTime;
        nextMessageTime = now + NextMessageDelay();
        nextEmojiTime = now + NextEmojiDelay();
    }

    public float NextMessageDelay() => schedulePolicy!.NextDelay(IsBurning, IsTapActive, random!);

    public float NextEmojiDelay() => IsTapActive ? TapActiveEmojiDelay : IdleEmojiDelay;

    /// <summary>Picks the next bubble now and slides it in once the slide before it has finished.</summary>
    public void ShowNextMessage()
    {
        var burning = IsBurning;
        var roll = random!.Value01();
        CollectVisible();
        if (schedulePolicy!.ShouldDonate(burning, roll))
        {
            var donation = donationGenerator!.Next(visibleNicknames, visibleValues);
            pendingLines.Enqueue(new PendingLine(donation.Nickname, null, donation.Value));
        }
        else
        {
            var selection = selector!.NextNormal(visibleEntryIds, visibleNicknames);
            pendingLines.Enqueue(new PendingLine(selection.Nickname, selection.Entry, 0));
        }
        StartNextSlide();
    }

    protected override void OnUpdate()
    {
        if (!initialized)
        {
            return;
        }
        if (sliding && slideTick != GameTime.TickIndex)
        {
            StepSlide();
        }
        AdvanceFloatingEmoji();
        if (Keyboard.KeyPressed(Key.F8))
        {
            SetWideLayout(!useWideLayout);
            Log.Info("[StreamChat] 채팅창 너비: " + (useWideLayout ? "넓게" : "기본"));
        }
        var visible = IsAllowedToDisplay();
        if (visible != wasActive)
        {
            wasActive = visible;
            SetChatVisible(visible);
            if (!visible)
            {
                return;
            }
            if (!hasActivated)
            {
                // Taps made while the chat had never been shown do not count.
                hasActivated = true;
                lastTapTime = float.NegativeInfinity;
            }
            ResetTimers();
        }
        if (!visible)
        {
            return;
        }
        var now = GameTime.UnscaledTime;
        if (now >= nextMessageTime)
        {
            ShowNextMessage();
            nextMessageTime = now + NextMessageDelay();
        }
        if (now >= nextEmojiTime)
        {
            SpawnFloatingEmoji();
            nextEmojiTime = now + NextEmojiDelay();
        }
    }

    protected override void OnDestroy()
    {
        if (clickHandler is not null)
        {
            clickHandler.OnClick -= HandleTap;
        }
        if (rootRect is not null)
        {
            rootRect.DimensionsChanged -= ApplyResponsiveWidth;
        }
    }

    /// <summary>What is on screen, which the next pick must not repeat: into lists kept for the next pick.</summary>
    private void CollectVisible()
    {
        visibleNicknames.Clear();
        visibleEntryIds.Clear();
        visibleValues.Clear();
        foreach (var row in rows)
        {
            visibleNicknames.Add(row.Nickname);
            if (row.EntryId is { } id)
            {
                visibleEntryIds.Add(id);
            }
            if (row.DonationValue is { } value)
            {
                visibleValues.Add(value);
            }
        }
    }

    private bool IsBurning => burningGauge is not null && !burningGauge.IsDestroyed && burningGauge.CurrentState == GaugeState.Burning;

    private bool IsTapActive => GameTime.UnscaledTime - lastTapTime <= TapActivityDuration;
}
