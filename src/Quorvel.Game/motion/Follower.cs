using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.menus;

namespace Quorvel.Game.motion;

/// <summary>
/// Carries its object along a chain of cubic Bézier <see cref="routes"/> (each route's first four children are
/// its control points), one after another at <see cref="speedModifier"/> of curve per second, then puts it back
/// at its start, waits <see cref="restartTime"/> seconds and goes again. A fish tilts with its path and its
/// collider is on only while it travels.
/// </summary>
public sealed class Follower : Component
{
    public const string RoutesEndedLogLine = "Routes Ended";

    public Transform[] routes = Array.Empty<Transform>();
    [NotCloned] public int routeToGo;
    [NotCloned] public float tParam;
    [NotCloned] public Vector2 objectPosition;
    public float speedModifier = 0.5f;
    public float restartTime = 6f;
    [NotCloned] public bool coroutineAllowed;
    [NotCloned] public Vector2 startPosition;
    public bool isFish;
    /// <summary>The flying reward whose offer is chosen anew at each start; may be empty.</summary>
    public FlyingReward? flyingReward;
    [NotCloned] private bool _started;

    protected override void Start()
    {
        var p = Transform.Position;
        startPosition = new Vector2(p.X, p.Y);
        routeToGo = 0;
        tParam = 0;
        coroutineAllowed = true;
        _started = true;
        flyingReward?.RandomiseIndex();
    }

    protected override void Update()
    {
        if (!coroutineAllowed) return;
        if (isFish) FishCollider(true);
        StartCoroutine(GoByTheRoute(routeToGo));
    }

    public IEnumerator GoByTheRoute(int routeNum)
    {
        coroutineAllowed = false;
        // A broken route stops the follower where it is.
        if (routeNum < 0 || routeNum >= routes.Length || routes[routeNum] is not { IsLive: true } route || route.ChildCount < 4)
            yield break;
        var p = Enumerable.Range(0, 4).Select(i => route.GetChild(i).Position).Select(v => new Vector2(v.X, v.Y)).ToArray();

        while (tParam < 1)
        {
            tParam += Time.DeltaTime * speedModifier;
            objectPosition = RouteMath.Point(p[0], p[1], p[2], p[3], tParam);
            if (isFish)
            {
                var here = Transform.Position;
                Transform.Rotation = RouteMath.TiltDegrees(objectPosition - new Vector2(here.X, here.Y));
            }
            Transform.Position = new Vector3(objectPosition, 0);
            yield return WaitForEndOfFrame.Instance;
        }

        routeToGo++;
        tParam = 0;
        if (routeToGo > routes.Length - 1)
        {
            routeToGo = 0;
            RoutesEnded();
            yield break;
        }
        coroutineAllowed = true;
    }

    public void RoutesEnded()
    {
        Log.Info(RoutesEndedLogLine);
        coroutineAllowed = false;
        StopAllCoroutines();
        Transform.Position = new Vector3(startPosition, 0);
        if (isFish) FishCollider(false);
        Invoke(nameof(Start), restartTime);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        coroutineAllowed = false;
        StopAllCoroutines();
        // Never started, it has no start position to go back to.
        if (_started) Transform.Position = new Vector3(startPosition, 0);
    }

    private void FishCollider(bool on)
    {
        var collider = GetComponentInChildren<Collider2D>(includeInactive: true);
        if (collider != null) collider.Enabled = on;
    }
}
