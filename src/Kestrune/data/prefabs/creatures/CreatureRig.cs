/*
 * Builds and hands out the animation controllers that move creature skeletons. Attach puts an
 * Animator on a creature's root and asks ControllerFor for its family's controller, which Build
 * assembles once per host and the State dictionary keeps for later creatures. The clips are made
 * of sine waves from Wave and fixed poses, and their tracks address parts by name, so the names
 * must match those CreatureParts gives the skeleton. CreaturePatient.Attach looks up the Animator
 * on the same root, so Attach here has to run before it.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The creatures' animation controller: idle bob, run cycle (playback scaled by "Movement Speed"), and
/// the "Fainting" and "Satiety" poses. One controller per body plan, shared by its variants.
/// </summary>
internal static class CreatureRig
{
    public const string RUN = "Run";
    public const string MOVEMENT_SPEED = "Movement Speed";
    public const string FAINTING = "Fainting";
    public const string SATIETY = "Satiety";

    /// <summary>The host's controllers, built on first use.</summary>
    private sealed class State
    {
        public readonly Dictionary<CreatureFamily, AnimatorController> Controllers = new();
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>
    /// Each call adds an Animator, so call it once per root.
    /// </summary>
    public static void Attach(SceneObject root, CreatureFamily family)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = ControllerFor(family);
    }

    /// <summary>
    /// The first call for a family stores its controller and later calls return that same object,
    /// so a change made to it reaches all creatures of the family in this host.
    /// </summary>
    public static AnimatorController ControllerFor(CreatureFamily family)
    {
        var controllers = S.Controllers;
        if (controllers.TryGetValue(family, out var c))
            return c;
        c = Build(family);
        controllers[family] = c;
        return c;
    }

    /// <summary>
    /// Families listed here get flap tracks in both the idle and the run clip, so their models need
    /// parts named "Wing L" and "Wing R".
    /// </summary>
    private static bool HasWings(CreatureFamily f) => f is CreatureFamily.Phoenix or CreatureFamily.Butterfly or CreatureFamily.Dragon;

    /// <summary>
    /// Hovering deepens the squash and shortens the idle clip; the run clip does not depend on it.
    /// </summary>
    private static bool Hovers(CreatureFamily f) => f is CreatureFamily.Gazer or CreatureFamily.Butterfly;

    private static AnimatorController Build(CreatureFamily family)
    {
        var c = new AnimatorController(family + " Creature")
            .AddBool(RUN)
            .AddFloat(MOVEMENT_SPEED, 1f)
            .AddBool(FAINTING)
            .AddBool(SATIETY);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", Idle(family));
        // Passing the parameter ties this state's playback speed to it; its default of 1 keeps the
        // authored pace until the game sets it.
        var run = layer.AddState("Run", Run(family), MOVEMENT_SPEED);
        var faint = layer.AddState("Fainting", Fainting());
        var sated = layer.AddState("Satiety", Sated());
        layer.DefaultState = idle;
        // Run is entered only from idle, so a creature that recovers while "Run" is still true
        // passes through idle first.
        layer.AddTransition(idle, run).When(RUN, true).WithDuration(0.15f);
        layer.AddTransition(run, idle).When(RUN, false).WithDuration(0.2f);
        // Any-state transitions let a pose interrupt idle and run alike; each pose returns to idle
        // when its own bool is cleared.
        layer.AddAnyStateTransition(faint).When(FAINTING, true).WithDuration(0.25f);
        layer.AddTransition(faint, idle).When(FAINTING, false).WithDuration(0.3f);
        layer.AddAnyStateTransition(sated).When(SATIETY, true).WithDuration(0.25f);
        layer.AddTransition(sated, idle).When(SATIETY, false).WithDuration(0.3f);
        return c;
    }

    /// <summary>
    /// A sine between -1 and 1 that repeats "cycles" times as t goes from 0 to 1, with phase as a
    /// fraction of a full turn: Wave(0.25) is 1 and Wave(0.25, 1, 0.5) is -1.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.PI * 2f);

    private static AnimationClip Idle(CreatureFamily family)
    {
        // The body's position belongs to the game (sickness poses shift it), so clips only turn and squash it.
        var squash = Hovers(family) ? 0.05f : 0.02f;
        // The body widens by three quarters of what it loses in height. At t = 0.25 a hovering
        // body is 1.0375 wide and 0.95 high, any other 1.015 and 0.98.
        var clip = new AnimationClip("Idle", Hovers(family) ? 1.6f : 2f)
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Scale, t => new Vector3(1f + Wave(t) * squash * 0.75f, 1f - Wave(t) * squash, 1f)))
            .Add(PartTrack.FromFunction(CreatureParts.HEAD, AnimationChannel.Rotation, t => new Vector3(Wave(t, 1f, 0.25f) * 4f, Wave(t, 0.5f) * 8f, 0f)))
            .Add(PartTrack.FromFunction("Tail", AnimationChannel.Rotation, t => new Vector3(0f, Wave(t, 2f) * 15f, 0f)));
        if (HasWings(family))
            AddFlap(clip, family == CreatureFamily.Butterfly ? 30f : 12f, family == CreatureFamily.Butterfly ? 3f : 1f);
        return clip;
    }

    private static AnimationClip Run(CreatureFamily family)
    {
        // One stride per second at a "Movement Speed" of 1; the agent's speed makes it quicker.
        var clip = new AnimationClip("Run", 1f)
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Rotation, t => new Vector3(Wave(t, 2f) * 4f, 0f, Wave(t) * 5f)))
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Scale, t => new Vector3(1f, 1f + MathF.Abs(Wave(t)) * 0.05f, 1f)))
            .Add(PartTrack.FromFunction(CreatureParts.HEAD, AnimationChannel.Rotation, t => new Vector3(Wave(t, 2f, 0.25f) * 5f, 0f, 0f)))
            .Add(PartTrack.FromFunction("Tail", AnimationChannel.Rotation, t => new Vector3(0f, Wave(t, 2f) * 25f, 0f)));
        var swing = family is CreatureFamily.Golem or CreatureFamily.Sloth ? 25f : 35f;
        for (var i = 0; i < 4; i++)
        {
            // Diagonal pairs move together, like a trot.
            var phase = i is 0 or 3 ? 0f : 0.5f;
            // The phase is declared inside the loop, so each track's function keeps its own value.
            // At t = 0.25 with a swing of 35, front left and back right stand at 35 degrees and
            // the other two at -35.
            clip.Add(PartTrack.FromFunction(CreatureParts.LegNames[i], AnimationChannel.Rotation, t => new Vector3(Wave(t, 1f, phase) * swing, 0f, 0f)));
        }
        if (HasWings(family))
            AddFlap(clip, family == CreatureFamily.Butterfly ? 40f : 30f, 2f);
        return clip;
    }

    private static void AddFlap(AnimationClip clip, float degrees, float cycles)
    {
        // The wings take opposite angles so they mirror each other: at the wave's peak with 30
        // degrees, left is at 30 and right at -30.
        clip.Add(PartTrack.FromFunction("Wing L", AnimationChannel.Rotation, t => new Vector3(0f, 0f, Wave(t, cycles) * degrees)));
        clip.Add(PartTrack.FromFunction("Wing R", AnimationChannel.Rotation, t => new Vector3(0f, 0f, -Wave(t, cycles) * degrees)));
    }

    /// <summary>
    /// The roll and head tilt are constant; only the height moves, between 0.97 and 1.03.
    /// </summary>
    private static AnimationClip Fainting() =>
        // Keeled over on its side, legs up, breathing slowly.
        new AnimationClip("Fainting", 2.4f)
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Rotation, t => new Vector3(0f, 0f, 88f)))
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Scale, t => new Vector3(1f, 1f + Wave(t) * 0.03f, 1f)))
            .Add(PartTrack.FromFunction(CreatureParts.HEAD, AnimationChannel.Rotation, t => new Vector3(10f, 0f, 0f)));

    /// <summary>
    /// Width moves between 1.21 and 1.29 while height and depth hold still. The head's wave runs
    /// 0.3 of a turn ahead of the body's sway, so the two are out of step.
    /// </summary>
    private static AnimationClip Sated() =>
        // Puffed up and swaying, too full to move.
        new AnimationClip("Satiety", 1.8f)
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Scale, t => new Vector3(1.25f + Wave(t) * 0.04f, 1.15f, 1.2f)))
            .Add(PartTrack.FromFunction(CreatureParts.BODY, AnimationChannel.Rotation, t => new Vector3(0f, 0f, Wave(t) * 6f)))
            .Add(PartTrack.FromFunction(CreatureParts.HEAD, AnimationChannel.Rotation, t => new Vector3(-8f, 0f, Wave(t, 1f, 0.3f) * 6f)));
}
