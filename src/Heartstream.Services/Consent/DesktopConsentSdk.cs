namespace Heartstream.Services.Consent;

/// <summary>
/// The desktop's consent SDK: no regulation asks for consent here, so consent is not required, advertisements may
/// be requested and no privacy-options entry point is needed. Every answer comes at once, without an error.
/// </summary>
public sealed class DesktopConsentSdk : IConsentSdk
{
    public ConsentStatus ConsentStatus => ConsentStatus.NotRequired;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.NotRequired;

    public bool CanRequestAds() => true;

    public void Update(Action<FormError?> onUpdated) => onUpdated(null);

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed) => onDismissed(null);

    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed) => onDismissed(null);

    public void Reset()
    {
    }
}
