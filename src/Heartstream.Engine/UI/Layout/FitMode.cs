/*
 * ContentSizeFitter resizes an axis only under PreferredSize; Unconstrained leaves it alone.
 */
namespace Heartstream.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
