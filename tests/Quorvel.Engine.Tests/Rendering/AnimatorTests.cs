/*
 * Checks how an Animator poses its object over time. The constructor builds one object with a
 * looping and a one-shot state, and xUnit creates a new instance per test, so no pose carries
 * over. Tests advance the shared Runtime through Seconds, then read the result from the Transform.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class AnimatorTests
{
    private readonly Runtime _runtime = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        var go = _runtime.CreateObject("Button");
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        _animator = go.AddComponent<Animator>();
        _animator.States.Add(new AnimatorState("Pulse") { Period = 1f, Wave = AnimatorWave.PingPong, Scale = new Vector3(1.5f, 1.5f, 1) });
        _animator.States.Add(new AnimatorState("Spin") { Period = 1f, Wave = AnimatorWave.Ramp, Loop = false, Rotate = 90 });
        _animator.EntryState = "Pulse";
    }

    /// <summary>
    /// Steps of 0.125 are exact in a float, and the cast drops any remainder, so pass multiples of
    /// 0.125.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < (int)(s * 8); i++) _runtime.Step(0.125f);
    }

    /// <summary>
    /// The state's scale multiplies the rest scale of 2: half weight gives 2 * 1.25 = 2.5, the peak
    /// 2 * 1.5 = 3.
    /// </summary>
    [Fact]
    public void A_state_poses_the_object_about_its_rest_pose()
    {
        Seconds(0.25f);
        Assert.Equal(2.5f, _animator.Transform.LocalScale.X, 4);
        Seconds(0.25f);
        Assert.Equal(3f, _animator.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Disabling_freezes_and_rebinding_restarts_from_the_entry_state()
    {
        Seconds(0.25f);
        _animator.Enabled = false;
        Seconds(0.5f);
        Assert.Equal(2.5f, _animator.Transform.LocalScale.X, 4);

        _animator.Enabled = true;
        _animator.Play("Spin");
        Seconds(2f);
        Assert.Equal(90f, _animator.Transform.LocalRotation, 3);

        // No step follows, so Rebind itself has to restore the rest pose.
        _animator.Rebind();
        Assert.Equal("Pulse", _animator.CurrentState);
        Assert.Equal(0f, _animator.Transform.LocalRotation);
        Assert.Equal(2f, _animator.Transform.LocalScale.X);
    }
}
