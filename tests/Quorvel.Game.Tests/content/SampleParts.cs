/*
 * Declares a component, a key class and an enum whose members span many kinds of value: numbers,
 * text, vectors, colours, object and component references, arrays and lists.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.Tests.content;

public enum SampleMode { Idle, Spin, Bounce }

public sealed class SampleKey
{
    public float time;
    public Color color = Color.White;
}

public sealed class SamplePart : Component
{
    public int count;
    public float speed = 1.5f;
    public bool flag;
    public string label = "";
    public Vector2 offset;
    public Vector3 target;
    public Color tint = Color.White;
    public SampleMode mode;
    public GameObject? other;
    public SamplePart? partner;
    public Transform? anchor;
    public GameObject[] group = Array.Empty<GameObject>();
    public List<float> weights = new();
    public SampleKey[] keys = Array.Empty<SampleKey>();
    public long bigNumber;
    public double precise { get; set; }
    /// <summary>
    /// Has no setter, so it can be filled only by adding to the existing list.
    /// </summary>
    public List<Vector2> Points { get; } = new();
}
