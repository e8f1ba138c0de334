/*
 * Keeps three kinds of waiting work: calls by method name, routines, and plain delayed actions.
 * Runtime.Step drives it: RunDueTimedCalls once a frame after the updates, and ResumeRoutines
 * after each physics step, after the timed calls and at the end of the frame. Advance runs a
 * routine up to its next wait and records in the Routine what ResumeRoutines must test. Callbacks
 * may start, stop or cancel work during a pass, so passes walk copies and check the Cancelled and
 * IsDone flags before each item.
 */
using System.Collections;
using System.Reflection;

namespace Quorvel.Engine.Core;

/// <summary>Timed calls by operation name and routines, both owned by their component.</summary>
public sealed class Scheduler
{
    private sealed class TimedCall
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        /// <summary>
        /// Scaled seconds between repeats; 0 marks a call that runs once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly Runtime _runtime;
    private readonly List<TimedCall> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly List<(double Due, Action Action)> _delayed = new();
    /// <summary>
    /// Shared by all worlds, hence the lock in FindMethod. A null entry records a failed lookup, so
    /// the search is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    // Scratch lists for one pass, kept so a frame with waiting calls and routines allocates nothing.
    private readonly List<TimedCall> _dueCalls = new();
    private readonly List<Routine> _resuming = new();

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    internal void Invoke(Component owner, string name, float delay, float rate)
    {
        var method = FindMethod(owner.GetType(), name);
        if (method == null)
        {
            _runtime.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // A negative delay counts as 0, and a rate of 0 or less means a single run. At time 10, a
        // delay of -1 gives Due 10.
        _calls.Add(new TimedCall
        {
            Owner = owner, Name = name, Method = method,
            Due = _runtime.Time.Time + Math.Max(0, delay),
            Rate = rate > 0 ? rate : 0,
        });
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            // Each type is searched by itself, from the component's own type up to its bases,
            // because reflection does not return a base class's private methods for a derived
            // type. The most derived match wins.
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = found;
            return found;
        }
    }

    internal void CancelInvokes(Component owner, string? name)
    {
        // Removal alone would not stop a call that the running pass already holds in _dueCalls;
        // the flag does.
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
    }

    internal bool IsInvoking(Component owner, string? name) =>
        _calls.Any(c => !c.Cancelled && c.Owner == owner && (name == null || c.Name == name));

    /// <summary>Runs an action after a scaled delay; used by the engine itself (delayed destroy).</summary>
    internal void After(float delay, Action action) => _delayed.Add((_runtime.Time.Time + delay, action));

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || !owner.IsLive)
        {
            _runtime.Log.Warning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            // The caller gets a finished routine rather than null, so another routine that yields
            // it carries on at once.
            routine.IsDone = true;
            return routine;
        }
        // Listed before it first runs, so a StopAll made by the body itself finds it.
        _routines.Add(routine);
        Advance(routine); // runs to its first yield at once
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // The flag stops a pass that still holds the routine in _resuming, and releases routines
        // waiting for this one.
        routine.IsDone = true;
        _routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
        _routines.RemoveAll(r => r.IsDone);
    }

    /// <summary>Drops every timed call and routine of a component that is going away.</summary>
    internal void RemoveAll(Component owner)
    {
        CancelInvokes(owner, null);
        StopAll(owner);
    }

    internal void RunDueTimedCalls()
    {
        double now = _runtime.Time.Time;
        // The loop must end after RunDueActions, which changes the list being walked; that one
        // call takes every due action.
        foreach (var d in _delayed)
            if (d.Due <= now) { RunDueActions(now); break; }
        if (_calls.Count == 0) return;
        // Due calls run earliest first; calls due at the same time run in the order they were made.
        _dueCalls.Clear();
        foreach (var call in _calls)
        {
            if (call.Cancelled || call.Due > now) continue;
            // Insertion sort; the strict comparison keeps equal times in list order. Due times 3,
            // 1, 3, 2 end as 1, 2, 3, 3.
            int i = _dueCalls.Count;
            while (i > 0 && _dueCalls[i - 1].Due > call.Due) i--;
            _dueCalls.Insert(i, call);
        }
        foreach (var call in _dueCalls)
        {
            if (call.Cancelled) continue;
            if (!call.Owner.IsLive) { call.Cancelled = true; continue; }
            // Updated before the call, so a method that cancels its own repeat is obeyed. A late
            // repeat runs once per pass: with Due 1.0, Rate 0.1 and now 1.35 it runs once, and Due
            // 1.1 is left for the next frame.
            if (call.Rate > 0) call.Due += call.Rate;
            else call.Cancelled = true;
            // Unwrapped, so a failing timed call surfaces like a failing frame update does.
            call.Method.Invoke(call.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        _dueCalls.Clear();
        _calls.RemoveAll(c => c.Cancelled);
    }

    private void RunDueActions(double now)
    {
        var due = _delayed.Where(d => d.Due <= now).ToArray();
        // Removed before running, so an action can add another delayed one without disturbing the
        // loop; the new one waits for a later pass.
        _delayed.RemoveAll(d => d.Due <= now);
        foreach (var d in due) d.Action();
    }

    internal void ResumeRoutines(Routine.WaitKind phase)
    {
        if (_routines.Count == 0) return;
        var time = _runtime.Time;
        _resuming.Clear();
        _resuming.AddRange(_routines);
        foreach (var r in _resuming)
        {
            if (r.IsDone) continue;
            // Like a timed call, a routine ends with its component, even one started while the component was going.
            if (!r.Owner.IsLive) { r.IsDone = true; continue; }
            // Frame, time and condition waits are tested only in the NextFrame phase. The 1e-9
            // allows for rounding in summed clock times.
            bool ready = phase switch
            {
                Routine.WaitKind.EndOfFrame => r.Kind == Routine.WaitKind.EndOfFrame,
                Routine.WaitKind.FixedStep => r.Kind == Routine.WaitKind.FixedStep,
                _ => r.Kind switch
                {
                    Routine.WaitKind.NextFrame => time.FrameCount >= r.ResumeFrame,
                    Routine.WaitKind.ScaledTime => time.Time >= r.ResumeAt - 1e-9,
                    Routine.WaitKind.UnscaledTime => time.UnscaledTime >= r.ResumeAt - 1e-9,
                    Routine.WaitKind.Condition => r.Condition!(),
                    _ => false,
                },
            };
            if (ready) Advance(r);
        }
        _resuming.Clear();
        _routines.RemoveAll(r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        var time = _runtime.Time;
        // Tested on every turn, because a body can stop its own routine while it runs.
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool yielded;
            try { yielded = top.MoveNext(); }
            catch
            {
                // A step that threw ends the whole routine: whoever yielded it must not carry on as if it had finished.
                Stop(r);
                throw;
            }
            if (!yielded)
            {
                // A finished nested enumerator hands back to the one that yielded it within the
                // same call, so nesting costs no extra frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            r.Condition = null;
            switch (top.Current)
            {
                case null:
                    // A routine that yields null in frame 10 gets ResumeFrame 11, so this frame's
                    // later NextFrame phase does not resume it.
                    r.Kind = Routine.WaitKind.NextFrame; r.ResumeFrame = time.FrameCount + 1; return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.ScaledTime; r.ResumeAt = time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.UnscaledTime; r.ResumeAt = time.UnscaledTime + w.Seconds; return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate:
                    r.Kind = Routine.WaitKind.FixedStep; return;
                case WaitUntil u:
                    // A condition that already holds costs no wait; otherwise it is tested again
                    // once per frame.
                    if (u.Condition()) continue;
                    r.Kind = Routine.WaitKind.Condition; r.Condition = u.Condition; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Kind = Routine.WaitKind.Condition; r.Condition = () => other.IsDone; return;
                default:
                    // An unrecognised yield value waits one frame, just as null does.
                    r.Kind = Routine.WaitKind.NextFrame; r.ResumeFrame = time.FrameCount + 1; return;
            }
        }
    }
}
