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
    public const float TURN_FACTOR = 0.075f;

    public Prefab? arrowPrefab;

    private static Pool? arrowPool;
    private static List<ArrowCase>? activeArrows;
    private static int activeArrowsCount;

    static NavigationController()
    {
        StaticReset.Register(() =>
        {
            arrowPool = null;
            activeArrows = null;
            activeArrowsCount = 0;
        });
    }

    public static IReadOnlyList<ArrowCase> ActiveArrows => (IReadOnlyList<ArrowCase>?)activeArrows ?? Array.Empty<ArrowCase>();

    public static int ActiveArrowsCount => activeArrowsCount;

    public void Initialise()
    {
        arrowPrefab ??= PrefabRegistry.Get(ArrowModels.NAVIGATION_ARROW);
        arrowPool = new Pool(new PoolSettings(POOL_NAME, arrowPrefab, 1, true));
        activeArrows = new List<ArrowCase>();
        activeArrowsCount = 0;
    }

    public static void Unload()
    {
        arrowPool?.ReturnToPoolEverything(resetParrent: true);
        if (activeArrows != null)
        {
            foreach (var arrow in activeArrows)
                arrow.Drop();
            activeArrows.Clear();
        }
        activeArrowsCount = 0;
    }

    public static ArrowCase? RegisterArrow(Transform parent, Vector3 target, Color color, float hideDistance, bool autoDisable) =>
        Register(parent, null, target, color, hideDistance, autoDisable);

    public static ArrowCase? RegisterArrow(Transform parent, Transform target, Color color, float hideDistance, bool autoDisable) =>
        Register(parent, target, target.Position, color, hideDistance, autoDisable);

    private static ArrowCase? Register(Transform parent, Transform? targetTransform, Vector3 target, Color color, float hideDistance, bool autoDisable)
    {
        if (arrowPool == null || activeArrows == null)
        {
            Log.Error("[Navigation Controller]: arrows are asked for before the controller is initialised!");
            return null;
        }
        var arrowObject = arrowPool.GetPooledObject(false);
        if (arrowObject == null)
            return null;
        var arrow = new ArrowCase(parent, arrowObject, targetTransform, target, color, hideDistance, autoDisable);
        activeArrows.Add(arrow);
        activeArrowsCount++;
        return arrow;
    }

    protected override void LateUpdate()
    {
        if (activeArrows == null)
            return;
        for (var i = 0; i < activeArrows.Count; i++)
        {
            var arrow = activeArrows[i];
            arrow.Update();
            if (arrow.IsTargetReached)
            {
                // The next arrow moves into this place and is updated in the same pass.
                activeArrows.RemoveAt(i);
                activeArrowsCount--;
                i--;
            }
        }
    }

    protected override void OnDestroy()
    {
        activeArrows = null;
        activeArrowsCount = 0;
    }

    /// <summary>The horizontal look rotation from one point to another (identity when they stand on one vertical).</summary>
    internal static Quaternion HorizontalLook(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        direction.Y = 0f;
        direction = Vectors.Normalized(direction);
        return direction == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(direction, Vector3.UnitY);
    }
}
