namespace Heartstream.Engine.Tests.Persistence;

/// <summary>A record shaped like the game's own: public fields, an enum, a list, a nested record that starts non-null, and a property.</summary>
public sealed class ProgressRecord
{
    public int Level;
    public long Coins;
    public float Speed;
    public string Name = "";
    public bool Unlocked;
    public DayOfWeek Day;
    public List<int> Stars = [];
    public BonusRecord? Bonus = new() { Multiplier = 1 };

    public string Title { get; set; } = "";
}
