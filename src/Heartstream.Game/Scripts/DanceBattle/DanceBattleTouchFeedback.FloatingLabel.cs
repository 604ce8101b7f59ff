using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.DanceBattle;

public sealed partial class DanceBattleTouchFeedback
{
    /// <summary>One pooled "+N" label and its rise, pop and fade.</summary>
    private sealed class FloatingLabel
    {
        private readonly DanceBattleTouchFeedback owner;
        private readonly Action finished;
        private Sequence? motion;

        public FloatingLabel(DanceBattleTouchFeedback owner, SceneObject obj, RectTransform? rect, CanvasGroup group, Label? text)
        {
            this.owner = owner;
            Owner = obj;
            Rect = rect;
            Group = group;
            Text = text;
            finished = Finish;
        }

        public SceneObject Owner { get; }

        public RectTransform? Rect { get; }

        public CanvasGroup Group { get; }

        public Label? Text { get; }

        public void Launch(Vector2 local, string text)
        {
            var rect = Rect!;
            Owner.SetActive(true);
            rect.LocalPosition = new Vector3(local, 0f);
            rect.LocalScale = new Vector3(LabelStartScale);
            Group.Alpha = 1f;
            if (Text is not null)
            {
                Text.Text = text;
            }

            motion?.Kill();
            var sequence = Tweens.Sequence();
            sequence.Insert(0f, rect.AnchorMoveYTo(rect.AnchoredPosition.Y + 90f, 0.45f).SetEase(Ease.OutCubic));
            sequence.Insert(0f, rect.ScaleTo(0.84f, 0.16f).SetEase(Ease.OutBack));
            sequence.Insert(0.16f, rect.ScaleTo(0.75f, 0.16f).SetEase(Ease.OutQuad));
            sequence.Insert(0.12f, Group.FadeTo(0f, 0.33f));
            sequence.SetUpdate(unscaled: true).LinkTo(Owner).OnComplete(finished);
            motion = sequence;
        }

        public void Stop()
        {
            motion?.Kill();
            motion = null;
            Owner.SetActive(false);
        }

        private void Finish()
        {
            motion = null;
            owner.Return(this);
        }
    }
}
