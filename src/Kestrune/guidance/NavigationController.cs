/*
 * Keeps the pool and the list of live arrows in a per-host State, which the static members reach
 * through HostContext. Initialise must run first, since it creates both. The RegisterArrow
 * overloads meet in Register, which takes an arrow from the pool and lists it; LateUpdate then
 * updates the listed arrows and removes those that are finished. Unload empties the list but keeps
 * the pool, so arrows can be registered again for the next level.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Hands out the ground arrows that turn from a moving object towards a target, and updates them once a
/// frame after all other per-frame work.
/// </summary>
public sealed partial class NavigationController : Behaviour
{
    public const string POOL_NAME = "Nivagation Arrow";
    public const string COLOR_PROPERTY = "_Color";
    public const float SHOW_TIME = 0.4f;
    /// <summary>
    /// Share of the remaining angle closed per Update: a gap of 90 degrees shrinks by 6.75 to
    /// 83.25, then by less each time.
    /// </summary>
    public const float TURN_FACTOR = 0.075f;

    public Prefab? arrowPrefab;

    /// <summary>The ground arrows of one host.</summary>
    private sealed class State
    {
        public Pool? ArrowPool;
        public List<ArrowCase>? ActiveArrows;
        public int ActiveArrowsCount;
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// Empty before Initialise, otherwise the live list and not a copy, so it changes as arrows
    /// come and go.
    /// </summary>
    public static IReadOnlyList<ArrowCase> ActiveArrows => (IReadOnlyList<ArrowCase>?)S.ActiveArrows ?? Array.Empty<ArrowCase>();

    /// <summary>
    /// Counted by hand, so code that adds to or removes from the list must change it too.
    /// </summary>
    public static int ActiveArrowsCount => S.ActiveArrowsCount;

    public void Initialise()
    {
        arrowPrefab ??= PrefabRegistry.Get(ArrowModels.NAVIGATION_ARROW);
        var s = S;
        s.ArrowPool = new Pool(new PoolSettings(POOL_NAME, arrowPrefab, 1, true));
        s.ActiveArrows = new List<ArrowCase>();
        s.ActiveArrowsCount = 0;
    }

    public static void Unload()
    {
        var s = S;
        s.ArrowPool?.ReturnToPoolEverything(resetParrent: true);
        if (s.ActiveArrows != null)
        {
            // The pool takes the objects back, but Drop is still needed to kill the tweens and
            // show hidden renderers again.
            foreach (var arrow in s.ActiveArrows)
                arrow.Drop();
            s.ActiveArrows.Clear();
        }
        s.ActiveArrowsCount = 0;
    }

    public static ArrowCase? RegisterArrow(Transform parent, Vector3 target, Color color, float hideDistance, bool autoDisable) =>
        Register(parent, null, target, color, hideDistance, autoDisable);

    /// <summary>
    /// The target must not be null, as its position is read here; the arrow keeps the transform and
    /// follows it when it moves.
    /// </summary>
    public static ArrowCase? RegisterArrow(Transform parent, Transform target, Color color, float hideDistance, bool autoDisable) =>
        Register(parent, target, target.Position, color, hideDistance, autoDisable);

    private static ArrowCase? Register(Transform parent, Transform? targetTransform, Vector3 target, Color color, float hideDistance, bool autoDisable)
    {
        var s = S;
        var arrowPool = s.ArrowPool;
        var activeArrows = s.ActiveArrows;
        if (arrowPool == null || activeArrows == null)
        {
            Log.Error("[Navigation Controller]: arrows are asked for before the controller is initialised!");
            return null;
        }
        // The ArrowCase constructor activates the object itself, after placing it and scaling it
        // to zero.
        var arrowObject = arrowPool.GetPooledObject(false);
        if (arrowObject == null)
            return null;
        var arrow = new ArrowCase(parent, arrowObject, targetTransform, target, color, hideDistance, autoDisable);
        activeArrows.Add(arrow);
        s.ActiveArrowsCount++;
        return arrow;
    }

    protected override void LateUpdate()
    {
        var s = S;
        var activeArrows = s.ActiveArrows;
        if (activeArrows == null)
            return;
        // Count is read anew on each turn, so removals, and arrows registered during the pass, are
        // taken into account.
        for (var i = 0; i < activeArrows.Count; i++)
        {
            var arrow = activeArrows[i];
            arrow.Update();
            if (arrow.IsTargetReached)
            {
                // The next arrow moves into this place and is updated in the same pass.
                activeArrows.RemoveAt(i);
                s.ActiveArrowsCount--;
                i--;
            }
        }
    }

    protected override void OnDestroy()
    {
        var s = S;
        // With no list, LateUpdate does nothing and Register logs an error and returns null until
        // Initialise runs again.
        s.ActiveArrows = null;
        s.ActiveArrowsCount = 0;
    }

    /// <summary>The horizontal look rotation from one point to another (identity when they stand on one vertical).</summary>
    internal static Quaternion HorizontalLook(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        // Height is dropped before normalising, so the arrow stays level: an offset of (3, 5, 4)
        // becomes (3, 0, 4), then (0.6, 0, 0.8).
        direction.Y = 0f;
        direction = Vectors.Normalized(direction);
        return direction == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(direction, Vector3.UnitY);
    }
}
