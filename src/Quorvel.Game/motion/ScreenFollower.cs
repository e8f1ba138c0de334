using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>
/// Remembers the screen an object was placed for. A phone's screen never changes, but a desktop window does,
/// so the placing components place their object again when the screen or the camera's view has changed.
/// </summary>
internal struct ScreenFollower
{
    private (int W, int H, float HalfHeight) _placedFor;

    public void Placed(Runtime runtime, Camera? camera) => _placedFor = Key(runtime, camera);

    public readonly bool Changed(Runtime runtime, Camera? camera) => _placedFor != Key(runtime, camera);

    private static (int, int, float) Key(Runtime runtime, Camera? camera) =>
        (runtime.Screen.Width, runtime.Screen.Height, camera?.VisibleHalfHeight ?? 0);
}
