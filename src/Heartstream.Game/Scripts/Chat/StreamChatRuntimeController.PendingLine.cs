namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>A picked bubble waiting for the slide before it to finish: a value, so waiting makes no garbage.</summary>
    private readonly record struct PendingLine(string Nickname, StreamChatEntry? Entry, int DonationValue)
    {
        public bool IsDonation => Entry is null;

        public StreamChatLanguage Language => Entry?.Language ?? StreamChatLanguage.English;
    }
}
