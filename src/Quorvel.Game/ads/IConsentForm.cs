namespace Quorvel.Game.ads;

/// <summary>A loaded consent form; showing it reports when the user closed it, with an error or null.</summary>
public interface IConsentForm
{
    void Show(Action<DirectAdError?> onClosed);
}
