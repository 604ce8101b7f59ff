namespace Heartstream.Game;

/// <summary>The fever gauge's phase.</summary>
public enum GaugeState
{
    Idle = 0,
    Active = 1,
    Burning = 2,
}
