using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Services;
using Quorvel.Game.platform;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.motion;

/// <summary>
/// A bare world (a run of the game with no scenes) with a main camera (size 5 at the origin) stepped at a fixed frame rate. Objects are made
/// inactive and switched on at the next step, so a test sets its components up before they are enabled.
/// </summary>
public sealed class MotionWorld
{
    public MotionWorld(int framesPerSecond = 60, int screenWidth = 540, int screenHeight = 960)
    {
        FrameSeconds = 1f / framesPerSecond;
        Runtime = new Runtime();
        GameBootstrap.Start(Runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, randomSeed: 1);
        Runtime.Screen.Width = screenWidth;
        Runtime.Screen.Height = screenHeight;
        Logs = new MemoryLogSink();
        Runtime.Log.AddSink(Logs);
        var cam = Runtime.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
    }

    public Runtime Runtime { get; }
    public Camera Camera { get; }
    public MemoryLogSink Logs { get; }
    public float FrameSeconds { get; }
    private readonly List<GameObject> _waiting = new();

    public GameObject Object(string name, Vector3 at = default)
    {
        var go = Runtime.CreateObject(name);
        go.SetActive(false);
        go.Transform.LocalPosition = at;
        _waiting.Add(go);
        return go;
    }

    public void Frames(int n)
    {
        foreach (var go in _waiting) go.SetActive(true);
        _waiting.Clear();
        for (int i = 0; i < n; i++) Runtime.Step(FrameSeconds);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / FrameSeconds));
}
