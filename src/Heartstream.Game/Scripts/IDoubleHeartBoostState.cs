namespace Heartstream.Game;

/// <summary>The double-heart boost's saved phase and time left, written by every full save.</summary>
public interface IDoubleHeartBoostState
{
    void SaveState();
}
