using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Game.motion;

namespace Quorvel.Game.menus;

/// <summary>
/// A popup that takes a breath before it appears: each time its object is enabled it starts at scale zero,
/// waits <see cref="DelaySeconds"/>, then switches on its <see cref="iTweenScaleHelper"/>, which pops it in.
/// Put it before the helper on the object, so the helper waits for it.
/// </summary>
public sealed class ThinkingPopupScripts : Component
{
    public const float DelaySeconds = 0.5f;

    protected override void OnEnable()
    {
        if (GetComponent<iTweenScaleHelper>() is { } pop) pop.Enabled = false;
        Transform.LocalScale = Vector3.Zero;
        StartCoroutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        yield return new WaitForSecondsRealtime(DelaySeconds);
        if (GetComponent<iTweenScaleHelper>() is { } pop) pop.Enabled = true;
    }
}
