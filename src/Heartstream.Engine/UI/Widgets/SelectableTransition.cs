namespace Heartstream.Engine.UI;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic is tinted with the colour block's colour for the current state.</summary>
    ColorTint,
}
