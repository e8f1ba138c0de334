using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A small state machine of looping or one-shot pose effects on its own object, played in scaled time.
/// Disabling it freezes the object where it is; <see cref="Rebind"/> puts back the rest pose and restarts
/// from <see cref="EntryState"/>. A state writes only what it animates, so tweens can drive the rest.
/// </summary>
public sealed class Animator : Component
{
    private List<AnimatorState> _states = new();
    private bool _hasRest;
    private Vector3 _restPosition;
    private float _restRotation;
    private Vector3 _restScale;
    private Color _restColor;

    public List<AnimatorState> States
    {
        get => _states;
        set => _states = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The state played after a rebind; null or unknown plays nothing.</summary>
    public string? EntryState { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    /// <summary>Multiplies the state clock.</summary>
    public float Speed { get; set; } = 1f;

    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0;
        Apply();
    }

    /// <summary>Back to the rest pose and the entry state, from its start.</summary>
    public void Rebind()
    {
        if (_hasRest)
        {
            Transform.LocalPosition = _restPosition;
            Transform.LocalRotation = _restRotation;
            Transform.LocalScale = _restScale;
            if (GetComponent<SpriteRenderer>() is { } sr) sr.Color = _restColor;
        }
        CurrentState = EntryState;
        StateTime = 0;
    }

    public AnimatorState? FindState(string? name) => name == null ? null : _states.Find(s => s.Name == name);

    /// <summary>Advances the clock by <paramref name="dt"/> seconds and poses the object.</summary>
    public void Advance(float dt)
    {
        CurrentState ??= EntryState;
        var state = FindState(CurrentState);
        if (state == null) return;
        StateTime += dt * Speed;
        if (!state.Loop && state.Next != null && StateTime >= state.Period)
        {
            Apply();
            CurrentState = state.Next;
            StateTime = 0;
            return;
        }
        Apply();
    }

    protected internal override void Update() => Advance(Time.FrameDeltaTime);

    private void Apply()
    {
        var state = FindState(CurrentState);
        if (state == null) return;
        var sprite = GetComponent<SpriteRenderer>();
        if (!_hasRest)
        {
            _hasRest = true;
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
            _restScale = Transform.LocalScale;
            _restColor = sprite?.Color ?? Color.White;
        }
        float w = state.WeightAt(StateTime);
        if (state.Move != Vector3.Zero) Transform.LocalPosition = _restPosition + state.Move * w;
        if (state.Rotate != 0) Transform.LocalRotation = _restRotation + state.Rotate * w;
        if (state.Scale != Vector3.One) Transform.LocalScale = _restScale * Vector3.Lerp(Vector3.One, state.Scale, w);
        if (state.Tint is { } tint && sprite != null) sprite.Color = Color.Lerp(_restColor, tint, w);
    }
}
