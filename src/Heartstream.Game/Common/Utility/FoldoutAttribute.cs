namespace Heartstream.Game.Common.Utility;

/// <summary>
/// Marks the fields below it as one fold-out group for an inspector. The game has no inspector, so the
/// attribute only carries its settings and has no effect anywhere.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class FoldoutAttribute : Attribute
{
    public FoldoutAttribute(string name, bool foldEverything = false, bool readOnly = false, bool styled = false, int index = 0)
    {
        this.name = name;
        this.foldEverything = foldEverything;
        this.readOnly = readOnly;
        this.styled = styled;
        colorNum = index;
    }

    public readonly string name;
    public readonly bool foldEverything;
    public readonly bool readOnly;
    public readonly bool styled;
    public readonly int colorNum;
}
