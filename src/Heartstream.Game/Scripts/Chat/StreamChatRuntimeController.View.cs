/*
 * Builds the chat's message strip and emoji area, and carries each bubble from waiting line to
 * screen to pool. StartNextSlide takes a line from pendingLines, fills a row from rowPool or a new
 * one, and adds it to rows, which runs from oldest to newest. StepSlide then moves the rows frame
 * by frame, returns the oldest to the pool and starts the next slide. LoadAssets has to run before
 * rows are made, since each label takes its sprite sheet then, and BuildView before them too,
 * since it makes their parent.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    public const string KoreanFontPath = "StreamChat/StreamChatKorean";
    public const string JapaneseFontPath = "StreamChat/StreamChatJapanese";
    public const string EmojiSheetPath = "StreamChat/StreamChatEmoji";
    public const string RoundedRectPath = "StreamChat/StreamChatRoundedRect";
    public const string FrameOpaquePath = "StreamChat/StreamChatFrameOpaque";

    private const float EmojiAreaHeight = 275f;
    private const float ParentWidthWithoutParent = 627.5f;
    private const float BubbleTextInsetX = 10f;
    private const float BubbleTextInsetY = 2f;
    /// <summary>
    /// A row is placed by its bottom edge, so at -24 a bubble 30 high shows only its top 6 units
    /// above the strip's lower edge.
    /// </summary>
    private const float HiddenRowY = -24f;
    private static readonly Color FrameTint = new(1f, 1f, 1f, 0.45f);

    internal IReadOnlyList<MessageRow> Rows => rows;

    internal RectTransform? RootRect => rootRect;

    internal Font? KoreanFont => koreanFont;

    internal Font? JapaneseFont => japaneseFont;

    internal ITextSpriteSheet? EmojiAsset => emojiAsset;

    /// <summary>
    /// Loaded on first use and shared by all controllers through a static field; a null result is
    /// not kept, so the next call tries again.
    /// </summary>
    public static Sprite? RoundedUiSprite() => roundedUiSprite ??= EngineResources.Load<Sprite>(RoundedRectPath);

    public static Sprite? OpaqueFrameSprite() => opaqueFrameSprite ??= EngineResources.Load<Sprite>(FrameOpaquePath);

    public void LoadAssets()
    {
        koreanFont = LoadFont(KoreanFontPath);
        // Japanese lines fall back to the Korean face when their own cannot be loaded.
        japaneseFont = LoadFont(JapaneseFontPath) ?? koreanFont;
        emojiAsset = StreamChatEmojiSheet.Load(EmojiSheetPath);
    }

    public void BuildView()
    {
        rootRect = (RectTransform)Transform;
        // The message strip and the emoji area are stacked: 96 + 275 = 371 units high.
        rootRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, MessageFrameHeight + EmojiAreaHeight);
        rootGroup = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        // Taps pass through to the character below.
        rootGroup.BlocksRaycasts = false;
        rootGroup.Interactable = false;

        rowsRect = BottomStrip("MessageViewport", rootRect, 0f, MessageFrameHeight);
        // Only the mask's shape: the mask does not draw it.
        SlicedImage(rowsRect, RoundedUiSprite(), Color.White);
        rowsRect.Owner.AddComponent<Mask>().ShowMaskGraphic = false;

        // Created before any row, so the frame is an earlier sibling and the bubbles are drawn
        // over it.
        var frame = SceneObject.Create<RectTransform>("OpaqueDecorativeFrame", rowsRect).Transform as RectTransform;
        frame!.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.OffsetMin = Vector2.Zero;
        frame.OffsetMax = Vector2.Zero;
        SlicedImage(frame, OpaqueFrameSprite(), FrameTint);

        emojiRect = BottomStrip("FloatingEmojiArea", rootRect, MessageFrameHeight, EmojiAreaHeight);

        ApplyResponsiveWidth();
        // The handler changes the width of the rect it listens to; its near-equality test ends the
        // chain if that raises the event again.
        rootRect.DimensionsChanged += ApplyResponsiveWidth;
    }

    public void ApplyResponsiveWidth()
    {
        if (rootRect is null)
        {
            return;
        }
        var parentWidth = rootRect.Parent is RectTransform parent ? parent.Rect.Width : ParentWidthWithoutParent;
        var width = StreamChatLayoutPolicy.CalculateWidth(parentWidth, useWideLayout);
        // The tolerance grows with the width, about 0.006 at 600, and never drops below 1e-5, so
        // rounding noise does not cause a rebuild.
        if (MathF.Abs(width - rootRect.Rect.Width) <= 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(width), MathF.Abs(rootRect.Rect.Width))))
        {
            return;
        }
        rootRect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        Layout.RebuildNow(rootRect);
        if (rowsRect is not null)
        {
            Layout.RebuildNow(rowsRect);
        }
        // The root has its new width by now, which limits each bubble. Pooled rows are left out
        // because Fill refits them when they are taken.
        foreach (var row in rows)
        {
            ResizeMessageRowToContent(row.Rect, row.Text);
        }
    }

    /// <summary>A bubble showing <paramref name="payload"/>, taken from the kept rows (or made), not yet in the strip's list.</summary>
    public MessageRow CreateMessageRow(MessagePayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        // The row comes back switched on but is not placed: a pooled one keeps its last position,
        // and no slide moves it until it is in rows.
        var row = TakeRow();
        Fill(row, StreamChatEmojiFormatter.ToRichTextSpriteTags(payload.Text), payload.Language, payload.IsDonation);
        row.Assign(payload.Nickname, payload.EntryId, payload.DonationValue);
        return row;
    }

    /// <summary>Fits a bubble to its text, between the narrowest bubble and the strip's inner width.</summary>
    public void ResizeMessageRowToContent(RectTransform rect, Label text)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(text);
        var rootWidth = rootRect?.Rect.Width ?? 0f;
        var maximum = MathF.Max(0f, rootWidth - (2f * RowHorizontalInset));
        // Math.Clamp throws when the minimum exceeds the maximum, so a root narrower than 116
        // lowers the minimum too. Without a root both are 0.
        var minimum = MathF.Min(BubbleMinimumWidth, maximum);
        var autoSize = text.AutoSize;
        var fontSize = text.FontSize;
        // Measured at the full 17 points with auto-sizing off, so an earlier shrink cannot make
        // the bubble too narrow; both settings are put back afterwards.
        text.AutoSize = false;
        text.FontSize = BodyFontSize;
        var measured = text.GetPreferredSize(null).X;
        text.AutoSize = autoSize;
        text.FontSize = fontSize;
        // The padding of 20 covers the text inset of 10 on each side. With a root of 400 the
        // maximum is 384: text of 150 gives 170, text of 500 gives 384.
        var width = Math.Clamp(measured + BubbleTextHorizontalPadding, minimum, maximum);
        rect.SizeDelta = new Vector2(width, BubbleHeight);
    }

    /// <summary>
    /// Slot 0 is the newest bubble's place; callers turn a list index into a slot with rows.Count -
    /// 1 - i.
    /// </summary>
    private static Vector2 RowTarget(int slot) => new(RowHorizontalInset, StreamChatLayoutPolicy.CalculateRowY(slot));

    /// <summary>Starts the next waiting bubble's slide unless one is running: one slide at a time.</summary>
    private void StartNextSlide()
    {
        // A line that arrives during a slide stays queued; StepSlide calls back here when that
        // slide ends.
        if (sliding || pendingLines.Count == 0)
        {
            return;
        }
        var line = pendingLines.Dequeue();
        foreach (var existing in rows)
        {
            existing.IsAnimating = true;
        }
        var row = TakeRow();
        Fill(row, ComposeLine(line), line.Language, line.IsDonation);
        // An ordinary line waits with a value of 0, which becomes null here so that CollectVisible
        // does not count it as a donation.
        row.Assign(line.Nickname, line.Entry?.Id, line.IsDonation ? line.DonationValue : null);
        row.IsAnimating = true;
        row.Rect.AnchoredPosition = new Vector2(RowHorizontalInset, HiddenRowY);
        rows.Add(row);

        // slideStarts[i] belongs to rows[i], so the new row is placed and added before the copy,
        // and rows must keep its order and length until the slide ends.
        slideStarts.Clear();
        foreach (var moving in rows)
        {
            slideStarts.Add(moving.Rect.AnchoredPosition);
        }
        slideElapsed = 0f;
        // The first step is taken right here; OnUpdate compares this tick so that a slide begun
        // earlier in the same frame is not stepped twice.
        slideTick = GameTime.TickIndex;
        sliding = true;
        StepSlide();
    }

    /// <summary>Moves the bubbles one frame up to their slots; once there, lets the oldest beyond two go and starts the next slide.</summary>
    private void StepSlide()
    {
        // Tested before time is added, so the bubbles rest at their targets for one frame before
        // clean-up. With frames of 0.11 s, the second step reaches 0.22, clamped to 1, and the
        // third ends the slide.
        if (slideElapsed < RowSlideDuration)
        {
            slideElapsed += GameTime.UnscaledDeltaTime;
            var s = StreamChatVisualMotion.SmoothStep(Math.Clamp(slideElapsed / RowSlideDuration, 0f, 1f));
            for (var i = 0; i < rows.Count; i++)
            {
                // With three rows, indexes 0, 1 and 2 go to slots 2, 1 and 0.
                var target = RowTarget(rows.Count - 1 - i);
                rows[i].Rect.AnchoredPosition = slideStarts[i] + (s * (target - slideStarts[i]));
            }
            return;
        }
        // Cleared first, or StartNextSlide below would return at once. Dropping rows before that
        // call keeps a slide to three bubbles at most.
        sliding = false;
        DropOldestRows();
        foreach (var left in rows)
        {
            left.IsAnimating = false;
        }
        StartNextSlide();
    }

    /// <summary>Keeps the two newest bubbles; older ones leave the screen and wait in the pool.</summary>
    private void DropOldestRows()
    {
        while (rows.Count > 2)
        {
            var oldest = rows[0];
            rows.RemoveAt(0);
            oldest.IsAnimating = false;
            oldest.Rect.Owner.SetActive(false);
            rowPool.Push(oldest);
        }
    }

    /// <summary>The bubble's markup, put together in a buffer kept for the next one.</summary>
    private ReadOnlySpan<char> ComposeLine(PendingLine line)
    {
        if (line.Entry is { } entry)
        {
            var text = StreamChatEmojiFormatter.CachedSpriteTags(entry.Text);
            // The span returned is a view of the shared buffer, cut to the characters written, and
            // holds good only until the next line is composed.
            var buffer = LineBuffer(StreamChatMessageFormatter.NormalLength(line.Nickname, text));
            return buffer.AsSpan(0, StreamChatMessageFormatter.WriteNormal(buffer, line.Nickname, text));
        }
        var donation = LineBuffer(StreamChatMessageFormatter.DonationLength(line.Nickname));
        return donation.AsSpan(0, StreamChatMessageFormatter.WriteDonation(donation, line.Nickname, line.DonationValue));
    }

    private char[] LineBuffer(int length)
    {
        if (lineBuffer.Length < length)
        {
            // Grows to at least double: from 128, a need of 130 gives 256 and a need of 300 gives
            // 300. Old text is not copied, as each line is written afresh.
            lineBuffer = new char[Math.Max(length, lineBuffer.Length * 2)];
        }
        return lineBuffer;
    }

    private MessageRow TakeRow()
    {
        while (rowPool.Count > 0)
        {
            var kept = rowPool.Pop();
            // A pooled row whose objects have been destroyed is discarded and the next one tried.
            if (kept.Rect.IsAlive())
            {
                kept.Rect.Owner.SetActive(true);
                // Drawn over the older bubbles, as a new one would be.
                kept.Rect.SetAsLastSibling();
                return kept;
            }
        }
        return MakeRow();
    }

    private MessageRow MakeRow()
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>("ChatRow", rowsRect).Transform;
        // Anchors and pivot share the bottom-left corner, so positions count from the strip's
        // corner and SizeDelta is the bubble's real size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(RowHorizontalInset, 0f);
        rect.SizeDelta = new Vector2(BubbleMinimumWidth, BubbleHeight);
        var bubble = SlicedImage(rect, RoundedUiSprite(), StreamChatVisualPalette.NormalBubble);

        var textRect = (RectTransform)SceneObject.Create<RectTransform>("Text", rect).Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = new Vector2(BubbleTextInsetX, BubbleTextInsetY);
        textRect.OffsetMax = new Vector2(-BubbleTextInsetX, -BubbleTextInsetY);
        var label = textRect.Owner.AddComponent<Label>();
        label.SpriteSheet = emojiAsset;
        label.RichText = true;
        label.WordWrap = false;
        label.FontSize = BodyFontSize;
        // Text too wide for the widest bubble shrinks from 17 towards 12 points, and ends in an
        // ellipsis if it still does not fit.
        label.AutoSize = true;
        label.MinFontSize = BodyMinimumFontSize;
        label.MaxFontSize = BodyFontSize;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Color = StreamChatVisualPalette.Text;
        label.Overflow = TextOverflowMode.Ellipsis;
        label.RaycastTarget = false;
        return new MessageRow(rect, bubble, label);
    }

    /// <summary>Refills a kept or new bubble: colour, face and text, then its width.</summary>
    private void Fill(MessageRow row, ReadOnlySpan<char> markup, StreamChatLanguage language, bool isDonation)
    {
        row.Bubble.Color = isDonation ? StreamChatVisualPalette.DonationBubble : StreamChatVisualPalette.NormalBubble;
        // Only Japanese has a face of its own; other languages, and donations, which count as
        // English, use the Korean one.
        row.Text.Font = language == StreamChatLanguage.Japanese ? japaneseFont : koreanFont;
        row.Text.SetText(markup);
        // Comes last because the measured width depends on the font and text just set.
        ResizeMessageRowToContent(row.Rect, row.Text);
    }

    private static Font? LoadFont(string path)
    {
        // A font resource is either a face of its own or a one-line pointer at a shipped face.
        if (EngineResources.LoadOptional<Font>(path) is { } face)
        {
            return face;
        }
        // The trimmed text is itself a resource path; a blank pointer gives null.
        return EngineResources.Load<TextAsset>(path) is { } pointer && pointer.Text.Trim() is { Length: > 0 } target
            ? EngineResources.Load<Font>(target)
            : null;
    }

    private static RectTransform BottomStrip(string name, RectTransform parent, float y, float height)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // Anchored along the parent's whole bottom edge, so a SizeDelta width of 0 means the full
        // parent width, and y is the height above that edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    private static Image SlicedImage(RectTransform at, Sprite? sprite, Color color)
    {
        var image = at.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing needs a border to keep the corners unstretched; a missing or borderless sprite
        // is drawn simply.
        image.Type = sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
