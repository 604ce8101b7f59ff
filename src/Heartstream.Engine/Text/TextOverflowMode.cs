namespace Heartstream.Engine.Text;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflowMode
{
    /// <summary>Everything is laid out; lines may run past the box.</summary>
    Overflow,

    /// <summary>The part that does not fit is replaced by an ellipsis.</summary>
    Ellipsis,

    /// <summary>The part that does not fit is dropped.</summary>
    Truncate,
}
