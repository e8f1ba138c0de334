/*
 * Records what the engine does to a component, and when, so that tests can compare the order of
 * calls with an expected list. Each lifecycle override passes its own name to Note, which prefixes
 * the object's name and hands the text to the Journal delegate. Ping and Waits add the frame
 * count, which lets tests check the exact frame of a timed call or a resumed routine.
 */
using System.Collections;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

/// <summary>Writes every lifecycle entry it receives into a shared journal, as "name:Entry".</summary>
internal sealed class Probe : Component
{
    // A delegate, not the list itself: instantiation copies lists but shares delegates.
    public Action<string>? Journal;
    /// <summary>
    /// Set this before the component is added: it is read in Awake, after "Awake" has been noted,
    /// so a later change has no effect on that call.
    /// </summary>
    public bool DeactivateSelfOnAwake;

    private void Note(string what) => Journal?.Invoke($"{Name}:{what}");

    protected internal override void Awake()
    {
        Note("Awake");
        if (DeactivateSelfOnAwake) GameObject.SetActive(false);
    }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note($"Ping@{Time.FrameCount}");

    /// <summary>
    /// Each repeat notes "before", yields the instruction and notes "after" on resuming. With null
    /// and repeats of 3, started in frame 0, it notes before@0, after@1, before@1, after@2 and so
    /// on.
    /// </summary>
    public IEnumerator Waits(object? instruction, int repeats = 1)
    {
        for (int i = 0; i < repeats; i++)
        {
            Note($"before@{Time.FrameCount}");
            yield return instruction;
            Note($"after@{Time.FrameCount}");
        }
    }
}
