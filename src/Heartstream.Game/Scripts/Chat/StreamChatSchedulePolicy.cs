namespace Heartstream.Game.Chat;

/// <summary>How soon the next bubble comes and how likely it is a donation: the chat livens up with tapping and fever.</summary>
public sealed class StreamChatSchedulePolicy
{
    private const float BurningDelay = 0.6f;
    private const float TappingBaseDelay = 1f;
    private const float IdleBaseDelay = 2f;
    private const float BurningDonateBelow = 0.35f;
    private const float DonateBelow = 0.2f;

    public float NextDelay(bool isBurning, bool isTapActive, IStreamChatRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (isBurning)
        {
            return BurningDelay;
        }
        var u = Math.Clamp(random.Value01(), 0f, 1f);
        return u + (isTapActive ? TappingBaseDelay : IdleBaseDelay);
    }

    public bool ShouldDonate(bool isBurning, float roll) => roll < (isBurning ? BurningDonateBelow : DonateBelow);
}
