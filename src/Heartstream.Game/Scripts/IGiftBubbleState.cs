namespace Heartstream.Game;

/// <summary>The gift bubble's saved progress, timer and pending claim, written by every full save.</summary>
public interface IGiftBubbleState
{
    void SaveState();
}
