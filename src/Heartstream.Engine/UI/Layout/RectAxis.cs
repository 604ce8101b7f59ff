/*
 * Tells SetSizeWithCurrentAnchors which SizeDelta component to change: X for Horizontal, otherwise
 * Y.
 */
namespace Heartstream.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
