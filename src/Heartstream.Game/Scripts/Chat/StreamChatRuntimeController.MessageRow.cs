/*
 * Ties a bubble's scene objects to the nickname, entry id and donation value it shows, which
 * CollectVisible reads from rows so that the next pick can avoid them.
 */
using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

public sealed partial class StreamChatRuntimeController
{
    /// <summary>One bubble on screen; its objects are kept and refilled for later bubbles.</summary>
    public sealed class MessageRow
    {
        public MessageRow(RectTransform rect, Image bubble, Label text)
        {
            Rect = rect;
            Bubble = bubble;
            Text = text;
        }

        public RectTransform Rect { get; }

        public Image Bubble { get; }

        public Label Text { get; }

        public string Nickname { get; private set; } = string.Empty;

        public string? EntryId { get; private set; }

        public int? DonationValue { get; private set; }

        public bool IsAnimating { get; set; }

        /// <summary>
        /// Replaces the three together, so a reused row keeps nothing of its last line:
        /// StartNextSlide passes a null value for an ordinary line and a null id for a donation.
        /// </summary>
        internal void Assign(string nickname, string? entryId, int? donationValue)
        {
            Nickname = nickname;
            EntryId = entryId;
            DonationValue = donationValue;
        }
    }
}
