using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>On the object named exactly "Locker": the hand reaching it wins and opens the jail.</summary>
public sealed class PrisonLevelLockerTrigger : Component
{
    public const string LockerName = "Locker";

    public GameObject? _jailclose;
    public GameObject? _jailopen;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameObject.Name != LockerName || !other.GameObject.CompareTag(HazardContact.PlayerTag)) return;
        GameManager.instance?.LevelCompleted();
        if (_jailclose == null) return;
        _jailclose.SetActive(false);
        _jailopen?.SetActive(true);
    }
}
