using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.menus;

/// <summary>
/// The idle countdown: after <see cref="IdleLimitSeconds"/> without a touch it asks for an interstitial,
/// showing the seconds left over the last three. Any touch starts it again. Off on no-ads devices and
/// when the remote "Non_Activity" switch is "1".
/// </summary>
public sealed class UserInactivityChecker : Component
{
    public const float IdleLimitSeconds = 30f;
    public const float ShowFromSeconds = 3f;

    public Text? timeText;
    public Text? timeLeftText;
    public float timeLeft = IdleLimitSeconds;
    public float time;
    public Image? _panel;

    [NotCloned] private float _shown = float.NaN;

    private static bool NoAds => Preferences.Store.GetInt("NoAds") == 1;

    protected override void Update()
    {
        if (FirebaseManager.NonActivity == "1" || NoAds) return;
        var input = Runtime.Input;
        if (input.GetMouseButtonDown(0) || input.TouchCount > 0)
        {
            ResetTimer();
            return;
        }
        time += Time.FrameDeltaTime;
        var remaining = timeLeft - time;
        // A new text only when the shown second changes: a frame allocates nothing.
        var shown = MathF.Round(remaining, MidpointRounding.ToEven);
        if (timeLeftText != null && shown != _shown)
        {
            _shown = shown;
            timeLeftText.Value = SecondsShown(remaining);
        }
        if (remaining <= ShowFromSeconds)
        {
            timeText?.GameObject.SetActive(true);
            timeLeftText?.GameObject.SetActive(true);
            if (_panel != null) _panel.Enabled = true;
        }
        if (timeLeft <= time)
        {
            CallInterstitial();
            ResetTimer();
        }
    }

    /// <summary>The whole seconds shown for <paramref name="remaining"/>: the nearest, halves to the even neighbour.</summary>
    public static string SecondsShown(float remaining) =>
        MathF.Round(remaining, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void ResetTimer()
    {
        if (NoAds) return;
        timeLeft = IdleLimitSeconds;
        time = 0;
        timeText?.GameObject.SetActive(false);
        timeLeftText?.GameObject.SetActive(false);
        if (_panel != null) _panel.Enabled = false;
    }

    public void CallInterstitial()
    {
        if (NoAds || FirebaseManager.NonActivity != "0") return;
        if (Singleton.Live(AdCaller._inst, Runtime) is { } pacer)
        {
            // The idle interstitial does not wait for the pacing interval.
            pacer.isShowAd = true;
            pacer.callads();
        }
        Singleton.Live(AMAnalytics.inst, Runtime)?.ReportEvent("ADS_Placement", "UserInactivity");
    }
}
