using Heartstream.Engine.UI;

namespace Heartstream.Game.Upgrade;

/// <summary>A place in the room for one piece of furniture, matched to pieces by <see cref="slotId"/>.</summary>
public sealed class FurnitureSlot
{
    public string slotId = string.Empty;
    public Image? image;
}
