/*
 * Floats emoji up from the bottom of the emoji area and reuses their views through a pool.
 * SpawnFloatingEmoji takes or creates a view, resets it, draws its random path and adds it to
 * activeEmoji. AdvanceFloatingEmoji then moves the active views on and returns faded ones to the
 * pool, while StepFloatingEmoji holds the motion for one view. The pool, the active list and the
 * random source are shared with the rest of the controller, and the random source must be set
 * before the first spawn.
 */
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
    /// <summary>
    /// Each base and range pair gives base + range * draw: sway runs from 13 to 25, and rise from
    /// 180 to 245.
    /// </summary>
    private const float MinimumAmplitude = 13f;
    private const float AmplitudeRange = 12f;
    private const float MinimumRise = 180f;
    private const float RiseRange = 65f;

    internal IReadOnlyList<FloatingEmojiView> ActiveEmoji => activeEmoji;

    internal int PooledEmojiCount => emojiPool.Count;

    /// <summary>
    /// A pooled view still carries its last flight's alpha, scale and clock, so every changing
    /// value is set again here. The order of the random draws matters too: changing it changes what
    /// a seeded source replays.
    /// </summary>
    public void SpawnFloatingEmoji()
    {
        var view = emojiPool.Count > 0 ? emojiPool.Dequeue() : CreateFloatingEmoji();
        view.Owner.SetActive(true);
        view.Group.Alpha = 1f;
        view.Rect.LocalScale = new Vector3(StreamChatVisualMotion.SpawnScale);
        var w = emojiRect?.Rect.Width ?? 0f;
        // X is measured from the centre of the area. At a width of 400 the ends are -170 and 170,
        // so a draw of 0.25 starts at -85.
        var left = EmojiSideMargin - (w / 2f);
        var right = (w / 2f) - EmojiSideMargin;
        var startX = left + ((right - left) * Math.Clamp(random!.Value01(), 0f, 1f));
        view.Rect.AnchoredPosition = new Vector2(startX, 0f);
        view.Text.Text = StreamChatEmojiFormatter.CachedSpriteTags(FloatingEmoji[random.RangeInclusive(0, FloatingEmoji.Length - 1)]);
        view.StartX = startX;
        view.Amplitude = MinimumAmplitude + (AmplitudeRange * Math.Clamp(random.Value01(), 0f, 1f));
        // Whole waves make the sine return to zero, so the emoji ends its rise straight above its
        // start.
        view.Waves = random.RangeInclusive(1, 2);
        view.Rise = MinimumRise + (RiseRange * Math.Clamp(random.Value01(), 0f, 1f));
        view.Elapsed = 0f;
        view.Fading = false;
        // The view takes its first step below, within this tick; AdvanceFloatingEmoji compares
        // this value so as not to step it twice.
        view.SpawnTick = GameTime.TickIndex;
        activeEmoji.Add(view);
        StepFloatingEmoji(view);
    }

    /// <summary>
    /// Sets what stays the same across reuses. Raycasts are off so that the emoji don't catch taps,
    /// and rich text with the sprite sheet is needed because the label's text consists of sprite
    /// tags.
    /// </summary>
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

    /// <summary>Moves every floating emoji one frame on, and puts back in the pool those that have faded.</summary>
    private void AdvanceFloatingEmoji()
    {
        var tick = GameTime.TickIndex;
        // Compacts the list in place while reading it: with A, B, C and B faded, A stays at 0, C
        // moves to 1 and the tail from 2 is cut. Order is kept and nothing is skipped.
        var write = 0;
        for (var read = 0; read < activeEmoji.Count; read++)
        {
            var view = activeEmoji[read];
            if (view.SpawnTick != tick && StepFloatingEmoji(view))
            {
                view.Owner.SetActive(false);
                emojiPool.Enqueue(view);
            }
            else
            {
                activeEmoji[write++] = view;
            }
        }
        activeEmoji.RemoveRange(write, activeEmoji.Count - write);
    }

    /// <summary>Rises in a few gentle waves, easing out, then fades; true once it has faded.</summary>
    private static bool StepFloatingEmoji(FloatingEmojiView view)
    {
        // Elapsed serves both phases. Once the rise has used up its time, it is reset to zero and
        // the fade begins in this same call.
        if (!view.Fading)
        {
            if (view.Elapsed < FloatingEmojiMoveDuration)
            {
                view.Elapsed += GameTime.UnscaledDeltaTime;
                var t = Math.Clamp(view.Elapsed / FloatingEmojiMoveDuration, 0f, 1f);
                // With one wave, t = 0.25 is the full sway to the right, t = 0.5 is back at StartX
                // and t = 0.75 is the full sway to the left.
                var x = view.StartX + (MathF.Sin(t * MathF.PI * 2f * view.Waves) * view.Amplitude);
                var y = Math.Clamp(StreamChatVisualMotion.EaseOutCubic(t), 0f, 1f) * view.Rise;
                view.Rect.AnchoredPosition = new Vector2(x, y);
                var scale = view.Elapsed <= EmojiGrowDuration
                    ? StreamChatVisualMotion.CalculateFloatingEmojiScale(view.Elapsed / EmojiGrowDuration)
                    : StreamChatVisualMotion.MaximumScale;
                view.Rect.LocalScale = new Vector3(scale);
                return false;
            }
            view.Fading = true;
            view.Elapsed = 0f;
        }
        if (view.Elapsed < EmojiFadeDuration)
        {
            view.Elapsed += GameTime.UnscaledDeltaTime;
            view.Group.Alpha = 1f - Math.Clamp(view.Elapsed / EmojiFadeDuration, 0f, 1f);
            // The step that brings Alpha to 0 still returns false; the next one returns true and
            // lets the view go back to the pool.
            return false;
        }
        return true;
    }
}
