/*
 * Advances physics by one fixed step, answers ray queries and tells behaviours when colliders
 * enter or leave triggers. FixedStep applies pending body moves, refreshes collider shapes, swings
 * hinges, then lets FindPairs compare overlaps with the pairs kept from earlier steps. FindPairs
 * only queues events; Dispatch delivers them afterwards, because handlers may register or
 * unregister colliders. The step counter ties this together: it stamps live pairs and moved
 * colliders, so stale ones can be recognised.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Engine;

/// <summary>
/// The physics step, after the behaviours' FixedUpdate: kinematic moves, hinged bodies, then the trigger
/// pairs with their enter and exit events. Colliders take part while enabled on an active object.
/// </summary>
internal sealed partial class PhysicsSystem : IEngineSystem
{
    private const float BROAD_PHASE_CELL = 2f;

    /// <summary>
    /// The set keeps its index in the collider itself; Dispatch reads a negative RegistryIndex as
    /// no longer registered.
    /// </summary>
    private readonly LiveSet<Collider> colliderSet = new(static c => ref c.RegistryIndex, 256);
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<HingeJoint> hinges = new(8);
    private readonly SpatialHash triggerHash = new(BROAD_PHASE_CELL);
    private readonly List<Collider> candidates = new(64);
    /// <summary>
    /// Maps a pair key to its slot in pairs. Slots 0 to pairCount - 1 are packed, and both
    /// structures must change together.
    /// </summary>
    private readonly Dictionary<long, int> pairIndex = new(256);
    private readonly List<TriggerEvent> events = new(64);
    private TriggerPair[] pairs = new TriggerPair[256];
    private int pairCount;
    private int step;

    /// <summary>The physics of one host and the count of its body changes.</summary>
    private sealed class State
    {
        public PhysicsSystem? Instance;
        public int BodyVersion;
    }

    public PhysicsSystem() => Instance = this;

    /// <summary>
    /// State is looked up through the current host, so Instance and BodyVersion are separate for
    /// each host.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>The physics of the current host.</summary>
    internal static PhysicsSystem? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>Grows whenever a body is added or removed, so colliders find their body again.</summary>
    internal static int BodyVersion => Volatile.Read(ref S.BodyVersion);

    private List<Collider> colliders => colliderSet.Items;

    internal IReadOnlyList<Collider> Colliders => colliders;

    internal int PairCount => pairCount;

    internal static void BodiesChanged() => Interlocked.Increment(ref S.BodyVersion);

    internal void Register(Collider c)
    {
        if (colliderSet.Add(c))
            c.ShapeDirty = true;
    }

    /// <summary>
    /// The collider's pairs disappear without an exit event, and Dispatch also skips events already
    /// queued for it.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (colliderSet.Remove(c))
            DropPairs(c);
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (!bodies.Contains(body))
            bodies.Add(body);
    }

    internal void UnregisterBody(Rigidbody body) => bodies.Remove(body);

    internal void RegisterHinge(HingeJoint hinge)
    {
        if (!hinges.Contains(hinge))
            hinges.Add(hinge);
    }

    internal void UnregisterHinge(HingeJoint hinge) => hinges.Remove(hinge);

    public void FixedStep(float fixedDeltaTime)
    {
        step++;
        // Moves come before the shape refresh below, so colliders are tested where their bodies
        // have just been put.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].HasPendingMove)
                bodies[i].ApplyMoves();
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // PushLeaf uses this stamp to decide whether a collider without a body may still push
            // a leaf.
            if (c.RefreshShape())
                c.LastMovedStep = step;
            c.RefreshBody();
        }
        if (hinges.Count > 0)
            SimulateHinges(fixedDeltaTime);
        FindPairs();
        Dispatch();
    }

    // Optimised from the first call: its loops run over every collider each step, and the runtime would
    // otherwise swap it for optimised code in the middle of a step, a stall of several milliseconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairs()
    {
        triggerHash.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger)
                triggerHash.Insert(colliders[i]);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var x = colliders[i];
            var xBody = x.AttachedRigidbody;
            triggerHash.Query(x.Shape.Min, x.Shape.Max, candidates);
            for (var k = 0; k < candidates.Count; k++)
            {
                var t = candidates[k];
                // Two triggers find each other from both sides, so only the lower Id goes on: for
                // Ids 3 and 8, x = 3 keeps the pair and x = 8 skips it. A solid collider is not in
                // the hash and meets a trigger once.
                if (t == x || (x.IsTrigger && x.Id > t.Id))
                    continue;
                var tBody = t.AttachedRigidbody;
                // At least one side needs a body, and the two may not share a body or an object.
                if (xBody == null && tBody == null)
                    continue;
                if (xBody == tBody || x.SceneObject == t.SceneObject)
                    continue;
                if (!ShapeMath.Overlap(x.Shape, t.Shape))
                    continue;
                var key = PairKey(x, t);
                if (pairIndex.TryGetValue(key, out var index))
                {
                    // A pair that still overlaps is only stamped again, so enter is queued once
                    // per contact.
                    pairs[index].Stamp = step;
                    continue;
                }
                AddPair(x, t, key);
                events.Add(new TriggerEvent { A = x, B = t, Enter = true });
            }
        }
        // Pairs without this step's stamp no longer overlap. Going backwards matters because
        // RemovePairAt fills the hole with the last pair, which this loop has already checked.
        for (var i = pairCount - 1; i >= 0; i--)
        {
            if (pairs[i].Stamp == step)
                continue;
            events.Add(new TriggerEvent { A = pairs[i].A, B = pairs[i].B, Enter = false });
            RemovePairAt(i);
        }
        candidates.Clear();
    }

    private void Dispatch()
    {
        if (events.Count == 0)
            return;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // A handler may have switched a collider off: its pairs are gone and nothing more is said.
                if (e.A.RegistryIndex < 0 || e.B.RegistryIndex < 0)
                    continue;
                // A handler may have switched a collider off and on again. It is then registered,
                // but its pair is gone, so the enter event is stale.
                if (e.Enter && !pairIndex.ContainsKey(PairKey(e.A, e.B)))
                    continue;
                Send(e.A, e.B, e.Enter);
                // The first Send may have unregistered either collider, so this is checked again
                // before the other side hears of it.
                if (e.A.RegistryIndex < 0 || e.B.RegistryIndex < 0)
                    continue;
                Send(e.B, e.A, e.Enter);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    /// <summary>
    /// The collider's own object is told first, then the object carrying its body if that is a
    /// different one, so a script beside the body hears about child colliders.
    /// </summary>
    private static void Send(Collider self, Collider other, bool enter)
    {
        SendToObject(self.SceneObject, other, enter);
        var body = self.AttachedRigidbody;
        if (body != null && body.SceneObject != self.SceneObject && !body.IsDestroyed)
            SendToObject(body.SceneObject, other, enter);
    }

    /// <summary>
    /// An exception from one behaviour is logged and the loop goes on, so the others still get the
    /// event.
    /// </summary>
    private static void SendToObject(SceneObject target, Collider other, bool enter)
    {
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { Live: true } b || b is Collider)
                continue;
            try
            {
                if (enter)
                    b.OnTriggerEnter(other);
                else
                    b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Exception(b.ToString(), ex);
            }
        }
    }

    private void AddPair(Collider a, Collider b, long key)
    {
        if (pairCount == pairs.Length)
            Array.Resize(ref pairs, pairCount * 2);
        // Stamping with the current step keeps the new pair through the sweep at the end of
        // FindPairs.
        pairs[pairCount] = new TriggerPair { A = a, B = b, Key = key, Stamp = step };
        pairIndex[key] = pairCount;
        pairCount++;
    }

    private void RemovePairAt(int index)
    {
        pairIndex.Remove(pairs[index].Key);
        var last = pairCount - 1;
        // The last pair moves into the freed slot and its index entry must follow: removing slot 1
        // of 5 puts pair 4 into slot 1.
        if (index != last)
        {
            pairs[index] = pairs[last];
            pairIndex[pairs[index].Key] = index;
        }
        // Clearing the unused slot lets go of its collider references.
        pairs[last] = default;
        pairCount--;
    }

    private void DropPairs(Collider c)
    {
        for (var i = pairCount - 1; i >= 0; i--)
        {
            if (pairs[i].A == c || pairs[i].B == c)
                RemovePairAt(i);
        }
    }

    /// <summary>True while the two colliders are a live trigger pair.</summary>
    internal bool IsPaired(Collider a, Collider b) => pairIndex.ContainsKey(PairKey(a, b));

    /// <summary>
    /// Ordering the Ids makes the key the same for both argument orders: 7 and 3 give 3 in the high
    /// half and 7 in the low half. The uint cast stops a negative Id from spreading its sign into
    /// the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>The nearest hit among the registered colliders.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((!hitTriggers && c.IsTrigger) || !Layers.InMask(c.SceneObject.Layer, layerMask))
                continue;
            c.RefreshShape();
            // Each hit shortens the ray for the colliders that follow; on equal distances the
            // first one found stays.
            var limit = MathF.Min(best, maxDistance);
            if (!ShapeMath.RayAabb(c.Shape, origin, direction, limit))
                continue;
            if (ShapeMath.Raycast(c.Shape, origin, direction, limit, out var d, out var n) && d < best)
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }
        if (bestCollider == null)
            return false;
        hit = new RaycastHit { Collider = bestCollider, Distance = best, Normal = bestNormal, Point = origin + direction * best };
        return true;
    }

    /// <summary>
    /// Another system may have become the instance since, so only its own entry is cleared.
    /// </summary>
    public void Shutdown()
    {
        var s = S;
        if (s.Instance == this)
            s.Instance = null;
    }
}
