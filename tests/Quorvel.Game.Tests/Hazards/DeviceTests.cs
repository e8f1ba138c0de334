/*
 * Plays small levels in code to check what touchable devices do to the scene and to the level's
 * outcome. Most tests build a level with LevelKit, setting names, tags, layers and starting states
 * first, then hand it to HandWorld.Anchored and steer the hand with Glide; two load a finished
 * level by title instead. Once the world exists, objects are looked up again by name through its
 * session, and the references taken from the kit are no longer used. Time passes only through
 * calls such as Glide and Frames, so an assertion sees what the frames before it produced.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.Tests.Hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hazards;

public class DeviceTests
{
    private static readonly Vector2 Start = new(0, -3.6f);
    /// <summary>
    /// Lies 4.1 units straight above Start, so a single Glide to it is a vertical pull that ends on
    /// the device.
    /// </summary>
    private static readonly Vector2 Spot = new(0, 0.5f);

    /// <summary>
    /// The rows differ only in the object's name: "Locker1" shows that a matching prefix is not
    /// enough, and "locker" that case counts.
    /// </summary>
    [Theory]
    [InlineData("Locker", true)]
    [InlineData("Locker1", false)]
    [InlineData("locker", false)]
    public void The_locker_completes_only_on_an_object_named_exactly_Locker(string name, bool wins)
    {
        var kit = new LevelKit("Jail level", Start);
        var shut = kit.Picture("Shut", new Vector2(2, 2), "cage");
        var open = kit.Picture("Open", new Vector2(2, 2), "cage");
        // Starts hidden so that the last assertion can tell a real swap from a picture that was on
        // all along.
        open.SetActive(false);
        var locker = kit.Device<PrisonLevelLockerTrigger>(name, Spot, "locker", new Vector2(0.8f, 0.8f));
        locker._jailclose = shut;
        locker._jailopen = open;
        var w = HandWorld.Anchored(kit);
        w.Glide(3, Spot);
        Assert.Equal(wins ? LevelSession.Outcome.Won : LevelSession.Outcome.None, w.Session.Result);
        Assert.Equal(!wins, w.Session.Object("Shut").ActiveSelf);
        Assert.Equal(wins, w.Session.Object("Open").ActiveSelf);
    }

    /// <summary>
    /// The flags follow the order lose1, lose2, dog, angry and give what is visible after the
    /// touch. The untagged row is the control: it ends as it began, with only the calm dog shown.
    /// </summary>
    [Theory]
    [InlineData("IceWindow", true, false, true, false)]
    [InlineData("DogWindow", false, true, false, true)]
    [InlineData("Untagged", false, false, true, false)]
    public void A_window_swaps_in_only_its_own_lose_pictures(string tag, bool lose1, bool lose2, bool dog, bool angry)
    {
        var kit = new LevelKit("Window level", Start);
        var t = kit.Device<OnICeTrigger>("Window", Spot, "ice_window", new Vector2(0.8f, 0.8f));
        t.GameObject.Tag = tag;
        var pics = new[] { "Dog", "DogAngry", "Lose1", "Lose2" }.Select(n => kit.Picture(n, new Vector2(2, 2), "circle")).ToArray();
        // The indices follow the name array above, so this hides everything but "Dog" before the
        // start.
        pics[1].SetActive(false);
        pics[2].SetActive(false);
        pics[3].SetActive(false);
        (t.Dog, t.DogAngry, t.boylose1, t.boylose2) = (pics[0], pics[1], pics[2], pics[3]);
        var w = HandWorld.Anchored(kit);
        w.Glide(3, Spot);
        // Compares in the order of the names, dog pictures first, which differs from the order of
        // the parameters. For "DogWindow" both sides are false, true, false, true.
        Assert.Equal(new[] { dog, angry, lose1, lose2 }, new[] { "Dog", "DogAngry", "Lose1", "Lose2" }.Select(n => w.Session.Object(n).ActiveSelf));
        // The lose pictures are scenery here: even the rows that show one leave the session
        // without an outcome.
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
    }

    [Fact]
    public void The_rock_place_reacts_to_a_rock_once_and_never_to_the_hand()
    {
        var kit = new LevelKit("Rock level", Start);
        var place = kit.Device<RockTriger>("RockPlace", Spot, "rock", new Vector2(0.8f, 0.8f));
        // Turned off so that the renderer being on at the end proves that the rock's arrival
        // switched it on.
        place.GetComponent<SpriteRenderer>()!.Enabled = false;
        var carried = kit.Picture("CarriedRock", new Vector2(2, 2), "rock");
        place._PickRock = carried;
        var rock = kit.Child("Rock", new Vector2(-2, 2), GameLayers.Prize);
        rock.Tag = RockTriger.RockTag;
        rock.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rock.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var w = HandWorld.Anchored(kit);
        w.Glide(3, Spot);
        // First half: the hand has reached the place without a rock, so the collider must still be
        // on, ready for the rock, and the carried picture must still show.
        Assert.True(w.Session.Find<BoxCollider2D>("RockPlace").Enabled);
        Assert.True(w.Session.Object("CarriedRock").ActiveSelf);
        // Second half: the rock is set straight onto the place, and the following frames let the
        // contact be noticed. The collider going off is what keeps the place from reacting again.
        w.Session.Object("Rock").Transform.Position = new Vector3(Spot, 0);
        w.Frames(3);
        Assert.False(w.Session.Find<BoxCollider2D>("RockPlace").Enabled);
        Assert.False(w.Session.Object("CarriedRock").ActiveSelf);
        Assert.True(w.Session.Find<SpriteRenderer>("RockPlace").Enabled);
    }

    [Fact]
    public void Balloon_and_hole_complete_and_a_second_touch_does_not_win_twice()
    {
        var level = LevelFile.ByTitle(Quorvel.TestSupport.HeadlessGame.FindContentDirectory(), "Down the hole");
        // The won screen hides the level's pieces, the open hole with them: keep it to see the device's swap.
        var control = level.Template.GetComponent<Game.level.LevelControl>()!;
        control.startObjects = control.startObjects.Where(o => o.Name != "Floor_Holeopen").ToArray();
        var w = HandWorld.Anchored(level.Template);
        w.Glide(2.5f, level.Route);
        Assert.Equal(LevelSession.Outcome.Won, w.Session.Result);
        Assert.False(w.Session.Object("Floor_Hole").ActiveSelf);
        Assert.True(w.Session.Object("Floor_Holeopen").ActiveSelf);
        w.Frames(200);
        // Read only after 200 frames, so that progress made by the first win has been recorded
        // before the second run. Reading it sooner could count a late advance against the second
        // touch.
        int current = Game.state.Preferences.CurrentLevel;
        w.Glide(2.5f, level.Route);
        w.Frames(200);
        Assert.Equal(current, Game.state.Preferences.CurrentLevel);
    }

    /// <summary>The rock level: the rock carried home along the arm lands in its spot on the way, and the level is won.</summary>
    [Fact]
    public void The_carried_rock_lands_in_its_spot_on_the_way_home()
    {
        var level = LevelFile.ByTitle(Quorvel.TestSupport.HeadlessGame.FindContentDirectory(), "Rock home");
        var session = LevelSession.Start(level.Template, new ScriptInputSource(level.Solution));
        var rock = session.Object("Rock");
        // The limit is the solution's own length plus a grace period, as the win may come after
        // the last recorded input.
        Assert.Equal(LevelSession.Outcome.Won, session.RunUntilOutcome(level.Solution.Duration + LevelVerifier.Grace));
        Assert.False(session.Find<BoxCollider2D>("RockSpot").Enabled);
        Assert.True(session.Find<SpriteRenderer>("RockSpot").Enabled);
        Assert.False(rock.ActiveSelf, "the carried rock is put away");
    }

    /// <summary>
    /// Goes through three cases in order: a press too soon after a shot, a fresh press that hits,
    /// and a press with nothing left to hit. Each depends on the timer and key state that the one
    /// before leaves behind.
    /// </summary>
    [Fact]
    public void The_gun_fires_on_a_press_outside_its_fire_rate_and_destroys_what_lies_under_the_view()
    {
        var kit = new LevelKit("Gun level", Start);
        var target = kit.Child("Target", Vector2.Zero, GameLayers.Hazard);
        target.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // Placed away from the centre so that the two line ends differ: the line starts at the
        // gun's (-2, -2), while the hit is found at the centre of the view, where the target lies.
        var gun = kit.Child("Gun", new Vector2(-2, -2), GameLayers.Default);
        gun.AddComponent<LineRenderer>().PositionCount = 2;
        var g = gun.AddComponent<RaycastGun>();
        g.laserOrigin = gun.Transform;
        var w = HandWorld.Anchored(kit);
        var gunNow = w.Session.Find<RaycastGun>("Gun");
        var targetNow = w.Session.Object("Target");
        gunNow.playerCamera = Camera.FindMain(w.Session.Runtime);
        // Makes the gun behave as if it had just fired, so the first press falls inside the
        // waiting time.
        gunNow.fireTimer = 0;
        // A press within 0.2 s of the last shot is ignored but the timer runs on.
        w.Finger.Keys.Add(Key.LeftControl);
        w.Frames(2);
        Assert.True(targetNow.IsLive);
        Assert.InRange(gunNow.fireTimer, 0.02f, 0.05f);
        // The key stays down through these frames. By the range above a frame lasts at least 0.01
        // s, so 22 frames pass the 0.2 s limit, and the live target shows that holding the key
        // does not fire.
        w.Frames(20);
        Assert.True(targetNow.IsLive);
        w.Finger.Keys.Clear();
        // One frame with the key up is needed for the next one to count as a new press.
        w.Frames(1);
        w.Finger.Keys.Add(Key.LeftControl);
        w.Frames(2);
        Assert.False(targetNow.IsLive);
        var line = w.Session.Find<LineRenderer>("Gun");
        Assert.Equal(new Vector3(0, 0, 0), line.GetPosition(1));
        Assert.Equal(new Vector3(-2, -2, 0), line.GetPosition(0));

        // Nothing left under the view: the line runs the full range along the view axis.
        w.Finger.Keys.Clear();
        // Lets the waiting time run out again, or the next press would be ignored like the first.
        w.Frames(20);
        w.Finger.Keys.Add(Key.LeftControl);
        w.Frames(2);
        var cam = gunNow.playerCamera!;
        var origin = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        // With no hit, the end point is worked out from the centre of the viewport, not from the
        // gun, as the gun sits to one side of the view axis.
        Assert.Equal(origin + cam.Forward * gunNow.gunRange, line.GetPosition(1));
        w.Frames(10);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void The_reel_highlights_wrappable_objects_the_arm_touches_and_pulls_only_when_anchored()
    {
        var kit = new LevelKit("Reel level", Start);
        kit.Arm.AddComponent<RopeReelController>().retractForce = 20;
        kit.Block("Crate", new Vector2(2, 3), new Vector2(0.4f, 0.4f));
        // Gets a collider and a body but no sprite, so the arm touches a wrappable object that has
        // no material to change.
        var bare = kit.Child("Bare", new Vector2(-2, 3), GameLayers.RopeWrapLayer);
        bare.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-0.2f, -0.2f), new Vector2(0.2f, -0.2f), new Vector2(0.2f, 0.2f), new Vector2(-0.2f, 0.2f) };
        bare.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var decor = kit.Picture("Decor", new Vector2(-2, 2), "circle");
        decor.AddComponent<CircleCollider2D>().IsTrigger = true;
        var w = HandWorld.Anchored(kit);
        w.Glide(2.5f, new Vector2(0, 1f));
        w.Release();
        // Two points mean a straight arm with no wraps, the state that the highlight check below
        // starts from.
        Assert.Equal(2, w.Line.PositionCount);
        var crate = w.Session.Find<SpriteRenderer>("Crate");
        var decorSprite = w.Session.Find<SpriteRenderer>("Decor");
        var material = decorSprite.Material;

        // Slid against the arm's side (the arm's own line stays clear of them, so nothing wraps).
        w.Session.Object("Crate").Transform.Position = new Vector3(0.25f, -1.5f, 0);
        w.Session.Object("Bare").Transform.Position = new Vector3(-0.25f, -1.5f, 0);
        w.Session.Object("Decor").Transform.Position = new Vector3(0, -2.5f, 0);
        w.Frames(3);
        Assert.Equal(2, w.Line.PositionCount);
        Assert.Same(w.Session.Manager._outlineMat, crate.Material);
        Assert.Same(material, decorSprite.Material);
        w.Session.Object("Crate").Transform.Position = new Vector3(2, 3, 0);
        w.Frames(3);
        Assert.Same(w.Session.Manager.defaultmat, crate.Material);

        var rope = w.Rope;
        // The key is held through both halves, so the anchored flag is the only thing that changes
        // between no pull and a pull.
        rope.isRopeAnchored = false;
        w.Finger.Keys.Add(Key.R);
        w.Frames(10);
        Assert.Equal(Vector2.Zero, w.HandBody.Velocity);
        rope.isRopeAnchored = true;
        w.Frames(10);
        Assert.True(w.HandBody.Velocity.Y < 0, "the reel pulls the hand towards the base");
    }

    [Fact]
    public void A_hazard_moved_to_Default_is_out_of_play_for_the_hand_and_the_arm()
    {
        var kit = new LevelKit("Default level", Start);
        kit.Hazard("Spikes", new Vector2(0, 0), new Vector2(1.5f, 0.3f)).Layer = GameLayers.Default;
        var w = HandWorld.Anchored(kit);
        // Crosses the spikes going up and again coming down, so both the hand and the arm behind
        // it overlap them.
        w.Glide(3, new Vector2(0, 1.5f), new Vector2(0, -2f));
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
        // The hand and the arm do meet the Hazard layer, which shows that the quiet run above is
        // due to the move to Default.
        Assert.True(GameLayers.Meets(GameLayers.Hand, GameLayers.Hazard));
        Assert.True(GameLayers.Meets(GameLayers.Arm, GameLayers.Hazard));
        Assert.False(GameLayers.Meets(GameLayers.Hand, GameLayers.Default));
        Assert.False(GameLayers.Meets(GameLayers.Arm, GameLayers.Default));
        Assert.False(GameLayers.Meets(GameLayers.Hand, GameLayers.Arm));
    }
}
