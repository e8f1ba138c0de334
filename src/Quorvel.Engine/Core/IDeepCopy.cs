namespace Quorvel.Engine.Core;

/// <summary>
/// A field value that instantiation must copy rather than share. <paramref name="remap"/> maps an object or
/// component of the template to its copy (and leaves anything outside the template as it is).
/// </summary>
public interface IDeepCopy
{
    object DeepCopy(Func<object?, object?> remap);
}
