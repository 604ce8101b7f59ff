using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>One bubble on screen.</summary>
    public sealed class MessageRow
    {
        public MessageRow(RectTransform rect, string nickname, string? entryId, int? donationValue)
        {
            Rect = rect;
            Nickname = nickname;
            EntryId = entryId;
            DonationValue = donationValue;
        }

        public RectTransform Rect { get; }

        public string Nickname { get; }

        public string? EntryId { get; }

        public int? DonationValue { get; }

        public bool IsAnimating { get; set; }
    }
}
