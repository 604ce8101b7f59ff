/*
 * Gives a chat message one of three fixed mood values.
 */
namespace Heartstream.Game.Chat;

public enum StreamChatSentiment
{
    Positive = 0,
    Negative = 1,
    EmojiOnly = 2,
}
