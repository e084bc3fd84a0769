/*
 * Switches a zone's pieces between a closed and an open look, and animates the change when the
 * zone opens. OnZoneInitialised stores the zone and applies the fitting look at once, without
 * animation. OnZoneOpened starts OpeningRoutine, which puts on the open materials, shows both
 * environments and steps Shrink and Pop side by side until both are finished. It then hides the
 * closed environment, clears isOpening and has the nav mesh recalculated. Derived classes supply
 * the open floor material.
 */
using System.Collections;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>Optional look of a zone's opening: the closed look at start and the pop-up when it is bought.</summary>
public abstract class ZoneOpenAnimation : Behaviour
{
    /// <summary>
    /// Seconds for the whole shrink. At 0.05 s a frame the progress gains about 0.167 each step, so
    /// it takes about six frames.
    /// </summary>
    public const float SHRINK_TIME = 0.3f;
    public const float POP_MIN_TIME = 0.5f;
    public const float POP_MAX_TIME = 1.0f;
    /// <summary>
    /// Each piece draws its own duration from this range, so the longest draw sets the length of
    /// the pop.
    /// </summary>
    private static readonly DuoFloat popTime = new(POP_MIN_TIME, POP_MAX_TIME);

    // Both kinds dress the same pieces; they differ only in the open floor material.
    public Material? environmentMaterial;
    public Material? environmentDisabledMaterial;
    public MeshRenderer[] floorMeshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer[] wallsMeshRenderers = Array.Empty<MeshRenderer>();
    public SceneObject? activeEnvironmentObject;
    public SceneObject[] activeObjects = Array.Empty<SceneObject>();
    public SceneObject? disabledEnvironmentObject;
    public SceneObject[] disabledObjects = Array.Empty<SceneObject>();

    [RuntimeState]
    protected Zone? zone;

    [RuntimeState]
    private Coroutine? openingRoutine;

    [RuntimeState]
    private bool isOpening;

    /// <summary>True while the opening routine runs.</summary>
    public bool IsOpening => isOpening;

    public Zone? Zone => zone;

    public virtual void OnZoneInitialised(Zone zone)
    {
        this.zone = zone;
        ApplyLook(zone.IsOpened || zone.IsPermanentOpened);
    }

    public virtual void OnZoneOpened()
    {
        // A second call while the routine runs must do nothing: Pop takes the current scales as
        // its targets, so a restart midway would record half-grown pieces as full size.
        if (isOpening)
            return;
        isOpening = true;
        openingRoutine = Tween.InvokeCoroutine(OpeningRoutine());
        // Without a tween host the look still ends open, and the mesh still learns about the new ground.
        if (openingRoutine == null)
        {
            isOpening = false;
            ApplyLook(true);
            NavMeshController.RecalculateNavMesh(null);
        }
    }

    /// <summary>Material of the floor pieces once the zone is open; each kind supplies its own.</summary>
    protected abstract Material? OpenFloorMaterial { get; }

    private void ApplyLook(bool open)
    {
        SetMaterials(open);
        activeEnvironmentObject?.SetActive(open);
        disabledEnvironmentObject?.SetActive(!open);
    }

    private void SetMaterials(bool open)
    {
        // A missing material leaves the renderer with the one it has. While closed, floor and
        // walls share the disabled material.
        var floor = open ? OpenFloorMaterial : environmentDisabledMaterial;
        var walls = open ? environmentMaterial : environmentDisabledMaterial;
        foreach (var renderer in floorMeshRenderers)
        {
            if (renderer != null && floor != null)
                renderer.SharedMaterial = floor;
        }
        foreach (var renderer in wallsMeshRenderers)
        {
            if (renderer != null && walls != null)
                renderer.SharedMaterial = walls;
        }
    }

    private IEnumerator OpeningRoutine()
    {
        // The materials change at the start, and both environments are active together so that the
        // shrinking and the growing pieces can be seen at once.
        SetMaterials(true);
        activeEnvironmentObject?.SetActive(true);
        disabledEnvironmentObject?.SetActive(true);

        // Calling an iterator method runs none of its body. Scales are read, and the new pieces
        // set to zero, on the first MoveNext below, in the same frame as the activation above.
        var shrink = Shrink(disabledObjects);
        var pop = Pop(activeObjects);
        var shrinking = true;
        var popping = true;
        // Each pass moves both animations one step and leaves a finished one alone. With no active
        // objects, Pop ends on its first step and the shrink carries on by itself.
        while (shrinking || popping)
        {
            if (IsDestroyed)
                yield break;
            if (shrinking)
                shrinking = shrink.MoveNext();
            if (popping)
                popping = pop.MoveNext();
            if (shrinking || popping)
                yield return null;
        }
        yield return null;

        // The object can be destroyed during the wait, so the check is repeated before anything is
        // touched.
        if (IsDestroyed)
            yield break;
        disabledEnvironmentObject?.SetActive(false);
        yield return null;

        // Cleared only after the closed environment is hidden and another frame has passed. The
        // nav mesh is recalculated last, when the set of active objects is final.
        isOpening = false;
        openingRoutine = null;
        NavMeshController.RecalculateNavMesh(null);
    }

    // One step per frame: the placeholders shrink to nothing over SHRINK_TIME, then hide.
    private static IEnumerator Shrink(SceneObject[] objects)
    {
        // Starting sizes are needed because each step scales from them, not from the size left by
        // the step before. A null entry gets a filler that is not applied.
        var scales = new Vector3[objects.Length];
        for (var i = 0; i < objects.Length; i++)
            scales[i] = objects[i] != null ? objects[i].Transform.LocalScale : Vector3.One;
        var t = 0f;
        while (true)
        {
            var e = Mathx.Clamp(Ease.Interpolate(t, Ease.Type.SineIn), 0f, 1f);
            for (var i = 0; i < objects.Length; i++)
            {
                if (objects[i] != null && !objects[i].IsDestroyed)
                    objects[i].Transform.LocalScale = Vector3.Lerp(scales[i], Vector3.Zero, e);
            }
            // Time is added after the scale is written, so the first step shows full size and the
            // last one hides the pieces in the same pass.
            t += Time.DeltaTime / SHRINK_TIME;
            if (t >= 1f)
            {
                foreach (var obj in objects)
                {
                    if (obj != null && !obj.IsDestroyed)
                        obj.SetActive(false);
                }
                yield break;
            }
            yield return null;
        }
    }

    // Every piece grows from nothing with a slight overshoot, each at its own pace; done when the slowest is.
    private static IEnumerator Pop(SceneObject[] objects)
    {
        var scales = new Vector3[objects.Length];
        var durations = new float[objects.Length];
        var progress = new float[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            scales[i] = objects[i] != null ? objects[i].Transform.LocalScale : Vector3.One;
            durations[i] = popTime.Random();
            if (objects[i] != null)
                objects[i].Transform.LocalScale = Vector3.Zero;
        }
        if (objects.Length == 0)
            yield break;
        while (true)
        {
            var allDone = true;
            for (var i = 0; i < objects.Length; i++)
            {
                // A settled piece is skipped, so its final scale is written once.
                if (progress[i] >= 1f)
                    continue;
                // With a duration of 0.8 s and 0.1 s frames, progress grows by 0.125 a step and
                // the piece needs eight steps.
                progress[i] += Time.DeltaTime / durations[i];
                if (progress[i] >= 1f)
                {
                    // Settle exactly on the authored size rather than on the last overshooting step.
                    if (objects[i] != null && !objects[i].IsDestroyed)
                        objects[i].Transform.LocalScale = scales[i];
                }
                else
                {
                    allDone = false;
                    // The eased value is left unclamped here, unlike in Shrink: BackOut goes above
                    // 1, and Lerp then carries the piece past its full size.
                    if (objects[i] != null && !objects[i].IsDestroyed)
                        objects[i].Transform.LocalScale = Vector3.Lerp(Vector3.Zero, scales[i], Ease.Interpolate(progress[i], Ease.Type.BackOut));
                }
            }
            if (allDone)
                yield break;
            yield return null;
        }
    }
}
