using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.level;

/// <summary>Stands in for the remote-configuration holder: it only carries a level order.</summary>
public sealed class TestRemoteHolder : FirebaseManager
{
    protected override void Awake() => Singleton.TryRegister<FirebaseManager>(this);
}
