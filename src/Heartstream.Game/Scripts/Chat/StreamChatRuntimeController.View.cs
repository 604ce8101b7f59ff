using System.Collections;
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
    private const float HiddenRowY = -24f;
    private static readonly Color FrameTint = new(1f, 1f, 1f, 0.45f);

    internal IReadOnlyList<MessageRow> Rows => rows;

    internal RectTransform? RootRect => rootRect;

    internal Font? KoreanFont => koreanFont;

    internal Font? JapaneseFont => japaneseFont;

    internal ITextSpriteSheet? EmojiAsset => emojiAsset;

    public static Sprite? RoundedUiSprite() => roundedUiSprite ??= EngineResources.Load<Sprite>(RoundedRectPath);

    public static Sprite? OpaqueFrameSprite() => opaqueFrameSprite ??= EngineResources.Load<Sprite>(FrameOpaquePath);

    public void LoadAssets()
    {
        koreanFont = LoadFont(KoreanFontPath);
        japaneseFont = LoadFont(JapaneseFontPath) ?? koreanFont;
        emojiAsset = StreamChatEmojiSheet.Load(EmojiSheetPath);
    }

    public void BuildView()
    {
        rootRect = (RectTransform)Transform;
        rootRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, MessageFrameHeight + EmojiAreaHeight);
        rootGroup = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        // Taps pass through to the character below.
        rootGroup.BlocksRaycasts = false;
        rootGroup.Interactable = false;

        rowsRect = BottomStrip("MessageViewport", rootRect, 0f, MessageFrameHeight);
        // Only the mask's shape: the mask does not draw it.
        SlicedImage(rowsRect, RoundedUiSprite(), Color.White);
        rowsRect.Owner.AddComponent<Mask>().ShowMaskGraphic = false;

        var frame = SceneObject.Create<RectTransform>("OpaqueDecorativeFrame", rowsRect).Transform as RectTransform;
        frame!.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.OffsetMin = Vector2.Zero;
        frame.OffsetMax = Vector2.Zero;
        SlicedImage(frame, OpaqueFrameSprite(), FrameTint);

        emojiRect = BottomStrip("FloatingEmojiArea", rootRect, MessageFrameHeight, EmojiAreaHeight);

        ApplyResponsiveWidth();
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
        foreach (var row in rows)
        {
            if (row.Rect.Owner.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                ResizeMessageRowToContent(row.Rect, label);
            }
        }
    }

    public MessageRow CreateMessageRow(MessagePayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var rect = (RectTransform)SceneObject.Create<RectTransform>("ChatRow", rowsRect).Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(RowHorizontalInset, 0f);
        rect.SizeDelta = new Vector2(BubbleMinimumWidth, BubbleHeight);
        SlicedImage(rect, RoundedUiSprite(), payload.IsDonation ? StreamChatVisualPalette.DonationBubble : StreamChatVisualPalette.NormalBubble);

        var textRect = (RectTransform)SceneObject.Create<RectTransform>("Text", rect).Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = new Vector2(BubbleTextInsetX, BubbleTextInsetY);
        textRect.OffsetMax = new Vector2(-BubbleTextInsetX, -BubbleTextInsetY);
        var label = textRect.Owner.AddComponent<Label>();
        label.Font = payload.Language == StreamChatLanguage.Japanese ? japaneseFont : koreanFont;
        label.SpriteSheet = emojiAsset;
        label.RichText = true;
        label.WordWrap = false;
        label.FontSize = BodyFontSize;
        label.AutoSize = true;
        label.MinFontSize = BodyMinimumFontSize;
        label.MaxFontSize = BodyFontSize;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Color = StreamChatVisualPalette.Text;
        label.Overflow = TextOverflowMode.Ellipsis;
        label.RaycastTarget = false;
        label.Text = StreamChatEmojiFormatter.ToRichTextSpriteTags(payload.Text);

        ResizeMessageRowToContent(rect, label);
        return new MessageRow(rect, payload.Nickname, payload.EntryId, payload.DonationValue);
    }

    /// <summary>Fits a bubble to its text, between the narrowest bubble and the strip's inner width.</summary>
    public void ResizeMessageRowToContent(RectTransform rect, Label text)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(text);
        var rootWidth = rootRect?.Rect.Width ?? 0f;
        var maximum = MathF.Max(0f, rootWidth - (2f * RowHorizontalInset));
        var minimum = MathF.Min(BubbleMinimumWidth, maximum);
        var autoSize = text.AutoSize;
        var fontSize = text.FontSize;
        text.AutoSize = false;
        text.FontSize = BodyFontSize;
        var measured = text.GetPreferredSize(null).X;
        text.AutoSize = autoSize;
        text.FontSize = fontSize;
        var width = Math.Clamp(measured + BubbleTextHorizontalPadding, minimum, maximum);
        rect.SizeDelta = new Vector2(width, BubbleHeight);
    }

    private static Vector2 RowTarget(int slot) => new(RowHorizontalInset, StreamChatLayoutPolicy.CalculateRowY(slot));

    private IEnumerator SlideRows(MessagePayload payload)
    {
        // One slide at a time: a bubble posted mid-slide waits its turn.
        while (rows.Any(r => r.IsAnimating))
        {
            yield return null;
        }
        foreach (var existing in rows)
        {
            existing.IsAnimating = true;
        }
        var row = CreateMessageRow(payload);
        row.IsAnimating = true;
        row.Rect.AnchoredPosition = new Vector2(RowHorizontalInset, HiddenRowY);
        rows.Add(row);

        var moving = rows.ToArray();
        var starts = moving.Select(r => r.Rect.AnchoredPosition).ToArray();
        var elapsed = 0f;
        while (elapsed < RowSlideDuration)
        {
            elapsed += GameTime.UnscaledDeltaTime;
            var s = StreamChatVisualMotion.SmoothStep(Math.Clamp(elapsed / RowSlideDuration, 0f, 1f));
            for (var i = 0; i < moving.Length; i++)
            {
                var target = RowTarget(moving.Length - 1 - i);
                moving[i].Rect.AnchoredPosition = starts[i] + (s * (target - starts[i]));
            }
            yield return null;
        }
        while (rows.Count > 2)
        {
            SceneObject.Destroy(rows[0].Rect.Owner);
            rows.RemoveAt(0);
        }
        foreach (var left in rows)
        {
            left.IsAnimating = false;
        }
    }

    private static Font? LoadFont(string path)
    {
        // A font resource is either a face of its own or a one-line pointer at a shipped face.
        if (EngineResources.Load<Font>(path) is { } face)
        {
            return face;
        }
        return EngineResources.Load<TextAsset>(path) is { } pointer && pointer.Text.Trim() is { Length: > 0 } target
            ? EngineResources.Load<Font>(target)
            : null;
    }

    private static RectTransform BottomStrip(string name, RectTransform parent, float y, float height)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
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
        image.Type = sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
