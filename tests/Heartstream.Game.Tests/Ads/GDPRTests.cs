/*
 * Exercises the GDPR consent component against a fake consent SDK, with real buttons, a popup and
 * a label in a headless scene. Each test calls Build to create and wire a fresh set of objects,
 * then changes the SDK's answers, calls the component or clicks a button, and reads the result
 * from the objects. The follow-up operation is found by name on FollowUp, whose call count shows
 * whether it ran.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.Privacy;
using Heartstream.Services;
using Heartstream.Services.Consent;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Ads;

public sealed class GDPRTests : IDisposable
{
    private readonly FakeConsentSdk sdk = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// This and the four fields below are filled by Build, so a test must call it before using
    /// them; a second Build points them at new objects.
    /// </summary>
    private GDPR consent = null!;
    private Button options = null!;
    private Button reset = null!;
    private SceneObject popup = null!;
    private Label text = null!;

    public GDPRTests()
    {
        GameStatics.Reset();
        Engine.Logging.Log.RemoveConsole();
        PhoneServices.Consent = sdk;
        host = new HeadlessHost();
    }

    public int FollowUps { get; private set; }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>The follow-up operation the scene names.</summary>
    public sealed class FollowUp : Behaviour
    {
        public int Calls { get; private set; }

        public void StartAds() => Calls++;

        /// <summary>
        /// Takes a parameter, so naming it as the follow-up must lead to no call and leave Calls at
        /// 0.
        /// </summary>
        public void WithArgument(int value) => Calls += value;
    }

    [Theory]
    [InlineData(PrivacyOptionsRequirementStatus.Required, true)]
    [InlineData(PrivacyOptionsRequirementStatus.NotRequired, false)]
    [InlineData(PrivacyOptionsRequirementStatus.Unknown, false)]
    public void The_privacy_options_button_is_interactable_exactly_when_the_entry_point_is_required(PrivacyOptionsRequirementStatus status, bool interactable)
    {
        Build(displayConsent: false);
        sdk.PrivacyOptionsRequirementStatus = status;
        // Starts at the opposite of the expected value, so the assertion can hold only if
        // UpdateConsentInfo really sets the button.
        options.Interactable = !interactable;
        consent.UpdateConsentInfo();
        Assert.Equal(interactable, options.Interactable);
    }

    [Fact]
    public void A_consent_update_error_shows_in_the_popup_and_makes_no_follow_up_call()
    {
        var follow = Build(displayConsent: true, method: nameof(FollowUp.StartAds));
        Assert.False(popup.ActiveSelf);
        sdk.UpdateError = new FormError(3, "form unavailable");
        // A starting text that differs from both an error and null, so a callback that never ran
        // cannot pass for one that did.
        string? seen = "not called";

        consent.GatherConsent(error => seen = error);

        Assert.Equal("form unavailable", seen);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("form unavailable", text.Text);
        Assert.Equal(0, follow.Calls);
    }

    /// <summary>
    /// A call needs both permission to request ads and a method without parameters. A method with a
    /// parameter or an empty name is passed over without an error popup.
    /// </summary>
    [Theory]
    [InlineData(nameof(FollowUp.StartAds), true, 1)]
    [InlineData(nameof(FollowUp.StartAds), false, 0)]
    [InlineData(nameof(FollowUp.WithArgument), true, 0)]
    [InlineData("", true, 0)]
    public void Once_ads_may_be_requested_the_named_operation_without_arguments_is_called(string method, bool adsAllowed, int calls)
    {
        var follow = Build(displayConsent: true, method: method);
        sdk.AdsAllowed = adsAllowed;

        consent.InitializeGoogleMobileAdsConsent();

        Assert.Equal(calls, follow.Calls);
        Assert.False(popup.ActiveSelf);
        Assert.True(host.Log.Contains(Engine.Logging.LogLevel.Info, "Consent Status: Obtained"));
    }

    [Fact]
    public void The_buttons_open_the_privacy_form_and_reset_only_when_consent_is_displayed()
    {
        Build(displayConsent: true);
        options.OnClick.Invoke();
        reset.OnClick.Invoke();
        Assert.Equal((1, 1), (sdk.PrivacyFormsShown, sdk.Resets));

        // The second half repeats the clicks with consent display off. The same SDK object is
        // kept, so its counters staying at one each proves that the new buttons did nothing.
        GameStatics.Reset();
        PhoneServices.Consent = sdk;
        // Build copies this state to the new popup, which must still be visible at the end because
        // the component leaves it alone when consent is not displayed.
        popup.SetActive(true);
        Build(displayConsent: false);
        options.OnClick.Invoke();
        reset.OnClick.Invoke();
        Assert.Equal((1, 1), (sdk.PrivacyFormsShown, sdk.Resets));
        Assert.True(popup.ActiveSelf);
    }

    /// <summary>
    /// Wires the component before stepping the host, so code running in that frame sees all its
    /// fields. Returns the follow-up target so the test can read its count.
    /// </summary>
    private FollowUp Build(bool displayConsent, string method = "")
    {
        var root = new SceneObject("Consent");
        options = new SceneObject("Options", root.Transform).AddComponent<Button>();
        reset = new SceneObject("Reset", root.Transform).AddComponent<Button>();
        // With no earlier popup this gives true, so the first popup starts visible and a test can
        // see the component hide it. A later Build carries over the previous popup's state.
        var shownBefore = popup?.ActiveSelf ?? true;
        popup = new SceneObject("ErrorPopup", root.Transform);
        popup.SetActive(shownBefore);
        text = new SceneObject("ErrorText", popup.Transform).AddComponent<Label>();
        var follow = root.AddComponent<FollowUp>();
        consent = root.AddComponent<GDPR>();
        consent.DisplayConsent = displayConsent;
        consent.UpdateConsentButton = options;
        consent.ResetConsentButton = reset;
        consent.ErrorPopup = popup;
        consent.ErrorText = text;
        consent.targetScript = follow;
        consent.selectedMethodName = method;
        host.Step();
        return follow;
    }
}
