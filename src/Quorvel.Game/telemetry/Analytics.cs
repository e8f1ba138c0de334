using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>Starts the game-analytics service once per run and is kept across scene loads.</summary>
public class Analytics : Component
{
    public static Analytics? inst => Singleton.Get<Analytics>();

    protected override void Awake()
    {
        if (!Singleton.TryRegister<Analytics>(this))
        {
            Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        GameRun.Current.Platform.GameAnalytics?.Initialize();
    }

    protected override void OnDestroy() => Singleton.Release<Analytics>(this);
}
