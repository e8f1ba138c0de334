/*
 * Checks how level files get from the content folder into the game: loading by key, reading ahead,
 * refusing bad keys and spreading the files over the level positions. Reading goes on apart from
 * the frames, while a load's handle is completed only when a frame is stepped. The tests therefore
 * wait for the read first, check the handle, then step.
 */
using Quorvel.Game.content;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.content;

public class ContentAssetLoaderTests
{
    [Fact]
    public void A_load_completes_on_a_later_frame_with_the_template()
    {
        using var content = new TestContent(levels: 1);
        var game = GameFixture.NewGame(content);
        var loader = game.Platform.Assets!;

        var handle = loader.LoadAsync("levels/level001.json");
        // With the file read and the pending main-thread work run, only the frame itself is left,
        // so the next check shows that a load never completes before one.
        game.Content!.WaitForReads(TimeSpan.FromSeconds(10));
        game.Runtime.MainThread.RunPending();
        Assert.False(handle.IsDone);
        game.Step();

        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal("L1", handle.Result!.Name);
        // The result is a template that belongs to no runtime.
        Assert.Null(handle.Result.Runtime);
    }

    [Theory]
    [InlineData(1, "levels/level001.json", "levels/level002.json")]
    [InlineData(3, "levels/level003.json", "levels/level001.json")]
    public void The_players_current_level_is_read_before_Play_asks_for_it(int current, string ahead, string other)
    {
        using var content = new TestContent(levels: 3);
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", current);
        var game = GameFixture.NewGame(content, store);
        var loader = game.Content!;

        // The read runs in the background, so the test polls for it, for up to ten seconds,
        // instead of counting frames.
        Assert.True(SpinWait.SpinUntil(() => loader.IsRead(ahead), TimeSpan.FromSeconds(10)));
        Assert.False(loader.IsRead(other));

        // The load finds it read: done at the next frame's pump, as any load.
        var handle = loader.LoadAsync(ahead);
        game.Runtime.MainThread.RunPending();
        Assert.False(handle.IsDone);
        game.Step();
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
    }

    [Theory]
    [InlineData(3, 1, "levels/level002.json", "levels/level003.json", "L1 L2")]
    [InlineData(3, 2, "levels/level003.json", "levels/level001.json", "L2 L3")]
    // Position 3 of a two-file folder plays the first file again.
    [InlineData(2, 2, "levels/level001.json", null, "L1 L2")]
    public void While_a_level_is_played_the_one_after_it_is_read(int files, int current, string next, string? other, string read)
    {
        using var content = new TestContent(levels: files);
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", current);
        var game = GameFixture.NewGame(content, store);
        var loader = game.Content!;

        game.Play();
        // It is asked for once the level has shown for a few frames, not in the load's own frames.
        Assert.False(loader.IsRead(next));
        game.StepSeconds(0.5);

        Assert.True(SpinWait.SpinUntil(() => loader.IsRead(next), TimeSpan.FromSeconds(10)));
        if (other != null) Assert.False(loader.IsRead(other));
        // The played level and the next one, nothing more. With two files and current level 2, the
        // next is position 3, index 2, and 2 % 2 = 0 gives level001.
        Assert.Equal(2, loader.ReadCount);
        Assert.Equal(read, string.Join(' ', loader.ReadLevels().Select(l => l.Name).Order()));
    }

    [Theory]
    [InlineData("levels/missing.json", "can't be read")]
    [InlineData("levels/../../secret.json", "not a level key")]
    [InlineData("/etc/passwd", "not a level key")]
    [InlineData("sprites/level001.json", "not a level key")]
    public void Missing_files_and_keys_outside_the_content_folders_fail(string key, string problem)
    {
        // The folder has a level001.json, so the sprites key can't be failing for a wrong file
        // name alone; its folder is refused.
        using var content = new TestContent(levels: 1);
        var game = GameFixture.NewGame(content);

        var handle = game.Platform.Assets!.LoadAsync(key);
        game.Step(2);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(problem, handle.Error);
        Assert.Contains(game.Log.Entries, e => e.Level == Quorvel.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains(key));
    }

    [Fact]
    public void Every_shipped_level_file_reads()
    {
        var dir = HeadlessGame.FindContentDirectory();
        var catalogue = LevelCatalogue.Scan(dir, 140);
        var reader = new LevelReader();

        Assert.NotEmpty(catalogue.LevelFiles);
        // Covers the levels and the challenges, and asks for a LevelControl on the root of each
        // file.
        foreach (var key in catalogue.LevelFiles.Concat(catalogue.ChallengeFiles))
            Assert.NotNull(reader.ReadFile(Path.Combine(dir, key)).GetComponent<Quorvel.Game.level.LevelControl>());
    }

    /// <summary>
    /// Positions count from 0 and take the file at position % files: 37 % 3 = 1 and 139 % 3 = 1
    /// both give b.json, while a single file serves every position.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "levels/a.json")]
    [InlineData(3, 37, "levels/b.json")]
    [InlineData(3, 139, "levels/b.json")]
    [InlineData(1, 139, "levels/a.json")]
    public void Positions_cycle_over_the_files(int files, int position, string key)
    {
        var names = new[] { "levels/a.json", "levels/b.json", "levels/c.json" }.Take(files).ToArray();

        Assert.Equal(key, new LevelCatalogue(names, Array.Empty<string>(), 140).Levels[position]);
    }
}
