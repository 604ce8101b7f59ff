namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>What one new bubble shows: the markup before emoji become sprites, and what the next picks must avoid.</summary>
    public sealed class MessagePayload
    {
        public MessagePayload(string text, string nickname, string? entryId, int? donationValue, StreamChatLanguage language, bool isDonation)
        {
            Text = text;
            Nickname = nickname;
            EntryId = entryId;
            DonationValue = donationValue;
            Language = language;
            IsDonation = isDonation;
        }

        public string Text { get; }

        public string Nickname { get; }

        /// <summary>The catalogue id of an ordinary line; null for a donation.</summary>
        public string? EntryId { get; }

        public int? DonationValue { get; }

        /// <summary>Chooses the font; <see cref="StreamChatLanguage.English"/> for a donation.</summary>
        public StreamChatLanguage Language { get; }

        public bool IsDonation { get; }
    }
}
