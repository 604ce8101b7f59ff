using Heartstream.Engine;

namespace Heartstream.Game.Common.Privacy;

/// <summary>The main screen gathers the advertising consent once, when it starts.</summary>
public sealed class ConsentGatheringAtStart : Behaviour
{
    public GDPR? consent;

    protected override void OnStart() => consent?.InitializeGoogleMobileAdsConsent();
}
