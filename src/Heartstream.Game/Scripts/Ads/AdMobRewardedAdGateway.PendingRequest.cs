namespace Heartstream.Game.Ads;

public sealed partial class AdMobRewardedAdGateway
{
    /// <summary>The one pending request; recognised by identity, never by its token.</summary>
    private sealed class PendingRequest
    {
        public bool Active;
        public required IAdMobRewardedApi Api;
        public Action? Callback;
        public float StartedAtSeconds;
        public int OwnerThreadId;
        public long Token;
        public bool NotShowingObserved;
        public float NotShowingObservedAtSeconds;
        public bool CallbackInProgress;
    }
}
