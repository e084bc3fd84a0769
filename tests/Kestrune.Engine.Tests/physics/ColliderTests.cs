/*
 * Checks which collider pairs raise trigger events, when those events arrive and when a pair ends
 * without one. Volume and Mover build the two sides, and both write to one shared journal: the
 * receiver's name, + for enter or − for exit, then the other's name. Events come only from
 * stepping the harness, so a test moves or switches something, steps, and reads the journal.
 * Several tests clear it in between, so that the later check sees only what followed.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class ColliderTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);
    private readonly List<string> journal = new();

    public void Dispose() => harness.Dispose();

    private SceneObject Volume(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<TriggerJournal>().Entries = journal;
        return o;
    }

    /// <summary>
    /// The body is kinematic, so the object stays where the test puts it and no gravity or push
    /// disturbs the overlap. Without a body it is a bare solid collider.
    /// </summary>
    private SceneObject Mover(string name, Vector3 position, bool body = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        if (body)
            o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<TriggerJournal>().Entries = journal;
        return o;
    }

    [Fact]
    public void Entering_and_leaving_a_volume_tells_both_objects_once_each()
    {
        Volume("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var player = Mover("player", new Vector3(5f, 0f, 0f));
        harness.Step(2);
        Assert.Empty(journal);

        player.Transform.Position = new Vector3(0.5f, 0f, 0f);
        harness.Step(3);
        // Three frames pass inside the zone but there is one entry per side, so staying inside
        // does not repeat the enter event. The order of the two entries is part of the check.
        Assert.Equal(new[] { "player+zone", "zone+player" }, journal);

        journal.Clear();
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        harness.Step(3);
        Assert.Equal(new[] { "player-zone", "zone-player" }, journal);
    }

    [Theory]
    [InlineData(true, false, true)]   // trigger meets a body
    [InlineData(false, false, false)] // trigger meets a bare collider: no body on either side
    [InlineData(false, true, true)]   // the body is on the trigger's side
    public void A_pair_needs_a_body_on_at_least_one_side(bool moverHasBody, bool volumeHasBody, bool expectEvents)
    {
        var zone = Volume("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The mover sits at the zone's centre in all three rows, so the overlap is certain and
        // only the presence of a body decides.
        if (volumeHasBody)
            zone.AddComponent<Rigidbody>().IsKinematic = true;
        Mover("thing", Vector3.Zero, moverHasBody);
        harness.Step(2);
        Assert.Equal(expectEvents, journal.Count > 0);
    }

    [Fact]
    public void A_volume_carried_by_a_body_and_put_down_again_pairs_with_that_body()
    {
        // While carried the volume is part of the carrier's body and never pairs with it; set down, it is on its own again.
        var player = Mover("player", new Vector3(5f, 0f, 0f));
        var zone = Volume("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // With false the local position is kept, so the zone jumps to the player at x = 5 and
        // overlaps it fully. An empty journal therefore comes from the shared body and not from
        // distance.
        zone.Transform.SetParent(player.Transform, false);
        harness.Step(2);
        Assert.Empty(journal);

        // Detaching leaves the zone where it is, still over the player, so the pair forms without
        // anything moving.
        zone.Transform.SetParent(null);
        harness.Step(2);
        Assert.Equal(new[] { "player+zone", "zone+player" }, journal);
    }

    [Fact]
    public void Two_solid_colliders_never_make_a_trigger_pair()
    {
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<TriggerJournal>().Entries = journal;
        // The two overlap at the origin and one has a body, so the lack of a trigger is the only
        // reason for silence.
        Mover("player", Vector3.Zero);
        harness.Step(2);
        Assert.Empty(journal);
    }

    [Fact]
    public void Deactivating_inside_drops_the_pair_silently_and_reactivating_inside_enters_again()
    {
        Volume("zone", Vector3.Zero, new Vector3(4f, 2f, 4f));
        var creature = Mover("creature", Vector3.Zero);
        harness.Step(2);
        Assert.Equal(new[] { "creature+zone", "zone+creature" }, journal);

        journal.Clear();
        // Switching off is not leaving: the pair is forgotten without an exit. Coming back inside
        // then counts as a new entry, so game code must not expect enters and exits to balance.
        creature.SetActive(false);
        harness.Step(3);
        Assert.Empty(journal);

        creature.SetActive(true);
        harness.Step(2);
        Assert.Equal(new[] { "creature+zone", "zone+creature" }, journal);
    }

    [Fact]
    public void Disabling_the_collider_or_destroying_the_object_sends_no_exit()
    {
        Volume("zone", Vector3.Zero, new Vector3(4f, 2f, 4f));
        var a = Mover("a", Vector3.Zero);
        var b = Mover("b", new Vector3(1f, 0f, 0f));
        harness.Step(2);
        journal.Clear();

        a.GetComponent<CapsuleCollider>()!.Enabled = false;
        SceneObject.Destroy(b);
        harness.Step(3);
        Assert.Empty(journal);

        // Only a returns; b was destroyed and must not show up again.
        a.GetComponent<CapsuleCollider>()!.Enabled = true;
        harness.Step(2);
        Assert.Equal(new[] { "a+zone", "zone+a" }, journal);
    }

    [Fact]
    public void A_handler_that_switches_the_other_collider_off_stops_its_pending_events()
    {
        Volume("zone", Vector3.Zero, new Vector3(4f, 2f, 4f));
        // The killer's trigger lies within the zone, so the visitor meets both in the same step
        // and is switched off while that step's events are being handed out.
        var killer = new SceneObject("killer");
        killer.AddComponent<BoxCollider>().IsTrigger = true;
        killer.AddComponent<DisableOtherOnEnter>();
        var visitor = Mover("visitor", Vector3.Zero);
        harness.Step(2);
        Assert.False(visitor.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.DoesNotContain("zone-visitor", journal);
        // Besides sending no exit, the zone must drop its pair with the disabled collider, or a
        // stale pair would remain in the count.
        Assert.Equal(0, Physics.TriggerPairCount);
    }

    [Fact]
    public void Kinematic_move_position_lands_at_the_physics_step_and_is_seen_by_triggers()
    {
        Volume("zone", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var mover = Mover("mover", Vector3.Zero);
        // The move is only stored here. The transform still reads zero until the step applies it,
        // and the same step already tests triggers at the new place.
        mover.GetComponent<Rigidbody>()!.MovePosition(new Vector3(10f, 0f, 0f));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        harness.Step();
        Assert.Equal(new Vector3(10f, 0f, 0f), mover.Transform.Position);
        Assert.Contains("mover+zone", journal);
    }

    [Theory]
    [InlineData("box-box-rotated", 1.85f, true)]
    [InlineData("box-box-rotated", 2.2f, false)]
    [InlineData("sphere-box", 1.45f, true)]
    [InlineData("sphere-box", 1.6f, false)]
    [InlineData("capsule-box-lying", 1.3f, true)]
    [InlineData("capsule-box-lying", 1.6f, false)]
    [InlineData("capsule-capsule", 0.7f, true)]
    [InlineData("capsule-capsule", 0.8f, false)]
    public void Shapes_overlap_exactly_where_their_volumes_meet(string pair, float offset, bool expected)
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.AddComponent<Rigidbody>().IsKinematic = true;
        b.AddComponent<TriggerJournal>().Entries = journal;
        // The offset along x is the only thing that varies within a shape pair, and its two values
        // lie on either side of the distance at which the shapes touch.
        b.Transform.Position = new Vector3(offset, 0f, 0f);
        switch (pair)
        {
            case "box-box-rotated":
                // A unit box turned 45° reaches √2/2 ≈ 0.707 along x; the other reaches 1.2.
                a.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
                a.AddComponent<BoxCollider>().IsTrigger = true;
                // Contact ends at 0.707 + 1.2 ≈ 1.907, between 1.85 and 2.2. Comparing unrotated
                // boxes would put the limit at 1.7 and miss the first case.
                b.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1f, 1f);
                break;
            case "sphere-box":
                a.AddComponent<BoxCollider>().IsTrigger = true;
                // The box reaches 0.5 and the sphere 1, so they part at 1.5.
                b.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule-box-lying":
                a.AddComponent<BoxCollider>().IsTrigger = true;
                var lying = b.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. Its height of 2 includes the round ends,
                // so it reaches 1 and the limit is 0.5 + 1 = 1.5; standing upright it would reach
                // only 0.2.
                lying.Direction = 0;
                lying.Height = 2f;
                lying.Radius = 0.2f;
                break;
            default:
                var ca = a.AddComponent<CapsuleCollider>();
                ca.Radius = 0.4f;
                ca.IsTrigger = true;
                var cb = b.AddComponent<CapsuleCollider>();
                cb.Radius = 0.4f;
                // Raised by 1.5, so the capsules meet at their rounded ends. Their radii sum to
                // 0.8, which a sideways offset of 0.8 already uses up, while 0.7 still leaves an
                // overlap.
                cb.Transform.Position = new Vector3(offset, 1.5f, 0f);
                break;
        }
        harness.Step();
        Assert.Equal(expected, journal.Count > 0);
    }

    /// <summary>
    /// Disables the visitor from inside the callback, the moment at which the engine may still hold
    /// undelivered events for it. The name check keeps other colliders unaffected.
    /// </summary>
    private sealed class DisableOtherOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Name == "visitor")
                other.Enabled = false;
        }
    }
}
