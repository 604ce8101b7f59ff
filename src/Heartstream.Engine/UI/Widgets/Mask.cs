namespace Heartstream.Engine.UI;

/// <summary>
/// Clips the children to this object's rectangle, both in drawing and in pointer hits. With
/// <see cref="ShowMaskGraphic"/> off, the graphic on this object is not drawn (it still takes hits).
/// A sprite-shaped mask clips to its rectangle: the renderer only clips to axis-aligned rectangles,
/// so a rotated mask clips to its screen bounding box.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
