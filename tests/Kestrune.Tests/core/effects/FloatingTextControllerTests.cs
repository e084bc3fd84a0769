/*
 * Drives FloatingTextController through three behaviours: a rising money text, a tilted hit text
 * and an upgrades text that rides on a target. Boot creates the game, the pool manager, a tween
 * host and a controller holding the given cases. Tests then spawn by name or hash, step time past
 * known points of the animation and take an inactive object as the sign that the text has gone
 * back to its pool. The hit and upgrades templates are built in code so that their timings are
 * known.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class FloatingTextControllerTests
{
    /// <summary>
    /// For cases whose templates are built in the test and so do not depend on the registry.
    /// </summary>
    private static HeadlessHarness Boot(params FloatingTextCase[] cases) => Boot(() => cases);

    // The game's templates are registered by booting it, so cases that name one are made after the boot;
    // read before it, the registry still holds a previous test's templates, or none when run alone.
    private static HeadlessHarness Boot(Func<FloatingTextCase[]> makeCases)
    {
        var harness = HeadlessHarness.CreateGame();
        var cases = makeCases();
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        var controller = new SceneObject("Scripts Holder").AddComponent<FloatingTextController>();
        // Assigned before Inititalise, which registers the cases for spawning.
        controller.floatingTextCases = cases;
        controller.Inititalise();
        return harness;
    }

    [Fact]
    public void AMoneyTextPopsInRisesAndGoesBackToItsPool()
    {
        using var harness = Boot(() => [new FloatingTextCase("Money", PrefabRegistry.Get(EffectModels.FLOATING_TEXT_MONEY))]);
        var start = new Vector3(3f, 6f, 2f);
        var rotation = Rotation.Euler(45f, 0f, 0f);
        var text = (FloatingTextBehaviour)FloatingTextController.SpawnFloatingText("Money", "+25", start, rotation, 2f)!;
        Assert.Equal("+25", text.floatingText!.Text);
        // The text starts at zero size and grows to the requested scale, 2 here, by the 0.5 s
        // sample below.
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        Assert.Equal(start, text.Transform.Position);

        harness.RunSeconds(0.5f);
        Assert.Equal(2f, text.Transform.LocalScale.X, 3);
        harness.RunSeconds(0.7f);
        Assert.False(text.SceneObject.ActiveSelf);
        // The object keeps its last position after being switched off, so the full rise can still
        // be read.
        Assert.Equal(start + text.offset, text.Transform.Position);

        // Reused from the pool for the next one, starting afresh.
        var again = FloatingTextController.SpawnFloatingText(FloatingTextController.GetHash("Money"), "+1", Vector3.Zero, rotation, 1f)!;
        // The same object comes back, and its scale of 2 from the first use must have been reset
        // to zero.
        Assert.Same(text, again);
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);

        // Unknown names: nothing, silently.
        var errors = harness.Log.Count(LogLevel.Error);
        Assert.Null(FloatingTextController.SpawnFloatingText("Nope", "x", Vector3.Zero, rotation, 1f));
        Assert.Equal(errors, harness.Log.Count(LogLevel.Error));

        // The second text is still in flight here, and Unload has to switch it off early.
        FloatingTextController.Unload();
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHitTextSettlesUprightThenWaitsAndGoes()
    {
        // Created inactive, so the fields below are set before the behaviour is first activated.
        var template = new Prefab("Hit Text", root =>
        {
            var hit = root.AddComponent<FloatingTextHitBehaviour>();
            hit.floatingText = root.AddComponent<WorldText>();
            hit.startScale = 2f;
            hit.time = 0.4f;
            hit.scaleTime = 0.3f;
            hit.disableDelay = 0.5f;
            hit.delay = -1f;
        }, activeOnInstantiate: false);
        using var harness = Boot(new FloatingTextCase("Hit", template));
        var text = (FloatingTextHitBehaviour)FloatingTextController.SpawnFloatingText("Hit", "CRIT", Vector3.Zero, Quaternion.Identity, 1.5f)!;
        // Start scale 2 times the requested 1.5 gives 3; it then settles to 1.5.
        Assert.Equal(3f, text.Transform.LocalScale.X, 3);
        var tilt = Rotation.ToEuler(text.Transform.Rotation);
        Assert.Equal(70f, tilt.X, 1);
        // DeltaAngle turns a reading such as 342 into -18, and Abs accepts a tilt to either side.
        Assert.Equal(18f, MathF.Abs(Mathx.DeltaAngle(0f, tilt.Z)), 1);

        // Both animations, 0.4 s and 0.3 s, are over, but the 0.5 s disable delay is still
        // running; the next 0.5 s outlasts it.
        harness.RunSeconds(0.5f);
        Assert.Equal(1.5f, text.Transform.LocalScale.X, 3);
        Assert.True(Rotation.Angle(text.Transform.Rotation, Rotation.Euler(70f, 0f, 0f)) < 0.5f);
        Assert.True(text.SceneObject.ActiveSelf);
        harness.RunSeconds(0.5f);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUpgradesTextFadesRidesOnItsTargetAndResetsItsContainer()
    {
        var template = new Prefab("Upgrade Text", root =>
        {
            var up = root.AddComponent<FloatingTextUpgradesBehaviour>();
            // A separate container lets the text rise locally while the root is placed on the
            // target.
            var container = ModelKit.Pivot(root, "Container", Vector3.Zero);
            up.containerTransform = container.Transform;
            up.floatingText = SceneObject.Create<RectTransform>("Label").AddComponent<Label>();
            up.floatingText.Transform.SetParent(container.Transform, false);
            up.offset = new Vector3(0f, 3f, 0f);
            up.time = 1f;
            up.fadeTime = 0.5f;
            up.scaleTime = 0.2f;
        }, activeOnInstantiate: false);
        using var harness = Boot(new FloatingTextCase("Upgrade", template));
        var text = (FloatingTextUpgradesBehaviour)FloatingTextController.SpawnFloatingText("Upgrade", "SPEED +1", Vector3.Zero, Quaternion.Identity, 1f)!;
        var player = new SceneObject("Player").Transform;
        text.FixToTarget(player, new Vector3(0f, 2f, 0f));
        text.SetIconAndColor("Money", Color.Red);
        Assert.Equal(Color.Red, text.floatingText!.Color);

        // Moved after FixToTarget, so the expected (5, 2, 1), the player's position plus the (0,
        // 2, 0) offset, proves that the text keeps following.
        player.Position = new Vector3(5f, 0f, 1f);
        harness.RunSeconds(0.6f);
        Assert.Equal(new Vector3(5f, 2f, 1f), text.Transform.Position);
        Assert.True(text.containerTransform!.LocalPosition.Y > 1f);

        // Now 1.2 s in, past the 1 s rise. The container must be back at zero, or the next use
        // would start already raised.
        harness.RunSeconds(0.6f);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, text.containerTransform.LocalPosition);

        // A new activation stops following.
        FloatingTextController.SpawnFloatingText("Upgrade", "again", Vector3.Zero, Quaternion.Identity, 1f);
        Assert.False(text.fixToTarget);
    }
}
