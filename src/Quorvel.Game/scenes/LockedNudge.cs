using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.menus;

namespace Quorvel.Game.scenes;

/// <summary>
/// A tap on a locked level answers: the button shakes its head and knocks, instead of doing nothing silently.
/// The level stays locked; only the look and the sound respond.
/// </summary>
public sealed class LockedNudge : Component
{
    /// <summary>Seconds the shake lasts.</summary>
    public const float Seconds = 0.36f;
    /// <summary>Reference pixels of the first swing; it dies away to nothing.</summary>
    public const float Reach = 16f;
    private const float SwingsPerSecond = 14f;

    public HomeAudio? audio;

    [NotCloned] private float _left;
    [NotCloned] private Vector2 _home;

    /// <summary>The shake is under way.</summary>
    public bool IsShaking => _left > 0;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Tapped);

    public void Tapped()
    {
        if (GetComponent<LevelButton>() is not { Look: LevelButtonLook.Locked } || GetComponent<UIRect>() is not { } rect) return;
        if (!IsShaking) _home = rect.AnchoredPosition;
        _left = Seconds;
        audio?.PlayLocked();
    }

    protected override void Update()
    {
        if (!IsShaking || GetComponent<UIRect>() is not { } rect) return;
        _left = MathF.Max(0, _left - Time.UnscaledDeltaTime);
        float t = Seconds - _left;
        float swing = Reach * (_left / Seconds) * MathF.Sin(t * SwingsPerSecond * MathF.Tau / 2);
        rect.AnchoredPosition = _home + new Vector2(IsShaking ? swing : 0, 0);
    }

    // A list closed mid-shake must not keep the button off its cell.
    protected override void OnDisable()
    {
        if (!IsShaking) return;
        _left = 0;
        if (GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = _home;
    }
}
