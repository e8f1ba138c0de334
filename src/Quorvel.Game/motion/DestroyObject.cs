using Quorvel.Engine.Core;

namespace Quorvel.Game.motion;

/// <summary>
/// A delayed activation: <see cref="timeToClose"/> seconds after it is enabled it makes its object active.
/// The object is active already when the delay starts, so on its own it changes nothing that a player sees;
/// content uses it to hold an object up (a later disable cancels nothing) and as a target for bound calls.
/// </summary>
public sealed class DestroyObject : Component
{
    public float timeToClose;

    protected override void OnEnable() => Invoke(nameof(DestroyObj), timeToClose);

    public void DestroyObj() => GameObject.SetActive(true);
}
