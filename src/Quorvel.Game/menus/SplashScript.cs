using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The splash scene: classifies the device by memory, sets the frame-rate target and opens the home scene.</summary>
public sealed class SplashScript : Component
{
    public const int TargetFrameRate = 1000;
    public const int HomeSceneIndex = 1;

    /// <summary>Seconds before the home scene opens.</summary>
    public float timeToHome = 1f;

    protected override void Awake()
    {
        try
        {
            var device = GameRun.Current.Platform.Device;
            long memory = device.SystemMemoryMB;
            if (DeviceClass.IsNoAds(memory)) Preferences.Store.SetInt("NoAds", 1);
            if (DeviceClass.IsMaxAdStop(memory)) Preferences.Store.SetInt("MaxAdStop", 1);
        }
        catch (Exception)
        {
            // Without a memory figure the device keeps its class; start-up goes on.
        }
        Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void Start() => StartCoroutine(OpenHome());

    private IEnumerator OpenHome()
    {
        yield return new WaitForSeconds(timeToHome);
        Runtime.Scenes.LoadScene(HomeSceneIndex);
    }

    /// <summary>Makes level 139 the frontier (a testing shortcut).</summary>
    public void UnlockAllLevels()
    {
        Preferences.CurrentLevel = 139;
        Preferences.LevelNumber = 139;
    }
}
