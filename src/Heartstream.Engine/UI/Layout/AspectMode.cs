namespace Heartstream.Engine.UI;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred by the anchors, keeping the ratio.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, keeping the ratio.</summary>
    EnvelopeParent,
}
