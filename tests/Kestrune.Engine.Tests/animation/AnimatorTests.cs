/*
 * Runs an Animator frame by frame in a headless engine and checks states, poses, events, layers
 * and warnings. Most tests call BuildModel, which joins a small body hierarchy, the graph from
 * BuildController and a StepCounter that counts clip events. They then set parameters and call
 * harness.Step, which advances time so that the animator can act on them. Frames last 0.1 s and
 * the main clips one second, so ten steps at normal speed make one full pass.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class AnimatorTests : IDisposable
{
    private static readonly int runKey = Animator.StringToHash("Run");
    private static readonly int speedKey = Animator.StringToHash("Movement Speed");
    private static readonly int pickKey = Animator.StringToHash("Pick");

    /// <summary>
    /// The fixed frame time turns step counts into seconds: Step(5) is half a second. xUnit creates
    /// the class anew for each test, so no test inherits another's harness.
    /// </summary>
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine(frameTime: 0.1f);

    public void Dispose() => harness.Dispose();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public int Placed;

        // Called by name from the clip's step events.
        public void StepCallback() => Steps++;

        public void OnAnimalPlaced() => Placed++;
    }

    // A body that bobs 0.1 up at mid-run, arms held out 90° on the "Hands" layer, and a one-second
    // "Pick" that calls OnAnimalPlaced half way.
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Test");
        // The speed starts at 1, so Run plays at its authored rate until a test changes it.
        c.AddBool("Run").AddFloat("Movement Speed", 1f).AddTrigger("Pick");
        // Idle has no clip, so entering it lets the body return to its rest pose.
        var idle = c.BaseLayer.AddState("Idle", null);
        // The height is an offset from rest: at t = 0.5 the sine is 1, which lifts a body resting
        // at 1 to 1.1.
        var runClip = new AnimationClip("Run", 1f)
            .Add(PartTrack.FromFunction("Body", AnimationChannel.Position, t => new Vector3(0f, 0.1f * MathF.Sin(t * MathF.PI), 0f)))
            .AddEvent(0.5f, "StepCallback");
        var run = c.BaseLayer.AddState("Run", runClip, speedParameter: "Movement Speed");
        var pickClip = new AnimationClip("Pick", 1f, loop: false)
            .Add(PartTrack.FromFunction("Body", AnimationChannel.Rotation, t => new Vector3(40f * t, 0f, 0f)))
            .AddEvent(0.5f, "OnAnimalPlaced");
        var pick = c.BaseLayer.AddState("Pick", pickClip);
        // Zero durations make the switches immediate, so the tests can check a state without a
        // blend in between.
        c.BaseLayer.AddTransition(idle, run).When("Run", true).WithDuration(0f);
        c.BaseLayer.AddTransition(run, idle).When("Run", false).WithDuration(0f);
        // Starting from any state lets the trigger interrupt Run without a transition of its own.
        c.BaseLayer.AddAnyStateTransition(pick).When("Pick", AnimatorConditionMode.If).WithDuration(0f);
        // No condition is set: Pick is left once it has played through.
        c.BaseLayer.AddTransition(pick, idle).AfterExitTime(1f).WithDuration(0f);

        var hands = c.AddLayer("Hands");
        // The track is constant, so the arm's angle depends on the layer weight alone and not on
        // the time.
        hands.AddState("Out", new AnimationClip("Arms Out", 1f)
            .Add(PartTrack.FromFunction("LeftArm", AnimationChannel.Rotation, _ => new Vector3(-90f, 0f, 0f))));
        return c;
    }

    private static (Animator Animator, StepCounter Counter, Transform Body, Transform Arm) BuildModel()
    {
        var root = new SceneObject("Model");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var arm = new SceneObject("LeftArm");
        arm.Transform.SetParent(body.Transform, false);
        var foot = new SceneObject("l_foot");
        foot.Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = BuildController();
        // LeftHand is mapped on purpose to a part the model doesn't have, so that a failed bone
        // lookup can be tested.
        animator.Rig = new AnimatorRig().Map(HumanBone.LeftFoot, "l_foot").Map(HumanBone.LeftHand, "missing");
        var counter = root.AddComponent<StepCounter>();
        return (animator, counter, body.Transform, arm.Transform);
    }

    [Fact]
    public void Parameters_switch_states_and_a_float_parameter_scales_the_clip_speed()
    {
        var (animator, counter, body, _) = BuildModel();
        harness.Step();
        Assert.True(animator.IsInState(0, "Idle"));

        animator.SetBool(runKey, true);
        // Half a second brings Run to about the top of its bob, near 1.1, and past its one step
        // event.
        harness.Step(5);
        Assert.True(animator.IsInState(0, "Run"));
        Assert.True(body.LocalPosition.Y > 1.05f, body.LocalPosition.ToString());
        Assert.Equal(1, counter.Steps);

        animator.SetFloat(speedKey, 2f);
        // At double speed, ten steps cover two seconds of clip. That is two passes and two more
        // events, giving 1 + 2 = 3.
        harness.Step(10);
        Assert.Equal(3, counter.Steps);

        animator.SetBool(runKey, false);
        harness.Step();
        Assert.True(animator.IsInState(0, "Idle"));
        Assert.Equal(1f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_model_enabled_ahead_keeps_as_rest_the_pose_its_parts_have_when_it_first_plays()
    {
        var (animator, _, body, _) = BuildModel();
        // Enabled with its controller, as a pooled model is while its pool fills; then moved before it plays.
        animator.Enabled = false;
        animator.Enabled = true;
        // The move comes after enabling but before the first step. Had the rest height been taken
        // on enabling, the results below would be based on 1 instead of 2.
        body.LocalPosition = new Vector3(0f, 2f, 0f);

        harness.Step();
        animator.SetBool(runKey, true);
        harness.Step(5);
        Assert.True(body.LocalPosition.Y > 2.05f, body.LocalPosition.ToString());
        animator.SetBool(runKey, false);
        harness.Step();
        Assert.Equal(2f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_trigger_is_used_once_and_its_event_calls_the_named_method()
    {
        var (animator, counter, body, _) = BuildModel();
        harness.Step();
        animator.SetBool(runKey, true);
        harness.Step();
        animator.SetTrigger(pickKey);
        harness.Step();
        Assert.True(animator.IsInState(0, "Pick"));
        // Taking the transition uses up the trigger, which can be read back like a bool.
        Assert.False(animator.GetBool(pickKey));

        // Five more steps reach the event at the middle of Pick; the six after that run past its
        // end.
        harness.Step(5);
        Assert.Equal(1, counter.Placed);
        harness.Step(6);
        // Pick ran out; Run is still on, so the machine goes Idle, then Run again, and never repeats Pick.
        Assert.Equal(1, counter.Placed);
        Assert.False(animator.IsInState(0, "Pick"));
    }

    [Fact]
    public void A_layer_found_by_name_blends_its_parts_by_weight()
    {
        var (animator, _, _, arm) = BuildModel();
        var hands = animator.GetLayerIndex("Hands");
        // The base layer has index 0, so the first added layer is 1.
        Assert.Equal(1, hands);
        harness.Step();
        // The added layer starts without influence, so the arm is still at rest although its clip
        // holds 90°.
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 2);

        animator.SetLayerWeight(hands, 0.5f);
        harness.Step();
        // Half the weight gives half of the 90° turn.
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 1);
        // A weight above 1 is clamped when it is set, so it reads back as 1 before any step.
        animator.SetLayerWeight(hands, 7f);
        Assert.Equal(1f, animator.GetLayerWeight(hands));
        harness.Step();
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 1);

        animator.SetLayerWeight(hands, 0f);
        harness.Step();
        // At zero weight the arm goes back to rest and doesn't keep its last pose.
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 2);
    }

    [Fact]
    public void Unknown_names_and_missing_methods_are_reported_once_and_nothing_throws()
    {
        var (animator, _, _, _) = BuildModel();
        var clip = new AnimationClip("Wave", 0.5f).AddEvent(0.2f, "NoSuchMethod");
        animator.Controller!.BaseLayer.AddState("Wave", clip);
        // The state was added after the controller had been assigned, so the animator is bound
        // again before playing it.
        animator.Rebind();
        Assert.Equal(-1, animator.GetLayerIndex("Legs"));
        Assert.Equal(-1, animator.GetLayerIndex("Legs"));
        animator.SetBool(Animator.StringToHash("Jump"), true);
        animator.SetBool(Animator.StringToHash("Jump"), true);
        animator.SetLayerWeight(9, 1f);
        // Run is a Bool, so setting it as a Float must be reported and not converted.
        animator.SetFloat(runKey, 1f);
        animator.Play("Wave");
        animator.Play("Nowhere");
        // These 1.2 s take the half-second clip past its event more than once, yet the missing
        // method may be reported only once.
        harness.Step(12);

        var warnings = harness.Log.Entries.Where(e => e.Message.StartsWith("[Animator]")).Select(e => e.Message).ToList();
        // Assert.Single fails on no match as well as on two, so it proves that each problem is
        // reported and not repeated.
        Assert.Single(warnings, m => m.Contains("\"Legs\""));
        Assert.Single(warnings, m => m.Contains("no parameter"));
        Assert.Single(warnings, m => m.Contains("NoSuchMethod"));
        Assert.Single(warnings, m => m.Contains("layer 9"));
        Assert.Single(warnings, m => m.Contains("not a Float"));
        Assert.Single(warnings, m => m.Contains("\"Nowhere\""));
        Assert.Equal(0, harness.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_disabled_animator_freezes_its_pose_and_bones_resolve_through_the_rig()
    {
        var (animator, counter, body, _) = BuildModel();
        animator.SetBool(runKey, true);
        // Three steps leave the body partway through its bob, so a frozen pose can be told apart
        // from the rest pose.
        harness.Step(3);
        var frozen = body.LocalPosition;
        var steps = counter.Steps;
        animator.Enabled = false;
        harness.Step(10);
        Assert.Equal(frozen, body.LocalPosition);
        Assert.Equal(steps, counter.Steps);
        animator.Enabled = true;
        // Ten steps cover a whole pass of the clip, so the event must come up wherever playback
        // resumes.
        harness.Step(10);
        Assert.True(counter.Steps > steps);

        Assert.Equal("l_foot", animator.GetBoneTransform(HumanBone.LeftFoot)!.SceneObject.Name);
        Assert.Null(animator.GetBoneTransform(HumanBone.LeftHand));
        Assert.True(animator.IsHuman);
    }

    [Fact]
    public void A_cross_fade_passes_through_the_middle()
    {
        var c = new AnimatorController("Fade");
        // The two clips hold constant heights of 0 and 2, so the object's height shows the blend
        // directly.
        c.BaseLayer.AddState("Low", new AnimationClip("Low", 1f).Add(PartTrack.FromFunction("", AnimationChannel.Position, _ => Vector3.Zero)));
        c.BaseLayer.AddState("High", new AnimationClip("High", 1f).Add(PartTrack.FromFunction("", AnimationChannel.Position, _ => new Vector3(0f, 2f, 0f))));
        var obj = new SceneObject("Lift");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = c;
        harness.Step();
        animator.CrossFade("High", 0.4f);
        // Two steps are 0.2 s of the 0.4 s fade, so the height is halfway, at 1. Three more steps
        // go past the end.
        harness.Step(2);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 3);
        Assert.True(animator.IsInTransition());
        harness.Step(3);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal("High", animator.GetCurrentStateName());
    }

    [Fact]
    public void Mapping_a_bone_makes_a_new_rig_and_leaves_a_shared_one_as_it_was()
    {
        // One rig serves the models of every host, so a later mapping must not reach the others.
        var shared = new AnimatorRig().Map(HumanBone.Head, "head");
        // Map returns the changed rig, so its result must be kept; ignoring it would lose the
        // mapping.
        var mapped = shared.Map(HumanBone.Head, "helmet").Map(HumanBone.LeftHand, "l_hand");

        Assert.Equal("head", shared.PartOf(HumanBone.Head));
        Assert.Null(shared.PartOf(HumanBone.LeftHand));
        Assert.Equal("helmet", mapped.PartOf(HumanBone.Head));
        Assert.Equal("l_hand", mapped.PartOf(HumanBone.LeftHand));
        // Count is not accepted as a bone: Map then changes nothing and returns the same instance.
        Assert.Same(shared, shared.Map(HumanBone.Count, "nothing"));
    }
}
