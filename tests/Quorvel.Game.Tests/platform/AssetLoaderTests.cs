/*
 * Checks how the in-memory asset loader hands over its results: a load stays pending until enough
 * frames have passed, then succeeds or fails and raises Completed. The loader is bound to the same
 * runtime that the tests step, so stepping _runtime is what moves a load along. xUnit builds the
 * class anew for each case, so a delay or failure mark set in one case does not reach the next.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Game.Tests.platform;

public class AssetLoaderTests
{
    private readonly Runtime _runtime = new();
    private readonly InMemoryAssetLoader _loader;

    public AssetLoaderTests()
    {
        _loader = new InMemoryAssetLoader(_runtime);
        _loader.Add("Level1", new GameObject("Level1"));
    }

    private sealed class LoadOnStart : Component
    {
        public IAssetLoader Loader = null!;
        public AssetLoadHandle? Handle;
        /// <summary>
        /// Minus one can't equal the expected 1 + delay, so a Completed that never fires fails the
        /// test.
        /// </summary>
        public long CompletedInFrame = -1;

        protected override void Start()
        {
            Handle = Loader.LoadAsync("Level1");
            Handle.Completed += _ => CompletedInFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_load_started_in_a_frame_completes_in_a_later_one(int delay)
    {
        _loader.DelayFrames = delay;
        var starter = (LoadOnStart)_runtime.CreateObject("Loader").AddComponent(new LoadOnStart { Loader = _loader });
        _runtime.Step(1f / 60);
        Assert.Equal(AssetLoadStatus.None, starter.Handle!.Status);
        // The load begins in the first step; with a delay of 3, these three steps bring it to
        // frame 4, which is 1 + delay.
        for (int i = 0; i < delay; i++) _runtime.Step(1f / 60);

        Assert.Equal(1 + delay, starter.CompletedInFrame);
        Assert.Equal(AssetLoadStatus.Succeeded, starter.Handle.Status);
        var level = _runtime.Instantiate(starter.Handle.Result!);
        Assert.True(level.IsLive);
    }

    [Theory]
    [InlineData("Level1", true)]
    [InlineData("Level99", false)]
    public void Marked_and_unknown_keys_fail(string key, bool markFailed)
    {
        if (markFailed) _loader.FailKey(key, "disk on fire");
        var handle = _loader.LoadAsync(key);
        var seen = new List<AssetLoadStatus>();
        handle.Completed += h => seen.Add(h.Status);
        _runtime.Step(1f / 60);

        Assert.Equal(new[] { AssetLoadStatus.Failed }, seen);
        Assert.Null(handle.Result);
        // A marked key must report the reason it was given, while an unknown key's error must name
        // the key itself.
        Assert.Contains(markFailed ? "disk on fire" : key, handle.Error);
    }

    [Fact]
    public void A_handler_added_after_completion_runs_at_once_and_only_once()
    {
        var handle = _loader.LoadAsync("Level1");
        _runtime.Step(1f / 60);
        int calls = 0;
        handle.Completed += _ => calls++;
        // One more frame after the immediate call would show up a handler that stayed subscribed
        // and was called again.
        _runtime.Step(1f / 60);
        Assert.Equal(1, calls);
        Assert.Throws<InvalidOperationException>(() => handle.Fail("late"));
    }
}
