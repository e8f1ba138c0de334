/*
 * Runs a chain of callbacks: Start asks for a consent update, a successful update loads a form if
 * one is available, and a loaded form is shown if the status is Required. Closing the form loads
 * the next one, which brings the status test round again. An error at any step is logged and ends
 * the chain, and without a direct network nothing starts.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.ads;

/// <summary>Asks the user for advertising consent through the direct network's consent form, whenever the network says it is required.</summary>
public sealed class UmpManager : Component
{
    /// <summary>The hashed id of the device the consent form is tested on (32 hex digits).</summary>
    public const string TestDeviceHashedId = "3FE9055E4A3A30E705F9CA0A877ED31A";

    public bool isTest;
    public IConsentForm? _consentForm;

    private static IDirectNetwork? Sdk => GameRun.Current.Platform.DirectAds;

    protected override void Start()
    {
        if (Sdk is not { } sdk) return;
        var testDevices = new List<string> { "" };
        if (isTest) testDevices.Add(TestDeviceHashedId);
        var request = new ConsentRequest(TagForUnderAgeOfConsent: false, DebugGeography: "EEA", testDevices);
        sdk.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(DirectAdError? error)
    {
        // The answer may come after the component has gone, and then it is dropped.
        if (!IsLive) return;
        if (error != null)
        {
            Log.Error("Consent Error >> " + error);
            Log.Error("Consent Error Message >> " + error.Message);
            Log.Error("Consent Error Code >> " + error.Code);
            return;
        }
        if (Sdk is { IsConsentFormAvailable: true }) LoadForm();
    }

    private void LoadForm() => Sdk?.LoadConsentForm(OnFormLoaded);

    private void OnFormLoaded(IConsentForm? form, DirectAdError? error)
    {
        if (!IsLive) return;
        if (error != null || form == null)
        {
            Log.Error("Consent form failed to load: " + error);
            return;
        }
        // The form is kept even when consent is not required and it isn't shown.
        _consentForm = form;
        if (Sdk is { ConsentStatus: ConsentStatus.Required }) form.Show(OnFormClosed);
    }

    private void OnFormClosed(DirectAdError? error)
    {
        if (!IsLive) return;
        if (error != null)
        {
            Log.Error("Consent form failed: " + error);
            return;
        }
        // The reload shows a form again if the status is still Required; otherwise the new form is
        // just kept.
        LoadForm();
    }
}
