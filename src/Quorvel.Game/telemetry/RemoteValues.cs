namespace Quorvel.Game.telemetry;

/// <summary>
/// The remote flags of one run. Until remote values arrive the texts are empty (never equal to "0"), the
/// booleans false and the count 0.
/// </summary>
public sealed class RemoteValues
{
    public string FirebaseRemoteKey = "";
    public string InternetPopup = "";
    public string NonActivity = "";
    public string TakeAdTimer = "";
    public string NoAdOnWinLose = "";
    public bool isAppOpenNotOnFirstTime;
    public bool isBannerNotRequired;
    public bool isAppopenNotRequired;
    public long hintCount;
    public bool activebanOneGb;
}
