using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.UI;

/// <summary>
/// A soft backing behind a message label: shown while the label shows, as wide as its text plus
/// <see cref="padding"/> (never wider than the label's own box), so a short message gets a short backing.
/// </summary>
public sealed class MessageBacking : Behaviour
{
    public Label? label;
    public Image? backing;
    public Vector2 padding = new(64f, 10f);

    private string? fittedText;

    protected override void OnLateUpdate()
    {
        if (backing is null)
        {
            return;
        }
        var shown = label is not null && label.IsActiveAndEnabled && label.Text.Length > 0;
        backing.Enabled = shown;
        if (!shown || label!.Text == fittedText)
        {
            return;
        }
        fittedText = label.Text;
        var box = label.RectTransform?.Rect.Size ?? Vector2.Zero;
        var width = MathF.Min(label.PreferredWidth, box.X) + padding.X;
        backing.RectTransform!.SizeDelta = new Vector2(width, box.Y + padding.Y);
    }
}
