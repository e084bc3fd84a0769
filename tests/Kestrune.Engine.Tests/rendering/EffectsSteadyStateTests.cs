/*
 * Checks that a busy scene of particles, a trail and twenty animators allocates no managed memory
 * once it has settled. The scene is built and run past one particle lifetime, and only then is the
 * thread's allocation counter read around 300 further steps. Circler keeps the trail growing and
 * Stepper keeps the animators changing state, so the measured frames do real work.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Measured")]
public class EffectsSteadyStateTests
{
    [Fact]
    public void Two_thousand_particles_trails_and_animators_allocate_nothing_per_frame()
    {
        using var harness = HeadlessHarness.CreateEngine(frameTime: 1f / 60f);
        var systems = ParticleScene.Build();
        var mover = new SceneObject("mover");
        var trail = mover.AddComponent<TrailRenderer>();
        // Circler covers about 4 · 3 / 60 = 0.2 units a frame, far above this spacing, so the
        // trail gets new points constantly.
        trail.MinVertexDistance = 0.01f;
        mover.AddComponent<Circler>();
        var controller = new AnimatorController("Bob").AddBool("Run").AddFloat("Movement Speed", 1f);
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f)
            .Add(PartTrack.FromCurves("", AnimationChannel.Position, null, AnimationCurve.EaseInOut(0f, 0f, 1f, 0.2f), null)));
        var run = controller.BaseLayer.AddState("Run", new AnimationClip("Run", 0.5f).AddEvent(0.5f, "Step"), "Movement Speed");
        controller.BaseLayer.AddTransition(idle, run).When("Run", true);
        controller.BaseLayer.AddTransition(run, idle).When("Run", false);
        for (var i = 0; i < 20; i++)
        {
            var model = new SceneObject("model " + i);
            model.AddComponent<Animator>().Controller = controller;
            // Added after the Animator, which Stepper's Awake looks up and keeps.
            model.AddComponent<Stepper>();
        }
        harness.RunSeconds(ParticleScene.LIFETIME + 0.5f);
        Assert.InRange(ParticleScene.Count(systems), 1900, 2100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Five seconds at 60 frames a second, enough for about ten switches between Idle and Run.
        harness.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(trail.PointCount > 10);
    }

    private sealed class Circler : Behaviour
    {
        protected override void Update() =>
            Transform.Position = new Vector3(MathF.Cos(Time.TimeSinceStart * 3f), 0f, MathF.Sin(Time.TimeSinceStart * 3f)) * 4f;
    }

    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Hashed once, so Update needs no string lookup.
        /// </summary>
        private static readonly int runKey = Animator.StringToHash("Run");
        private Animator animator = null!;

        protected override void Awake() => animator = GetComponent<Animator>()!;

        /// <summary>
        /// Flips every 30 frames: true for 0 to 29, false for 30 to 59, and so on.
        /// </summary>
        protected override void Update() => animator.SetBool(runKey, (Time.FrameCount / 30) % 2 == 0);

        // The run clip's step events need a receiver, or each one would log a missing method.
        public void Step()
        {
        }
    }
}
