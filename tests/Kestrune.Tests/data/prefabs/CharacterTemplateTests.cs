/*
 * Builds creature and people templates from the prefab registry in a headless game and checks the
 * parts that are reached by name or index: children, animator parameters, bones, layers and
 * animation callbacks. The structural tests only instantiate and inspect. The animation tests set
 * animator parameters and then step the harness, since a clip has no effect until frames run.
 * StepListener counts the callbacks raised on the visitor.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class CharacterTemplateTests
{
    [Fact]
    public void Every_creature_kind_has_the_shared_skeleton_and_parameters()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The count is pinned because the loop below would pass without complaint on a shortened
        // or empty list.
        Assert.Equal(40, CreatureVariants.All.Length);
        foreach (var v in CreatureVariants.All)
        {
            var creature = PrefabRegistry.Get(v.Name)!.Instantiate();
            // Parts are taken by index: Body is child 0 of the creature and Wings is child 6 of
            // Body, hence the minimum of seven children. Inserting a part ahead of either one
            // breaks this order.
            var body = creature.Transform.GetChild(0);
            Assert.Equal("Body", body.SceneObject.Name);
            Assert.NotNull(body.SceneObject.GetComponent<MeshRenderer>());
            Assert.True(body.ChildCount >= 7, $"{v.Name} body has {body.ChildCount} children");
            Assert.Equal("Wings", body.GetChild(6).SceneObject.Name);
            Assert.True(body.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.DrawsOutline, $"{v.Name} is not outlined");

            var animator = creature.GetComponent<Animator>()!;
            foreach (var p in new[] { "Run", "Movement Speed", "Fainting", "Satiety" })
                Assert.True(animator.HasParameter(Animator.StringToHash(p)), $"{v.Name} lacks {p}");
            // Only direct children of the creature's root are counted, not those under Body. A
            // Tampora must have exactly three and the other families none.
            var sausages = Enumerable.Range(0, creature.Transform.ChildCount).Count(i => creature.Transform.GetChild(i).SceneObject.Name.Contains("Sausage"));
            Assert.Equal(v.Family == CreatureFamily.Tampora ? 3 : 0, sausages);
        }
    }

    [Fact]
    public void Variants_of_a_family_differ_and_every_family_has_its_own_plan()
    {
        // Grouping gives one entry per family. Within a family two variants may share Main or
        // Detail, but not both, because the pair is compared as a whole.
        var byFamily = CreatureVariants.All.GroupBy(v => v.Family).ToList();
        Assert.Equal(12, byFamily.Count);
        foreach (var family in byFamily)
            Assert.Equal(family.Count(), family.Select(v => (v.Main, v.Detail)).Distinct().Count());
    }

    [Theory]
    [InlineData("Character_01", "Run", "Movement Multiplier")]
    [InlineData("Character_06", "Run", "Movement Multiplier")]
    [InlineData("Visitor_01", "Run", "Pick", "Movement Speed")]
    [InlineData("Visitor_06", "Run", "Pick", "Movement Speed")]
    [InlineData("Nurse", "Run", "Idle", "Movement Multiplier")]
    public void People_have_bones_parameters_and_a_hands_layer(string template, params string[] parameters)
    {
        using var harness = HeadlessHarness.CreateGame();
        var person = PrefabRegistry.Get(template)!.Instantiate();
        var animator = person.GetComponent<Animator>()!;
        foreach (var p in parameters)
            Assert.True(animator.HasParameter(Animator.StringToHash(p)), $"{template} lacks {p}");
        // Index 0 is not enough: Hands must be a layer above the first one.
        Assert.True(animator.GetLayerIndex("Hands") > 0);
        Assert.Equal(1, animator.GetBoneTransform(HumanBone.LeftFoot)!.ChildCount);
        Assert.Equal(1, animator.GetBoneTransform(HumanBone.RightFoot)!.ChildCount);
        Assert.NotNull(animator.GetBoneTransform(HumanBone.LeftHand));
    }

    [Fact]
    public void The_visitor_set_down_calls_back_and_runs_raise_step_events()
    {
        using var harness = HeadlessHarness.CreateGame();
        var visitor = PrefabRegistry.Get("Visitor_02")!.Instantiate();
        // The listener is added to the same object that carries the Animator, before any frame
        // runs, so no callback is missed.
        var listener = visitor.AddComponent<StepListener>();
        // The visitor's own behaviour drives the run speed from its (idle) agent; the animation is tested alone here.
        visitor.GetComponent<VisitorBehaviour>()!.Enabled = false;
        var animator = visitor.GetComponent<Animator>()!;
        animator.SetBool("Run", true);
        harness.RunSeconds(1.5f);
        Assert.True(listener.left > 0 && listener.right > 0);
        // Run is cleared before Pick is triggered, so step events and the set-down are exercised
        // one after the other.
        animator.SetBool("Run", false);
        animator.SetTrigger("Pick");
        harness.RunSeconds(1.5f);
        // Exactly one call is expected, so a set-down that repeats within the 1.5 seconds fails
        // too.
        Assert.Equal(1, listener.placed);
        Assert.NotNull(visitor.Transform.Find("Storage"));
    }

    [Fact]
    public void A_running_creature_swings_its_legs()
    {
        using var harness = HeadlessHarness.CreateGame();
        var wolf = PrefabRegistry.Get("Wolf_01")!.Instantiate();
        var leg = wolf.Transform.GetChild(0).Find("Leg FL")!;
        // The rest pose has to be read before the first step, because the swing is measured as an
        // angle from it.
        var rest = leg.LocalRotation;
        wolf.GetComponent<Animator>()!.SetBool("Run", true);
        wolf.GetComponent<Animator>()!.SetFloat("Movement Speed", 1f);
        // Sample across a stride: the leg must leave its rest pose well before a full cycle.
        var widest = 0f;
        // The largest angle over 50 frames is kept, since a swinging leg passes back through its
        // rest pose and a single sample could read close to zero.
        for (var i = 0; i < 50; i++)
        {
            harness.Step();
            widest = MathF.Max(widest, Rotation.Angle(rest, leg.LocalRotation));
        }
        Assert.True(widest > 20f, $"widest swing {widest}");
    }

    [Fact]
    public void Creature_clips_leave_the_body_position_to_the_game()
    {
        using var harness = HeadlessHarness.CreateGame();
        var pig = PrefabRegistry.Get("Pig_02")!.Instantiate();
        var body = pig.Transform.GetChild(0);
        var animator = pig.GetComponent<Animator>()!;
        // One frame runs before the shift, so whatever the first update sets is already part of
        // the position being offset.
        harness.Step();
        // A sickness pose shifts the body along its local z; idle, run and fainting must not undo it.
        var shifted = body.LocalPosition + new System.Numerics.Vector3(0f, 0f, 0.3f);
        body.LocalPosition = shifted;
        animator.SetBool("Run", true);
        harness.RunSeconds(0.5f);
        // Run is still set at this point, so the change from running to fainting is covered as
        // well as each state.
        animator.SetBool("Fainting", true);
        harness.RunSeconds(0.5f);
        Assert.Equal(shifted, body.LocalPosition);
    }

    /// <summary>
    /// Counts animation callbacks. Nothing subscribes these methods, so their names are the link to
    /// the animation: renaming one leaves its counter at 0 and fails the visitor test.
    /// </summary>
    private sealed class StepListener : Behaviour
    {
        public int left;
        public int right;
        public int placed;

        public void LeftStepCallback() => left++;
        public void RightStepCallback() => right++;
        public void OnAnimalPlaced() => placed++;
    }
}
