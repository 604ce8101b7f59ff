/*
 * Pairs the scene objects of one floating emoji, fixed at construction, with motion values that
 * change while it floats. SetChatVisible switches Owner off and queues the view in emojiPool. That
 * leaves the motion values as they were, so a reused view must have them set again.
 */
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>One pooled floating emoji, with where it is in its rise.</summary>
    public sealed class FloatingEmojiView
    {
        public FloatingEmojiView(SceneObject owner, RectTransform rect, CanvasGroup group, Label text)
        {
            Owner = owner;
            Rect = rect;
            Group = group;
            Text = text;
        }

        public SceneObject Owner { get; }

        public RectTransform Rect { get; }

        public CanvasGroup Group { get; }

        public Label Text { get; }

        internal float StartX { get; set; }

        internal float Amplitude { get; set; }

        internal int Waves { get; set; }

        internal float Rise { get; set; }

        internal float Elapsed { get; set; }

        internal bool Fading { get; set; }

        internal int SpawnTick { get; set; }
    }
}
