namespace Heartstream.Engine.UI;

/// <summary>A selectable's visual state; earlier states in the list below win: disabled, pressed, highlighted, selected, normal.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
