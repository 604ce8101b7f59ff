namespace Heartstream.Engine.UI;

/// <summary>A component that knows how big its object would like to be (a layout group, a label).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
