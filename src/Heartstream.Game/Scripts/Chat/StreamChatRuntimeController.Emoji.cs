using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    private const float EmojiSideMargin = 30f;
    private const float EmojiFontSize = 58f;
    private const float EmojiViewSize = 72f;
    private const float MinimumAmplitude = 13f;
    private const float AmplitudeRange = 12f;
    private const float MinimumRise = 180f;
    private const float RiseRange = 65f;

    internal IReadOnlyList<FloatingEmojiView> ActiveEmoji => activeEmoji;

    internal int PooledEmojiCount => emojiPool.Count;

    public void SpawnFloatingEmoji()
    {
        var view = emojiPool.Count > 0 ? emojiPool.Dequeue() : CreateFloatingEmoji();
        view.Owner.SetActive(true);
        view.Group.Alpha = 1f;
        view.Rect.LocalScale = new Vector3(StreamChatVisualMotion.SpawnScale);
        var w = emojiRect?.Rect.Width ?? 0f;
        var left = EmojiSideMargin - (w / 2f);
        var right = (w / 2f) - EmojiSideMargin;
        var startX = left + ((right - left) * Math.Clamp(random!.Value01(), 0f, 1f));
        view.Rect.AnchoredPosition = new Vector2(startX, 0f);
        view.Text.Text = StreamChatEmojiFormatter.ToRichTextSpriteTags(FloatingEmoji[random.RangeInclusive(0, FloatingEmoji.Length - 1)]);
        activeEmoji.Add(view);
        StartRoutine(AnimateFloatingEmoji(view, startX));
    }

    public FloatingEmojiView CreateFloatingEmoji()
    {
        var obj = SceneObject.Create<RectTransform>("FloatingEmoji", emojiRect);
        var rect = (RectTransform)obj.Transform;
        var bottomCentre = new Vector2(0.5f, 0f);
        rect.AnchorMin = bottomCentre;
        rect.AnchorMax = bottomCentre;
        rect.Pivot = bottomCentre;
        rect.SizeDelta = new Vector2(EmojiViewSize, EmojiViewSize);
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var label = obj.AddComponent<Label>();
        label.Font = koreanFont;
        label.SpriteSheet = emojiAsset;
        label.RichText = true;
        label.FontSize = EmojiFontSize;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return new FloatingEmojiView(obj, rect, group, label);
    }

    /// <summary>Rises in a few gentle waves, easing out, then fades and goes back to the pool.</summary>
    public IEnumerator AnimateFloatingEmoji(FloatingEmojiView view, float startX)
    {
        ArgumentNullException.ThrowIfNull(view);
        var amplitude = MinimumAmplitude + (AmplitudeRange * Math.Clamp(random!.Value01(), 0f, 1f));
        var waves = random.RangeInclusive(1, 2);
        var rise = MinimumRise + (RiseRange * Math.Clamp(random.Value01(), 0f, 1f));
        var elapsed = 0f;
        while (elapsed < FloatingEmojiMoveDuration)
        {
            elapsed += GameTime.UnscaledDeltaTime;
            var t = Math.Clamp(elapsed / FloatingEmojiMoveDuration, 0f, 1f);
            var x = startX + (MathF.Sin(t * MathF.PI * 2f * waves) * amplitude);
            var y = Math.Clamp(StreamChatVisualMotion.EaseOutCubic(t), 0f, 1f) * rise;
            view.Rect.AnchoredPosition = new Vector2(x, y);
            var scale = elapsed <= EmojiGrowDuration
                ? StreamChatVisualMotion.CalculateFloatingEmojiScale(elapsed / EmojiGrowDuration)
                : StreamChatVisualMotion.MaximumScale;
            view.Rect.LocalScale = new Vector3(scale);
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < EmojiFadeDuration)
        {
            elapsed += GameTime.UnscaledDeltaTime;
            view.Group.Alpha = 1f - Math.Clamp(elapsed / EmojiFadeDuration, 0f, 1f);
            yield return null;
        }
        activeEmoji.Remove(view);
        view.Owner.SetActive(false);
        emojiPool.Enqueue(view);
    }
}
