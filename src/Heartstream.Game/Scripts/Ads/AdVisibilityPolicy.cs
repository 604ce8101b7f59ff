namespace Heartstream.Game.Ads;

/// <summary>Which kinds of advertisement the game shows: rewarded ones only, when the player asks for a reward.</summary>
public sealed class AdVisibilityPolicy
{
    private AdVisibilityPolicy()
    {
    }

    public static AdVisibilityPolicy Current { get; } = new();

    public bool AllowsRewarded => true;
}
