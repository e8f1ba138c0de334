using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Game.content;
using Quorvel.Game.motion;

namespace Quorvel.Game.scenes;

/// <summary>The motion the screens put on their pieces: cards that pop in, a breathing button, drifting clouds.</summary>
public static class ScreenMotion
{
    /// <summary>Seconds a card takes to pop in.</summary>
    public const float PopSeconds = 0.35f;

    /// <summary>The card pops in each time it (or its panel) is shown; it waits small until then.</summary>
    public static iTweenScaleHelper PopIn(Transform card, float delay = 0)
    {
        card.LocalScale = iTweenScaleHelper.HiddenScale;
        return Add<iTweenScaleHelper>(card.GameObject, pop =>
        {
            pop.EndPoint = Vector3.One;
            pop.time = PopSeconds;
            pop.delay = delay;
            pop.EaseType = TableEase.EaseOutBack;
        });
    }

    /// <summary>A slow, endless swell of a few percent: the button to press.</summary>
    public static TweenScale Breathe(Transform button, float by = 1.06f, float seconds = 0.9f)
    {
        return Add<TweenScale>(button.GameObject, breathe =>
        {
            breathe.scaleTo = new Vector3(by, by, 1);
            breathe.scaleTime = seconds;
            breathe.easeType = Ease.InOutSine;
            breathe.loop = true;
            breathe.loopCount = -1;
            breathe.loopType = LoopType.Yoyo;
            breathe.resetOnDisable = true;
        });
    }

    /// <summary>
    /// The sun, pinned near the top-right corner of whatever the screen shows (a stretched sky would squash
    /// it), swelling slowly. It sits behind the clouds.
    /// </summary>
    public static GameObject Sun(Runtime runtime)
    {
        var go = runtime.CreateObject("Sun");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteCatalogue.Sun;
        sprite.SortingOrder = (int)SceneParts.BackdropOrder + 5;
        Add<ViewportPositioner>(go, pin => (pin.X, pin.Y) = (0.78f, 0.86f));
        Breathe(go.Transform, 1.05f, 2.5f);
        return go;
    }

    /// <summary>Clouds drifting to and fro across the sky behind the home screen.</summary>
    public static void Clouds(Runtime runtime)
    {
        Cloud(runtime, "CloudHigh", new Vector3(-1.7f, 3.8f, 0), 1.15f, 1.4f, 9f);
        Cloud(runtime, "CloudMiddle", new Vector3(0.7f, 2.0f, 0), 0.9f, -1.1f, 7f);
        var low = Cloud(runtime, "CloudLow", new Vector3(-2f, 0.8f, 0), 0.7f, 0, 0);
        // The low one wanders on a two-leg path instead of a straight shuttle.
        Add<AnimationActions>(low, wander =>
            (wander.offset1, wander.offset2, wander.time1, wander.time2) = (new Vector3(1.2f, 0.15f, 0), new Vector3(-0.3f, -0.1f, 0), 6f, 6f));
    }

    private static GameObject Cloud(Runtime runtime, string name, Vector3 at, float size, float drift, float seconds)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size, size, 1);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteCatalogue.Cloud;
        sprite.SortingOrder = (int)SceneParts.BackdropOrder + 10;
        if (drift != 0)
            Add<TweenPathMoveDefault>(go, shuttle =>
            {
                shuttle.targetPos = new Vector3(drift, 0, 0);
                shuttle.moveTime = seconds;
                shuttle.easeType = Ease.InOutSine;
                shuttle.doInvertScale = false;
            });
        return go;
    }

    // Motion components act when enabled, so they are set up on an inactive object and enabled afterwards.
    private static T Add<T>(GameObject go, Action<T> setup) where T : Component, new()
    {
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setup(component);
        go.SetActive(wasActive);
        return component;
    }
}
