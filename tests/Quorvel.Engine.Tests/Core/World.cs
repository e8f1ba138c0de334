/*
 * Bundles a runtime, a log sink and a journal for one test. Probe creates objects whose components
 * write to the journal, Frames steps the runtime, and Take hands back what was recorded since the
 * previous Take.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Tests.Core;

/// <summary>A world with a log the test can read, stepped at a fixed 1/60 s.</summary>
internal sealed class World
{
    public const float Frame = 1f / 60f;
    public readonly Runtime Runtime = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly List<string> Journal = new();

    public World() => Runtime.Log.AddSink(LogSink);

    public Probe Probe(string name, Transform? parent = null)
    {
        var go = Runtime.CreateObject(name, parent);
        // The journal is set before AddComponent so that an Awake called while adding is recorded
        // too.
        var p = new Probe { Journal = Journal.Add };
        go.AddComponent(p);
        return p;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Frame);
    }

    public List<string> Take()
    {
        var copy = Journal.ToList();
        // Clears the list in place rather than replacing it, since probes hold a delegate bound to
        // this very list.
        Journal.Clear();
        return copy;
    }
}
