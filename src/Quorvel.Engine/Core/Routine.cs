using System.Collections;

namespace Quorvel.Engine.Core;

/// <summary>A running routine: an enumerator resumed by the scheduler at the point its last yield asked for.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, UnscaledTime, EndOfFrame, FixedStep, Condition }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
}
