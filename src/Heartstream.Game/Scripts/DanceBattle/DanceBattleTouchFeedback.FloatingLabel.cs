/*
 * Carries one pooled label through its flight: Launch places and resets it, Step moves it on by
 * the frame time until it returns true, and Stop hides it for reuse. Position, scale and opacity
 * are computed from the elapsed time rather than added up, so an uneven frame rate does not change
 * the path.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.DanceBattle;

public sealed partial class DanceBattleTouchFeedback
{
    private const float RiseDistance = 90f;
    private const float RiseSeconds = 0.45f;
    private const float PopScale = 0.84f;
    private const float PopSeconds = 0.16f;
    private const float RestScale = 0.75f;
    private const float FadeDelay = 0.12f;
    private const float FadeSeconds = 0.33f;

    /// <summary>One pooled "+N" label: it rises, pops and fades, stepped by its owner each frame.</summary>
    private sealed class FloatingLabel(SceneObject obj, RectTransform? rect, CanvasGroup group, Label? text)
    {
        private float elapsed;
        private Vector2 start;

        public SceneObject Owner { get; } = obj;

        public RectTransform? Rect { get; } = rect;

        public void Launch(Vector2 local, string caption)
        {
            // ShowLabel turns away labels without a RectTransform before launching, so Rect is set
            // here and in Step.
            var r = Rect!;
            Owner.SetActive(true);
            r.LocalPosition = new Vector3(local, 0f);
            // Read only after the tap position is set, because Step measures the rise from this
            // anchored point.
            start = r.AnchoredPosition;
            r.LocalScale = new Vector3(LabelStartScale);
            group.Alpha = 1f;
            if (text is not null)
            {
                text.Text = caption;
            }
            elapsed = 0f;
        }

        /// <summary>Moves the label on; true once its motion is over.</summary>
        public bool Step(float dt)
        {
            elapsed += dt;
            var r = Rect!;
            var rise = Easing.Evaluate(Ease.OutCubic, Math.Min(1f, elapsed / RiseSeconds));
            r.AnchoredPosition = new Vector2(start.X, start.Y + (RiseDistance * rise));
            float scale;
            if (elapsed < PopSeconds)
            {
                scale = LabelStartScale + ((PopScale - LabelStartScale) * Easing.Evaluate(Ease.OutBack, elapsed / PopSeconds));
            }
            else
            {
                // Settling takes PopSeconds again: the scale goes from 0.84 at 0.16 s to 0.75 at
                // 0.32 s, then holds.
                var settle = Math.Min(1f, (elapsed - PopSeconds) / PopSeconds);
                scale = PopScale + ((RestScale - PopScale) * Easing.Evaluate(Ease.OutQuad, settle));
            }
            r.LocalScale = new Vector3(scale);
            // The fade ends at 0.12 + 0.33 = 0.45 s, together with the rise. A longer delay or
            // fade would let the label be hidden while still partly visible.
            var fade = Math.Clamp((elapsed - FadeDelay) / FadeSeconds, 0f, 1f);
            group.Alpha = 1f - Easing.Evaluate(Ease.OutQuad, fade);
            return elapsed >= RiseSeconds;
        }

        public void Stop() => Owner.SetActive(false);
    }
}
