namespace Heartstream.Game.Chat;

public enum StreamChatLanguage
{
    Korean = 0,
    Japanese = 1,
    English = 2,

    /// <summary>The emoji-only lines, which every viewer can send.</summary>
    Common = 3,
}
