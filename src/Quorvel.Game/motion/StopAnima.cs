using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>Restarts its object's animator from the entry state when enabled; <see cref="StopAnimaAd"/> freezes it.</summary>
public sealed class StopAnima : Component
{
    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.Enabled = true;
        animator.Rebind();
    }

    public void StopAnimaAd()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
