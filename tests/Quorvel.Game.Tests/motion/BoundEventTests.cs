/*
 * Checks calls that a level's JSON binds to events: how bad ones are refused on reading, how good
 * ones run, and how an event copes with a vanished target. A small level from Level() goes through
 * LevelReader, and for the running test through LevelWriter and Instantiate as well, before a
 * button press fires the event. MotionWorld supplies the frames in which components start and
 * move.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.motion;

namespace Quorvel.Game.Tests.motion;

public class BoundEventTests
{
    /// <summary>
    /// Puts the same calls into two events of the Sign: the tween's CompleteEvent and the button's
    /// OnClick. CompleteEvent comes first, so a reading error is reported there. The Door's tween
    /// starts disabled and so moves only when called.
    /// </summary>
    private static string Level(string calls) =>
        $$"""
        { "quorvelLevel": 1, "root": { "name": "L", "children": [
          { "name": "Door", "components": [
            { "type": "TweenMoveOnceVector", "fields": { "target": [0, 1], "Enabled": false } },
            { "type": "UpdateRotate", "fields": { "rotationSpeed": [0, 0, 1] } } ] },
          { "name": "Sign", "components": [
            { "type": "TweenAlphaOnce", "fields": { "CompleteEvent": {{calls}} } },
            { "type": "Button", "fields": { "OnClick": {{calls}} } } ] } ] } }
        """;

    /// <summary>
    /// The Sign is child 1 and its tween component 0, which gives the common start of the paths.
    /// The last part names the faulty key, or the unknown one in the case of "when".
    /// </summary>
    [Theory]
    [InlineData("""[{ "target": "Gate", "operation": "Move" }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].target", "no child 'Gate'")]
    [InlineData("""[{ "target": "#nothing", "operation": "Move" }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].target", "no object or component has the id")]
    [InlineData("""[{ "target": "Door", "operation": "Open" }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].operation", "\"Open\"")]
    [InlineData("""[{ "target": "Door:TweenMoveOnceVector", "operation": "OnEnable" }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].operation", "\"OnEnable\"")]
    [InlineData("""[{ "target": "Door", "operation": "" }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].operation", "no operation")]
    [InlineData("""[{ "target": "Door", "operation": "Move", "when": 1 }]""", "$.root.children[1].components[0].fields.CompleteEvent[0].when", "no field")]
    public void A_bound_call_to_a_missing_object_or_operation_is_a_format_error_at_its_path(string calls, string path, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => new LevelReader().Read(Level(calls), "bound.json"));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Bound_calls_run_on_the_instantiated_copy_and_survive_writing_back()
    {
        var template = new LevelReader().Read(Level("""[{ "target": "Door", "operation": "StartRotating" }, { "target": "Door:TweenMoveOnceVector", "operation": "Move" }]"""), "bound.json");
        var json = new LevelWriter().Write(template);
        // Writing, reading and writing again must give identical text, so no bound call is lost or
        // altered on the way.
        Assert.Equal(json, new LevelWriter().Write(new LevelReader().Read(json, "again.json")));

        var w = new MotionWorld();
        var level = w.Runtime.Instantiate(template);
        var door = level.Transform.Find("Door")!;
        var sign = level.Transform.Find("Sign")!;
        w.Frames(1);
        // The Door's tween adds its target of [0, 1] to the starting place, so the height is noted
        // here and expected to grow by 1.
        float before = door.LocalPosition.Y;

        sign.GameObject.GetComponent<Button>()!.Press();
        w.Seconds(2f);

        // Both calls ran, on the copy and not on the template.
        Assert.Equal(before + 1, door.LocalPosition.Y, 3);
        Assert.True(door.GameObject.GetComponent<UpdateRotate>()!.isRotating);
        Assert.False(template.Transform.Find("Door")!.GameObject.GetComponent<UpdateRotate>()!.isRotating);
        var bound = sign.GameObject.GetComponent<TweenAlphaOnce>()!.CompleteEvent.Calls;
        // A call is bound to the object's Transform or to one of its components; either way it
        // must lead to the copy's Door.
        Assert.All(bound, c => Assert.Same(door, c.target is Transform t ? t : c.target!.Transform));
    }

    [Fact]
    public void An_empty_event_does_nothing_and_a_call_whose_target_is_gone_is_skipped()
    {
        var w = new MotionWorld();
        var go = w.Object("Thing");
        var spin = go.AddComponent<UpdateRotate>();
        var e = new DesignerEvent();
        e.Invoke();
        e.AddCall(spin, nameof(UpdateRotate.StartRotating));
        // MotionWorld makes objects inactive, and this frame switches the Thing on before its
        // component is called.
        w.Frames(1);
        e.Invoke();
        Assert.True(spin.isRotating);

        // Set back by hand, so that the last check can tell a skipped call from one that still
        // ran. The frame after Destroy lets the removal take effect.
        spin.isRotating = false;
        w.Runtime.Destroy(spin);
        w.Frames(1);
        e.Invoke();
        Assert.False(spin.isRotating);
    }
}
