using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tests.Tweening.Shortcuts;

/// <summary>
/// A headless scene with one of each tweenable thing. The plain node and the interface item sit under
/// parents that are moved, turned and scaled, so world and local values differ.
/// </summary>
internal sealed class ShortcutRig : IDisposable
{
    public ShortcutRig()
    {
        Host = new HeadlessHost();
        var canvas = Canvas.Create();

        var pivot = new SceneObject("Pivot").Transform;
        pivot.LocalPosition = new Vector3(50f, -20f, 0f);
        pivot.LocalRotationZ = 30f;
        pivot.LocalScale = new Vector3(2f, 2f, 1f);
        Node = new SceneObject("Node", pivot).Transform;
        Node.LocalPosition = new Vector3(5f, 5f, 0f);

        var frame = Rect("Frame", canvas.Transform);
        frame.LocalRotationZ = 30f;
        frame.LocalScale = new Vector3(2f, 2f, 1f);
        Item = Rect("Item", frame);
        Item.AnchoredPosition = new Vector2(10f, 20f);
        Image = Item.Owner.AddComponent<Image>();
        Image.Type = ImageType.Filled;
        Image.Color = new Color(1f, 1f, 1f, 1f);

        Label = Rect("Caption", canvas.Transform).Owner.AddComponent<Label>();
        Label.Text = "Hello";
        Label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Group = Rect("Group", canvas.Transform).Owner.AddComponent<CanvasGroup>();
    }

    public HeadlessHost Host { get; }

    public Transform Node { get; }

    public RectTransform Item { get; }

    public Image Image { get; }

    public Label Label { get; }

    public CanvasGroup Group { get; }

    /// <summary>Frames enough for any one-second tween to finish.</summary>
    public void Finish() => Host.Step(70);

    public void Dispose() => Host.Dispose();

    private static RectTransform Rect(string name, Transform parent) => (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
}
