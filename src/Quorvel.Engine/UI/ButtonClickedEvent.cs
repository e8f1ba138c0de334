using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class ButtonClickedEvent : IDeepCopy
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls a snapshot of the listeners, so a listener may add or remove listeners.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }

    object IDeepCopy.DeepCopy(Func<object?, object?> remap)
    {
        var copy = new ButtonClickedEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
