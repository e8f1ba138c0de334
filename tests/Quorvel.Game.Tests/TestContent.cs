/*
 * Writes numbered level and challenge files into a fresh temporary folder, so that a test can run
 * the game on tiny levels, and deletes the folder on disposal. Level builds each object tree in
 * memory and LevelWriter saves it.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.Game.Tests;

/// <summary>A throw-away content folder of tiny levels: a root with a level controller and Start, Win, Lose and Hint objects.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent(int levels = 3, int challenges = 2)
    {
        // The random suffix gives each instance its own folder, so tests running side by side
        // don't share files.
        Directory = Path.Combine(Path.GetTempPath(), "quorvel-test-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, LevelCatalogue.LevelsFolder));
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, LevelCatalogue.ChallengeFolder));
        var writer = new LevelWriter();
        // Numbers start at 1 and are padded to three digits: level 3 has the root "L3" and goes to
        // level003.json.
        for (int i = 1; i <= levels; i++)
            writer.WriteFile(Level($"L{i}"), Path.Combine(Directory, LevelCatalogue.LevelsFolder, $"level{i:000}.json"));
        for (int i = 1; i <= challenges; i++)
            writer.WriteFile(Level($"C{i}"), Path.Combine(Directory, LevelCatalogue.ChallengeFolder, $"challenge{i:000}.json"));
    }

    public string Directory { get; }

    public static GameObject Level(string name)
    {
        var root = new GameObject(name);
        GameObject Child(string n, bool active)
        {
            var go = new GameObject(n);
            go.Transform.SetParent(root.Transform, false);
            if (!active) go.SetActive(false);
            return go;
        }
        var control = root.AddComponent<LevelControl>();
        control.startObjects = new[] { Child("Start", true) };
        control.winObjects = new[] { Child("Win", false) };
        control.loseObjects = new[] { Child("Lose", false) };
        control.hint = Child("Hint", false);
        return root;
    }

    /// <summary>
    /// The key is a path relative to the content folder; an existing file there is overwritten.
    /// </summary>
    public void WriteRaw(string key, string text) => File.WriteAllText(Path.Combine(Directory, key), text);

    public void Dispose()
    {
        // A file still in use or a folder already gone raises an IOException, which must not fail
        // a finished test.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
