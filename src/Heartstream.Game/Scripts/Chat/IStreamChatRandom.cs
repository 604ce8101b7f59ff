namespace Heartstream.Game.Chat;

/// <summary>Every chance the chat takes is drawn here, so a seeded source replays a chat exactly.</summary>
public interface IStreamChatRandom
{
    /// <summary>A float drawn uniformly from 0 to 1.</summary>
    float Value01();

    /// <summary>An integer drawn uniformly from minimum to maximum, both included.</summary>
    int RangeInclusive(int minimum, int maximum);
}
