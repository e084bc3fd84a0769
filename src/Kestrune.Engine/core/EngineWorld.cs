/*
 * Carries components from waking to destruction, with flags on each behaviour recording how far it
 * has come. ActivateComponent runs Awake once and hands enabled behaviours to EnableBehaviour,
 * which queues a first Start or rejoins the update phases directly. RunPendingStarts empties that
 * queue and registers what is still live, while DisableBehaviour takes a behaviour out of the
 * phases again. Destroy requests only mark and queue their target until FlushDestroys tears it
 * down. Hooks from Awake to OnDestroy run through Call, so one that throws is logged and the
 * transition carries on.
 */
namespace Kestrune.Engine;

/// <summary>
/// The live state behind one host: update phases, pending starts, deferred destroys and coroutines,
/// and the life-cycle rules that move behaviours between them.
/// </summary>
internal sealed class EngineWorld
{
    private readonly List<Behaviour> pendingStarts = new(64);
    /// <summary>
    /// Start hooks may add to pendingStarts, so RunPendingStarts walks this separate batch instead.
    /// </summary>
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<SceneObject> destroyObjects = new(32);
    private readonly List<Component> destroyComponents = new(8);
    private readonly List<Behaviour> deferredActivations = new(64);
    /// <summary>
    /// A depth, not a flag: after two suspends, the first resume leaves 1 and wakes nothing, the
    /// second reaches 0 and drains the list.
    /// </summary>
    private int activationSuspended;

    public PhaseList FixedPhase { get; } = new(PhaseList.FIXED);
    public PhaseList UpdatePhase { get; } = new(PhaseList.UPDATE);
    public PhaseList LatePhase { get; } = new(PhaseList.LATE);
    public CoroutineScheduler Coroutines { get; } = new();

    /// <summary>Holds back Awake/OnEnable until <see cref="ResumeActivation"/> (used while a scene is built).</summary>
    public void SuspendActivation() => activationSuspended++;

    public void ResumeActivation()
    {
        if (--activationSuspended > 0)
            return;
        // Objects built while held back wake in creation order, now that the whole scene exists.
        for (var i = 0; i < deferredActivations.Count; i++)
        {
            var b = deferredActivations[i];
            // An entry may have been destroyed or switched off since it was queued. One queued
            // twice is harmless, as the Awoken and Live checks make the second pass do nothing.
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                ActivateComponent(b);
        }
        deferredActivations.Clear();
    }

    public void ActivateComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        // Components that are not behaviours are told at once, even while activation is suspended.
        if (component is not Behaviour b)
        {
            component.OnObjectActivated();
            return;
        }
        if (activationSuspended > 0)
        {
            deferredActivations.Add(b);
            return;
        }
        if (!b.Awoken)
        {
            // Set before the hook, so an activation made from inside Awake cannot run it again,
            // and an Awake that throws is not retried.
            b.Awoken = true;
            Call(b, static x => x.Awake());
            // Awake may destroy or deactivate its own object, and OnEnable must not follow then.
            // Awoken stays set, so a later activation goes straight to enabling.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
                return;
        }
        if (b.Enabled && !b.Live)
            EnableBehaviour(b);
    }

    public void DeactivateComponent(Component component)
    {
        if (component is not Behaviour b)
        {
            component.OnObjectDeactivated();
            return;
        }
        // Deactivation stops coroutines even for a behaviour that is not live; DisableBehaviour
        // alone leaves them running.
        b.SceneObject.World.Coroutines.StopAll(b);
        if (b.Live)
            DisableBehaviour(b);
    }

    /// <summary>Makes a behaviour live: OnEnable, then Start (queued) or the update phases.</summary>
    public void EnableBehaviour(Behaviour b)
    {
        if (b.Live || !b.Awoken)
            return;
        b.Live = true;
        Call(b, static x => x.OnEnable());
        // OnEnable may have disabled its own behaviour, which must then be neither queued nor
        // registered.
        if (!b.Live)
            return;
        // Start runs once, so a behaviour enabled again later skips the queue. StartQueued keeps
        // enable, disable, enable before the first Start down to one entry.
        if (b.Started)
            Register(b);
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }
    }

    public void DisableBehaviour(Behaviour b)
    {
        if (!b.Live)
            return;
        // Cleared first, so a disable requested from inside OnDisable returns at once.
        b.Live = false;
        Unregister(b);
        Call(b, static x => x.OnDisable());
    }

    /// <summary>Runs Start on every behaviour waiting for it, including ones enabled by other Starts.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                b.StartQueued = false;
                // Disabling does not remove a queued entry; it is dropped here. StartQueued is
                // already cleared, so enabling the behaviour later queues it afresh.
                if (!b.Live || b.Started || b.IsDestroyed)
                    continue;
                b.Started = true;
                Call(b, static x => x.Start());
                if (b.Live)
                    Register(b);
            }
            startBatch.Clear();
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        obj.DestroyPending = true;
        destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component component)
    {
        component.DestroyPending = true;
        destroyComponents.Add(component);
    }

    /// <summary>Carries out the destroys requested during the frame.</summary>
    public void FlushDestroys()
    {
        // Destroy hooks may request more destroys; keep going until none are left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            // Count is read on each pass, so component destroys requested by these hooks join this
            // walk. Those requested during the object walk below wait for the next round of the
            // outer loop.
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                var c = destroyComponents[i];
                if (!c.IsDestroyed)
                    DestroyComponentNow(c);
            }
            destroyComponents.Clear();
            for (var i = 0; i < destroyObjects.Count; i++)
            {
                var o = destroyObjects[i];
                if (!o.IsDestroyed)
                    DestroyNow(o);
            }
            destroyObjects.Clear();
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // DestroyTree sends no OnDisable and leaves the phases alone, so deactivation has to come
        // first.
        if (obj.ActiveInHierarchy)
            obj.DeactivateTree();
        DestroyTree(obj);
        // Only the top object is unlinked, after the walk; descendants keep their parent links, so
        // the child lists do not shrink while DestroyTree reads them.
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
        }
        else
        {
            obj.Scene?.RemoveRoot(obj);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                Coroutines.StopAll(b);
                // A behaviour that never woke gets no OnDestroy. Parents get theirs before their
                // children.
                if (b.Awoken)
                    Call(b, static x => x.OnDestroy());
            }
            c.OnDetached();
        }
        obj.MarkDestroyed();
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i].SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            if (b.Live)
                DisableBehaviour(b);
            if (b.Awoken)
                Call(b, static x => x.OnDestroy());
        }
        else if (c.SceneObject.ActiveInHierarchy)
        {
            c.OnObjectDeactivated();
        }
        c.OnDetached();
        // Set only after the hooks, so a destroy requested again from OnDestroy is still queued,
        // then skipped by FlushDestroys.
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Sends focus changes to every live behaviour of the loaded scenes.</summary>
    public void BroadcastFocus(bool focused)
    {
        foreach (var b in LiveBehaviours())
            Call(b, x => x.OnApplicationFocus(focused));
    }

    public void BroadcastQuit()
    {
        foreach (var b in LiveBehaviours())
            Call(b, static x => x.OnApplicationQuit());
    }

    /// <summary>
    /// Builds a snapshot, so hooks may change scenes during a broadcast; a behaviour disabled by an
    /// earlier hook still gets its call.
    /// </summary>
    private static List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots.ToArray())
                Collect(root, list);
        }
        return list;
    }

    private static void Collect(SceneObject o, List<Behaviour> list)
    {
        // An inactive object ends the descent, leaving out its whole subtree.
        if (!o.ActiveInHierarchy)
            return;
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour { Live: true } b)
                list.Add(b);
        }
        foreach (var child in o.Transform.ChildList)
            Collect(child.SceneObject, list);
    }

    private void Register(Behaviour b)
    {
        if (b.TypeInfo.HasFixedUpdate)
            FixedPhase.Add(b);
        if (b.TypeInfo.HasUpdate)
            UpdatePhase.Add(b);
        if (b.TypeInfo.HasLateUpdate)
            LatePhase.Add(b);
    }

    /// <summary>
    /// Also reached by behaviours disabled before their Start, which were never registered, so
    /// Remove has to accept a missing entry.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        FixedPhase.Remove(b);
        UpdatePhase.Remove(b);
        LatePhase.Remove(b);
    }

    private static void Call(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Exception(b.ToString(), e);
        }
    }
}
