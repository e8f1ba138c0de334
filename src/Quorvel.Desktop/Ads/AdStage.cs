using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// What the simulated advert networks put on the screen, shared by both: at most one full-screen advert or
/// consent form at a time, and the banners. While something covers the screen the game is paused (time
/// scale 0), its playing sounds are paused, and the player's input reaches only the advert. The stage keeps
/// real time, so adverts run while the game's clock stands still; its timers are the networks' latencies.
/// </summary>
public sealed class AdStage
{
    private readonly Runtime _runtime;
    private readonly List<(double Due, long Order, Action Act)> _timers = new();
    private readonly List<ShownBanner> _banners = new();
    private readonly List<(AudioSource Source, bool WasPlaying, bool WasMuted)> _paused = new();
    private long _order;
    private float _savedTimeScale = 1;
    // Where the current press went down on an advert: the surface and its button. A press that began
    // before the surface was shown, or off it, never clicks it.
    private (object Surface, string Button)? _pressed;
    private bool _wasHeld;
    private bool _swallowUntilRelease;
    private bool _swallowUntilEscapeUp;
    private int _nextHouseAd;

    public AdStage(Runtime runtime) => _runtime = runtime;

    public double Now => _runtime.Time.UnscaledTime;

    public FullScreenAdvert? Current { get; private set; }

    /// <summary>The small banner on screen, if any (the mediation one first, should both be up for a moment).</summary>
    public ShownBanner? Strip => OnScreen(rectangle: false);

    public ShownBanner? Rectangle => OnScreen(rectangle: true);

    // Asked every frame by the window, so a plain loop rather than a query.
    private ShownBanner? OnScreen(bool rectangle)
    {
        ShownBanner? found = null;
        foreach (var b in _banners)
        {
            if (b.IsRectangle != rectangle || !b.OnScreen) continue;
            if (b.Network == "MEDIATION") return b;
            found ??= b;
        }
        return found;
    }

    /// <summary>A different house advert each time, so a tester sees them all.</summary>
    public int NextHouseAd() => _nextHouseAd++;

    public void After(double seconds, Action act) => _timers.Add((Now + Math.Max(0, seconds), _order++, act));

    public ShownBanner AddBanner(ShownBanner banner)
    {
        _banners.RemoveAll(b => b.Destroyed);
        _banners.Add(banner);
        return banner;
    }

    /// <summary>Runs the timers that are due and completes a video that has run its length. Main thread, once a frame.</summary>
    public void Tick()
    {
        while (true)
        {
            var now = Now;
            int best = -1;
            for (int i = 0; i < _timers.Count; i++)
                if (_timers[i].Due <= now && (best < 0 || _timers[i].Due < _timers[best].Due || (_timers[i].Due == _timers[best].Due && _timers[i].Order < _timers[best].Order)))
                    best = i;
            if (best < 0) break;
            var act = _timers[best].Act;
            _timers.RemoveAt(best);
            act();
        }
        if (Current is { Kind: AdvertKind.Rewarded, HasCompleted: false } video && video.RemainingVideo(Now) <= 0)
        {
            video.HasCompleted = true;
            _runtime.Log.Info($"Simulated {video.Network} rewarded video watched to the end");
            video.Completed?.Invoke();
        }
    }

    /// <summary>Puts an advert over the game; false when another one already covers it.</summary>
    public bool Present(FullScreenAdvert advert)
    {
        if (Current != null) return false;
        Current = advert;
        advert.ShownAt = Now;
        _savedTimeScale = _runtime.Time.TimeScale;
        _runtime.Time.TimeScale = 0;
        // Paused so the music waits for the game, and muted because a sound the game plays meanwhile (the
        // reward's confetti) starts its source again.
        _paused.Clear();
        foreach (var source in _runtime.Objects.FindObjectsOfType<AudioSource>())
        {
            _paused.Add((source, source.IsPlaying, source.Mute));
            source.Mute = true;
            if (source.IsPlaying) source.Pause();
        }
        _runtime.Log.Info($"Simulated {advert.Network} {advert.Kind} shown over the game (game paused)");
        return true;
    }

    /// <summary>Closes the current advert as its close button does.</summary>
    public void Close()
    {
        if (Current is not { } advert) return;
        Finish();
        _runtime.Log.Info($"Simulated {advert.Network} {advert.Kind} closed" + (advert.Kind == AdvertKind.Rewarded ? (advert.HasCompleted ? " after the whole video" : " before the video's end") : ""));
        advert.Closed?.Invoke(advert.HasCompleted);
    }

    private void Answer(bool consent)
    {
        if (Current is not { Kind: AdvertKind.Consent } form) return;
        Finish();
        form.Answered?.Invoke(consent);
    }

    private void Finish()
    {
        Current = null;
        _pressed = null;
        _swallowUntilRelease = true;
        _runtime.Time.TimeScale = _savedTimeScale;
        foreach (var (source, wasPlaying, wasMuted) in _paused)
        {
            if (!source.IsLive) continue;
            source.Mute = wasMuted;
            if (wasPlaying) source.Unpause();
        }
        _paused.Clear();
    }

    /// <summary>
    /// Gives this frame's input to the adverts first: true when they took it (the game then sees no input).
    /// <paramref name="frame"/> is in picture pixels, origin bottom left.
    /// </summary>
    public bool TakeInput(in InputFrame frame, int width, int height)
    {
        var wentDown = frame.PointerHeld && !_wasHeld;
        _wasHeld = frame.PointerHeld;
        var p = new Vector2(frame.PointerPosition.X, height - frame.PointerPosition.Y);
        if (Current is { } advert)
        {
            if (frame.KeysHeld.Contains(Key.Escape) && advert.CanClose(Now))
            {
                Close();
                _swallowUntilEscapeUp = true;
                return true;
            }
            var buttons = advert.Kind == AdvertKind.Consent
                ? new[] { ("accept", AdLayout.ConsentButton(width, height, true)), ("decline", AdLayout.ConsentButton(width, height, false)) }
                : !advert.CanClose(Now) ? []
                : advert.Kind == AdvertKind.AppOpen ? new[] { ("close", AdLayout.CloseButton(width, height)), ("close", AdLayout.CallToAction(width, height)) }
                : new[] { ("close", AdLayout.CloseButton(width, height)) };
            Click(frame, wentDown, p, advert, buttons, name =>
            {
                if (name == "close") Close();
                else Answer(name == "accept");
            });
            return true;
        }
        if (_swallowUntilEscapeUp)
        {
            // The Escape that closed an advert must not go on to close what lies under it.
            if (frame.KeysHeld.Contains(Key.Escape)) return true;
            _swallowUntilEscapeUp = false;
        }
        if (_swallowUntilRelease)
        {
            // The press that closed an advert must not land on the game underneath.
            if (!frame.PointerHeld) _swallowUntilRelease = false;
            return true;
        }
        var rect = Rectangle;
        var onRect = rect != null && AdLayout.Contains(AdLayout.Rectangle(width, height), p);
        if (_pressed is { } press && press.Surface != rect)
        {
            // A press that went down on an advert stays the advert's until it comes up, even if the advert went.
            if (!frame.PointerHeld) _pressed = null;
            return true;
        }
        if (rect == null || (_pressed == null && !(wentDown && onRect))) return false;
        Click(frame, wentDown, p, rect, [("rectangle", AdLayout.Rectangle(width, height))], _ => rect.Clicked?.Invoke());
        return true;
    }

    // A button is clicked as any button is: the press goes down on it while it is shown and comes up on it.
    private void Click(in InputFrame frame, bool wentDown, Vector2 p, object surface, (string Name, (Vector2 Min, Vector2 Size) Rect)[] buttons, Action<string> clicked)
    {
        var over = buttons.FirstOrDefault(b => AdLayout.Contains(b.Rect, p)).Name;
        if (frame.PointerHeld)
        {
            if (wentDown) _pressed = over == null ? null : (surface, over);
            return;
        }
        var pressed = _pressed;
        _pressed = null;
        if (pressed is { } down && down.Surface == surface && down.Button == over) clicked(over);
    }
}
