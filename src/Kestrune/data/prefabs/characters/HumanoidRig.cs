/*
 * Gives a person an Animator whose controller plays clips computed from sine functions. Attach
 * sets the shared bone map and asks ControllerFor for the controller of the kind, which Build
 * assembles once and the host's State then keeps. Each controller has a base layer with idle and
 * run, plus the hands layer on top; visitors also get the set-down state. Game code steers it
 * through the parameter names below, and the clips answer with named events, so these strings are
 * a contract between both sides.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The people's animation controllers: idle and run on the base layer, the arms-out "Hands" layer for
/// carrying, the visitor's set-down ("Pick", whose event calls OnAnimalPlaced), and step events on the run.
/// </summary>
internal static class HumanoidRig
{
    /// <summary>
    /// RUN, IDLE and PICK name controller parameters. The states are named by separate literals in
    /// Build that happen to be spelled alike, so changing a constant does not rename a state.
    /// </summary>
    public const string RUN = "Run";
    public const string IDLE = "Idle";
    public const string PICK = "Pick";
    public const string HANDS = "Hands";
    public const string MOVEMENT_SPEED = "Movement Speed";
    public const string MOVEMENT_MULTIPLIER = "Movement Multiplier";
    /// <summary>
    /// The step and placing names are put into the clips as events, and whatever receives them on
    /// the animator's object has to use the same spelling.
    /// </summary>
    public const string LEFT_STEP = "LeftStepCallback";
    public const string RIGHT_STEP = "RightStepCallback";
    public const string ANIMAL_PLACED = "OnAnimalPlaced";

    /// <summary>The host's controllers, built on first use.</summary>
    private sealed class State
    {
        /// <summary>
        /// Holds one controller per kind, shared by every person of that kind, so altering a stored
        /// controller affects them all.
        /// </summary>
        public readonly Dictionary<HumanoidRigKind, AnimatorController> Controllers = new();
    }

    /// <summary>
    /// Looked up through the current host on each access, so the cache belongs to that host and not
    /// to the whole process.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>Which model part plays which humanoid bone.</summary>
    public static readonly AnimatorRig Rig = new AnimatorRig()
        .Map(HumanBone.Hips, HumanoidBones.HIPS)
        .Map(HumanBone.Spine, HumanoidBones.SPINE)
        .Map(HumanBone.Head, HumanoidBones.HEAD)
        .Map(HumanBone.LeftUpperArm, HumanoidBones.UPPER_ARM_L)
        .Map(HumanBone.RightUpperArm, HumanoidBones.UPPER_ARM_R)
        .Map(HumanBone.LeftHand, HumanoidBones.HAND_L)
        .Map(HumanBone.RightHand, HumanoidBones.HAND_R)
        .Map(HumanBone.LeftUpperLeg, HumanoidBones.LEG_L)
        .Map(HumanBone.RightUpperLeg, HumanoidBones.LEG_R)
        .Map(HumanBone.LeftFoot, HumanoidBones.FOOT_L)
        .Map(HumanBone.RightFoot, HumanoidBones.FOOT_R);

    /// <summary>
    /// Has to run before code that reads the Animator from the root, as NurseTemplate.Attach does.
    /// </summary>
    public static void Attach(SceneObject root, HumanoidRigKind kind)
    {
        var animator = root.AddComponent<Animator>();
        animator.Rig = Rig;
        animator.Controller = ControllerFor(kind);
    }

    public static AnimatorController ControllerFor(HumanoidRigKind kind)
    {
        var controllers = S.Controllers;
        if (controllers.TryGetValue(kind, out var c))
            return c;
        c = Build(kind);
        // Stored only after Build has returned, so a build that throws leaves no half-made entry
        // behind.
        controllers[kind] = c;
        return c;
    }

    private static AnimatorController Build(HumanoidRigKind kind)
    {
        // Visitors scale their run by a differently named parameter than players and nurses. It
        // starts at 1, which plays the stride at its written length; a value of 2 would halve 0.7
        // s to 0.35 s.
        var speed = kind == HumanoidRigKind.Visitor ? MOVEMENT_SPEED : MOVEMENT_MULTIPLIER;
        var c = new AnimatorController(kind + " Person").AddBool(RUN).AddFloat(speed, 1f);
        if (kind == HumanoidRigKind.Visitor)
            c.AddTrigger(PICK);
        if (kind == HumanoidRigKind.Nurse)
            c.AddTrigger(IDLE);

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", IdleClip());
        var run = layer.AddState("Run", RunClip(), speed);
        layer.DefaultState = idle;
        layer.AddTransition(idle, run).When(RUN, true).WithDuration(0.12f);
        layer.AddTransition(run, idle).When(RUN, false).WithDuration(0.15f);
        // Gives the nurse a second way out of the run through a trigger. The idle state still
        // leaves for the run while RUN is true, so RUN must be cleared as well for the nurse to
        // stay idle.
        if (kind == HumanoidRigKind.Nurse)
            layer.AddTransition(run, idle).When(IDLE, true).WithDuration(0.15f);
        if (kind == HumanoidRigKind.Visitor)
        {
            var place = layer.AddState("Pick", PlaceClip());
            // Starts from any state, so a visitor can set a creature down whether standing or
            // running.
            layer.AddAnyStateTransition(place).When(PICK, true).WithDuration(0.1f);
            // Exit time 1 waits for the whole clip, then returns to idle, from where RUN decides
            // whether the run resumes.
            layer.AddTransition(place, idle).AfterExitTime(1f).WithDuration(0.15f);
        }

        // Arms held out in front while carrying; the game fades the layer's weight.
        var hands = c.AddLayer(HANDS, 0f);
        // The layer starts at weight 0, so the arms follow the base layer until the weight is
        // raised.
        hands.DefaultState = hands.AddState("Hands Out", HandsClip());
        return c;
    }

    /// <summary>
    /// Time runs from 0 to 1 over a clip, and phase is counted in whole turns: Wave(0.25) is 1 and
    /// Wave(0.75) is -1. A whole number of cycles ends where it began, which keeps a looping clip
    /// free of jumps.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.PI * 2f);

    /// <summary>
    /// Breathing stretches the spine by 1.2 percent either way, which also lifts the head and arms
    /// hung on it. The arm formulas mirror each other, the left swinging between -6 and -2 degrees
    /// and the right between 2 and 6. The half cycle on the head goes from 0 to 5 degrees and back,
    /// so it still closes the loop.
    /// </summary>
    private static AnimationClip IdleClip() =>
        new AnimationClip("Idle", 2.4f)
            .Add(PartTrack.FromFunction(HumanoidBones.SPINE, AnimationChannel.Scale, t => new Vector3(1f, 1f + Wave(t) * 0.012f, 1f)))
            .Add(PartTrack.FromFunction(HumanoidBones.HEAD, AnimationChannel.Rotation, t => new Vector3(Wave(t, 1f, 0.2f) * 2f, Wave(t, 0.5f) * 5f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_L, AnimationChannel.Rotation, t => new Vector3(0f, 0f, -4f + Wave(t) * 2f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_R, AnimationChannel.Rotation, t => new Vector3(0f, 0f, 4f - Wave(t) * 2f)));

    /// <summary>
    /// Each arm swings against the leg on its own side. The absolute value makes the hips rise
    /// twice per stride, at 0.25 and 0.75, where the legs are furthest apart and the step events
    /// fire; a change to the wave has to move the events too.
    /// </summary>
    private static AnimationClip RunClip() =>
        // One stride cycle in 0.7 s at a multiplier of 1, a foot step at each half.
        new AnimationClip("Run", 0.7f)
            .Add(PartTrack.FromFunction(HumanoidBones.HIPS, AnimationChannel.Position, t => new Vector3(0f, MathF.Abs(Wave(t)) * 0.06f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.SPINE, AnimationChannel.Rotation, t => new Vector3(8f, Wave(t) * 8f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.LEG_L, AnimationChannel.Rotation, t => new Vector3(Wave(t) * 40f, 0f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.LEG_R, AnimationChannel.Rotation, t => new Vector3(-Wave(t) * 40f, 0f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_L, AnimationChannel.Rotation, t => new Vector3(-Wave(t) * 45f, 0f, -6f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_R, AnimationChannel.Rotation, t => new Vector3(Wave(t) * 45f, 0f, 6f)))
            .AddEvent(0.25f, LEFT_STEP)
            .AddEvent(0.75f, RIGHT_STEP);

    /// <summary>
    /// The functions ignore time, so this is a still pose and its length does not show.
    /// </summary>
    private static AnimationClip HandsClip() =>
        new AnimationClip("Hands Out", 1f)
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_L, AnimationChannel.Rotation, t => new Vector3(-80f, 0f, -8f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_R, AnimationChannel.Rotation, t => new Vector3(-80f, 0f, 8f)));

    /// <summary>
    /// Half a sine turn goes from 0 to 1 and back to 0: the spine bends to 40 degrees and returns,
    /// while the arms go from -60 to -90 and back. The peak is at 0.5, which is 0.4 s into the
    /// clip, so the event time must follow any change of curve. Not looping keeps the event to once
    /// per set-down.
    /// </summary>
    private static AnimationClip PlaceClip() =>
        // Bend down to set the creature on the floor; the event lets it go at the bottom of the bow.
        new AnimationClip("Pick", 0.8f, loop: false)
            .Add(PartTrack.FromFunction(HumanoidBones.SPINE, AnimationChannel.Rotation, t => new Vector3(MathF.Sin(t * MathF.PI) * 40f, 0f, 0f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_L, AnimationChannel.Rotation, t => new Vector3(-60f - MathF.Sin(t * MathF.PI) * 30f, 0f, -8f)))
            .Add(PartTrack.FromFunction(HumanoidBones.UPPER_ARM_R, AnimationChannel.Rotation, t => new Vector3(-60f - MathF.Sin(t * MathF.PI) * 30f, 0f, 8f)))
            .AddEvent(0.5f, ANIMAL_PLACED);
}
