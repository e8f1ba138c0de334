namespace Quorvel.Engine.Core;

/// <summary>Marks run-time state that an instantiated copy must start without (physics handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
