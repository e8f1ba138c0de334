using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// Marks an interface subtree that mostly stands still (a popup over the screen): the renderer may draw it
/// once into a picture of its own and show that picture for as long as nothing drawn in the subtree changes.
/// </summary>
public sealed class CachedGroup : Component
{
}
