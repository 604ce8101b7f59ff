using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>One pooled floating emoji.</summary>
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
    }
}
