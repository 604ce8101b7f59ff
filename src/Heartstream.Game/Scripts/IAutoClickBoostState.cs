namespace Heartstream.Game;

/// <summary>The auto-click boost's saved phase and time left, written by every full save.</summary>
public interface IAutoClickBoostState
{
    void SaveState();
}
