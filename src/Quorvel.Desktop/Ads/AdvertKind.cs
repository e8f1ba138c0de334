namespace Quorvel.Desktop.Ads;

/// <summary>What covers the screen: one of the full-screen advert formats or the consent form.</summary>
public enum AdvertKind
{
    Interstitial,
    Rewarded,
    AppOpen,
    Consent,
}
