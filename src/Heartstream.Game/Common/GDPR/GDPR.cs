using System.Reflection;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Services;
using Heartstream.Services.Consent;

namespace Heartstream.Game.Common.Privacy;

/// <summary>
/// The advertising consent: gathers it through the consent SDK, offers the privacy-options form (its button is
/// interactable only while the SDK requires that entry point) and a reset, shows consent errors in a popup and,
/// once advertisements may be requested, makes one scene-configured follow-up call.
/// </summary>
public sealed class GDPR : Behaviour
{
    public bool DisplayConsent = true;
    public Button? UpdateConsentButton;
    public Button? ResetConsentButton;
    public SceneObject? ErrorPopup;
    public Label? ErrorText;
    public Component? targetScript;
    public string selectedMethodName = string.Empty;

    private static IConsentSdk Sdk => PhoneServices.Consent;

    /// <summary>Whether the consent SDK lets advertisements be requested.</summary>
    public bool CanRequestAds => Sdk.CanRequestAds();

    public void InitializeGoogleMobileAdsConsent()
    {
        Log.Info("Google Mobile Ads gathering consent.");
        GatherConsent(error =>
        {
            if (!string.IsNullOrEmpty(error))
            {
                Log.Error("Failed to gather consent: " + error);
            }
            else
            {
                Log.Info("Consent Status: " + Sdk.ConsentStatus);
            }
        });
    }

    /// <summary>Updates the consent information and, when required, shows the consent form; <paramref name="onComplete"/> gets the error text or none.</summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        Log.Info("Gathering consent.");
        var complete = Completion(onComplete);
        var sdk = Sdk;
        sdk.Update(updateError =>
        {
            UpdateConsentInfo();
            if (updateError is not null)
            {
                complete(updateError.Message);
                return;
            }
            sdk.LoadAndShowConsentFormIfRequired(formError =>
            {
                UpdateConsentInfo();
                complete(formError?.Message);
                if (sdk.CanRequestAds())
                {
                    CallSelectedFunction();
                }
            });
        });
    }

    public void ShowConsentAgain() => ShowConsentOptionsForm(null);

    public void ShowConsentOptionsForm(Action<string?>? onComplete)
    {
        var complete = Completion(onComplete);
        Sdk.ShowPrivacyOptionsForm(error =>
        {
            UpdateConsentInfo();
            complete(error?.Message);
        });
    }

    /// <summary>The privacy-options button is interactable exactly when the SDK requires that entry point.</summary>
    public void UpdateConsentInfo()
    {
        if (UpdateConsentButton is not null)
        {
            UpdateConsentButton.Interactable = Sdk.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        }
    }

    public void RefreshRemoteConsentUI() => UpdateConsentInfo();

    public void ResetConsentInformation()
    {
        Sdk.Reset();
        UpdateConsentInfo();
    }

    public void UpdateErrorPopup(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }
        if (ErrorText is not null)
        {
            ErrorText.Text = message;
        }
        ErrorPopup?.SetActive(true);
    }

    /// <summary>Calls the public operation without arguments named <see cref="selectedMethodName"/> on <see cref="targetScript"/>, if there is one.</summary>
    public void CallSelectedFunction()
    {
        if (targetScript is null || string.IsNullOrEmpty(selectedMethodName))
        {
            return;
        }
        var method = targetScript.GetType().GetMethod(selectedMethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        method?.Invoke(targetScript, null);
    }

    protected override void OnStart()
    {
        if (!DisplayConsent)
        {
            return;
        }
        ErrorPopup?.SetActive(false);
        UpdateConsentButton?.OnClick.AddListener(ShowConsentAgain);
        ResetConsentButton?.OnClick.AddListener(ResetConsentInformation);
    }

    private Action<string?> Completion(Action<string?>? onComplete) =>
        onComplete is null ? UpdateErrorPopup : error =>
        {
            onComplete(error);
            UpdateErrorPopup(error);
        };
}
