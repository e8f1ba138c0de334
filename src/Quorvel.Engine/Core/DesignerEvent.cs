namespace Quorvel.Engine.Core;

/// <summary>
/// Callbacks without arguments that level or screen content wires to an event: the calls bound in content
/// (<see cref="Calls"/>), then the listeners added in code, each in the order given. Invoking an empty event does nothing.
/// </summary>
public class DesignerEvent : IDeepCopy
{
    private readonly List<EventCall> _calls = new();
    private readonly List<Action> _listeners = new();

    public IReadOnlyList<EventCall> Calls => _calls;
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void AddCall(Component target, string operation) => _calls.Add(new EventCall(target, operation));

    public void SetCalls(IEnumerable<EventCall> calls)
    {
        var copy = calls.ToList();
        _calls.Clear();
        _calls.AddRange(copy);
    }

    /// <summary>Calls a snapshot, so a callback may add or remove callbacks.</summary>
    public void Invoke()
    {
        foreach (var c in _calls.ToArray()) c.Invoke();
        foreach (var l in _listeners.ToArray()) l();
    }

    object IDeepCopy.DeepCopy(Func<object?, object?> remap)
    {
        var copy = (DesignerEvent)Activator.CreateInstance(GetType())!;
        foreach (var c in _calls) copy._calls.Add((EventCall)((IDeepCopy)c).DeepCopy(remap));
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
