using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.lines;

/// <summary>Spawns one line object where the pointer first goes down; later presses and every release do nothing.</summary>
public sealed class CustomLineCreator : Component
{
    public GameObject? linePrefab;
    /// <summary>Kept for scene wiring; the spawn does not look at colliders.</summary>
    public int lineLayerMask;
    public List<Vector2> points = new();
    public List<LineObject> lineObjects = new();
    public LineObject? lastLine;

    [NotCloned] private Camera? _camera;

    protected override void Update()
    {
        if (!Runtime.Input.GetMouseButtonDown(0) || lastLine != null) return;
        if (_camera is not { IsLive: true }) _camera = Camera.FindMain(Runtime);
        var m = Runtime.Input.MousePosition;
        var w = _camera != null ? _camera.ScreenToWorldPoint(m) : m;
        var at = new Vector2(w.X, w.Y);
        points.Add(at);
        if (linePrefab == null) return;
        var copy = Instantiate(linePrefab, new Vector3(at, 0), 0);
        if (!copy.ActiveSelf) copy.SetActive(true);
        lastLine = copy.GetComponent<LineObject>();
        if (lastLine != null) lineObjects.Add(lastLine);
    }
}
