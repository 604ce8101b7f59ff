namespace Heartstream.Services.Consent;

/// <summary>The consent SDK of the advertising network. Its answers arrive on the main thread; none means no error.</summary>
public interface IConsentSdk
{
    ConsentStatus ConsentStatus { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    bool CanRequestAds();

    /// <summary>Updates the consent information, with default request parameters.</summary>
    void Update(Action<FormError?> onUpdated);

    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed);

    void ShowPrivacyOptionsForm(Action<FormError?> onDismissed);

    /// <summary>Forgets the stored consent.</summary>
    void Reset();
}
