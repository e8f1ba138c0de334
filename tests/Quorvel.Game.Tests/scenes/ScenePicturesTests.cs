/*
 * Checks that GameSceneBuilder.Pictures lists the fixed pictures that the game scene uses before
 * any level arrives. The test loads the scene, gathers sprite names from its renderers, images and
 * particle effects, and takes away the listed ones; whatever remains is missing from the list.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.scenes;

public class ScenePicturesTests
{
    // Every picture the scene's objects name, hidden ones too, that is painted once and kept (not stretched).
    private static SortedSet<string> FixedPicturesInUse(HeadlessGame game)
    {
        var names = new List<string?>();
        names.AddRange(game.Runtime.Objects.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite));
        names.AddRange(game.Runtime.Objects.FindObjectsOfType<Image>(includeInactive: true).Select(i => i.Sprite));
        // An effect that names no sprite counts as using the circle, so that picture has to be
        // listed too.
        names.AddRange(game.Runtime.Objects.FindObjectsOfType<ParticleEffect>(includeInactive: true)
            .Select(fx => string.IsNullOrEmpty(fx.Sprite) ? SpriteCatalogue.Circle : fx.Sprite));
        // OfType drops the null names, and names the catalogue doesn't know are passed over.
        return new SortedSet<string>(names.OfType<string>()
            .Where(n => SpriteCatalogue.TryGet(n, out var e) && e.DrawMode == SpriteDrawMode.Simple), StringComparer.Ordinal);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(11, false)]
    [InlineData(11, true)]
    public void The_game_scene_names_ahead_every_picture_it_puts_up_itself(int level, bool lowMemory)
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", level);
        if (lowMemory) store.SetInt("NoAds", 1);
        var game = GameFixture.NewGame(content, store);
        // Starting a run resets these statics, so they are set once the game exists and before the
        // scene loads.
        Static.IsFromPlay = true;
        Static.LevelToLoadIndex = -1;
        game.Load(GameBootstrap.GameScene);
        // Before the level arrives: what is in the scene now is the scene's own.
        Assert.Null(GameManager.instance!.levelControl);

        var missing = FixedPicturesInUse(game);
        // The check goes one way: a listed picture that the scene doesn't use passes unnoticed.
        missing.ExceptWith(GameSceneBuilder.Pictures);

        Assert.Empty(missing);
    }
}
