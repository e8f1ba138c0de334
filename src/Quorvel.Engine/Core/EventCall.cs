using System.Reflection;

namespace Quorvel.Engine.Core;

/// <summary>
/// One call bound in content: a public operation without arguments of <see cref="target"/>. A target that is
/// an object's <see cref="Transform"/> stands for the whole object: the first of its components with that
/// operation runs it.
/// </summary>
public sealed class EventCall : IDeepCopy
{
    public Component? target;
    public string operation = "";

    private Action? _bound;
    private Component? _boundTo;

    public EventCall() { }

    public EventCall(Component target, string operation)
    {
        this.target = target;
        this.operation = operation;
    }

    /// <summary>Why this call can't be made, or null when it can.</summary>
    public string? Problem()
    {
        if (target == null) return "the call names no target";
        if (string.IsNullOrEmpty(operation)) return "the call names no operation";
        if (Find(target, operation) != null) return null;
        var where = target is Transform ? $"no component of '{target.GameObject.Name}'" : $"{target.GetType().Name} on '{target.GameObject.Name}'";
        return $"{where} has the operation \"{operation}\" (a public operation without arguments)";
    }

    /// <summary>Runs the operation; a target that is gone, or lacks the operation, is skipped.</summary>
    public void Invoke()
    {
        if (target == null || !target.IsLive) return;
        if (!ReferenceEquals(_boundTo, target))
        {
            _boundTo = target;
            _bound = Find(target, operation) is var (owner, method) ? method.CreateDelegate<Action>(owner) : null;
        }
        _bound?.Invoke();
    }

    object IDeepCopy.DeepCopy(Func<object?, object?> remap) =>
        new EventCall { target = (Component?)remap(target), operation = operation };

    private static (Component Owner, MethodInfo Method)? Find(Component target, string name)
    {
        if (target is not Transform) return Operation(target, name) is { } m ? (target, m) : null;
        foreach (var c in target.GameObject.Components)
            if (!c.IsDestroyed && Operation(c, name) is { } method) return (c, method);
        return null;
    }

    private static MethodInfo? Operation(Component c, string name)
    {
        var m = c.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m is { ContainsGenericParameters: false } && !m.IsSpecialName ? m : null;
    }
}
