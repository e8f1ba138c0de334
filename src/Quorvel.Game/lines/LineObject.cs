using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.lines;

/// <summary>Marks an object spawned by <see cref="CustomLineCreator"/>; it only carries its line renderer.</summary>
public sealed class LineObject : Component
{
    public LineRenderer? lineRenderer;
}
