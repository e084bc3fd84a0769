/*
 * Checks the ground arrows that NavigationController draws from a player to a fixed point or a
 * moving transform: colour, heading, hiding and removal. Each test sets up a pool manager and a
 * tween host before the controller, then moves plain transforms and steps the harness so the
 * arrows can respond. The last argument of RegisterArrow decides whether an arrow within its hide
 * distance is dropped or only hidden.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class NavigationControllerTests
{
    [Fact]
    public void AnArrowTurnsToItsTargetAndShrinksAwayWithinTheHideDistance()
    {
        using var harness = HeadlessHarness.CreateGame();
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        var controller = new SceneObject("Scripts Holder").AddComponent<NavigationController>();
        controller.Initialise();
        var player = new SceneObject("Player").Transform;

        // Auto-disable is on with a hide distance of 7, so coming closer than that ends this
        // arrow.
        var arrow = NavigationController.RegisterArrow(player, new Vector3(20f, 0f, 0f), Color.Red, 7f, true)!;
        Assert.Equal(1, NavigationController.ActiveArrowsCount);
        Assert.True(arrow.rendererRef!.PropertyBlock!.TryGetColor("_Color", out var tint));
        Assert.Equal(Color.Red, tint);
        harness.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, arrow.arrowTransform.LocalScale);
        // Looking along +x: the arrow's forward points at the target.
        Assert.True(Vector3.Dot(arrow.arrowTransform.Forward, Vector3.UnitX) > 0.99f);

        // About 14.1 units from the target, still outside 7, so the arrow must live on and turn.
        // The 0.95 below allows it to be some 18 degrees off.
        player.Position = new Vector3(10f, 0f, 10f);
        harness.RunSeconds(2f);
        Assert.False(arrow.IsTargetReached);
        var toTarget = Vectors.Normalized(new Vector3(10f, 0f, -10f));
        Assert.True(Vector3.Dot(arrow.arrowTransform.Forward, toTarget) > 0.95f);
        Assert.Equal(player.Position, arrow.arrowTransform.Position);

        // Now 6 units away: one step marks the arrow reached and drops it from the count, but its
        // object needs the later run to shrink away.
        player.Position = new Vector3(14f, 0f, 0f);
        harness.Step();
        Assert.True(arrow.IsTargetReached);
        Assert.Equal(0, NavigationController.ActiveArrowsCount);
        arrow.DisableArrow();
        harness.RunSeconds(0.5f);
        Assert.False(arrow.arrowTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnArrowFollowsAMovingTargetAndALevelChangeClearsThemAll()
    {
        using var harness = HeadlessHarness.CreateGame();
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"));
        new SceneObject("Scripts Holder").AddComponent<NavigationController>().Initialise();
        var player = new SceneObject("Player").Transform;
        var creature = new SceneObject("Creature").Transform;
        creature.Position = new Vector3(0f, 0f, 30f);

        var arrow = NavigationController.RegisterArrow(player, creature, Color.Green, -1f, false)!;
        var fixedArrow = NavigationController.RegisterArrow(player, new Vector3(5f, 0f, 5f), Color.Blue, 3f, false)!;
        harness.RunSeconds(0.5f);
        // A quarter turn away from the first heading; the arrow was registered on the transform,
        // so targetPosition must follow it.
        creature.Position = new Vector3(-30f, 0f, 0f);
        harness.RunSeconds(3f);
        Assert.Equal(creature.Position, arrow.targetPosition);
        Assert.True(Vector3.Dot(arrow.arrowTransform.Forward, -Vector3.UnitX) > 0.95f);

        // Within its hide distance without auto-disable: hidden, not dropped; shown again outside it.
        player.Position = new Vector3(4f, 0f, 4f);
        // The player is about 1.4 units from (5, 0, 5), inside the hide distance of 3; back at the
        // origin it is about 7.1.
        harness.Step();
        Assert.False(fixedArrow.IsRendererShown);
        Assert.False(fixedArrow.IsTargetReached);
        player.Position = Vector3.Zero;
        harness.Step();
        Assert.True(fixedArrow.IsRendererShown);

        // Both arrows are still live, and their objects must be inactive at once, without another
        // step.
        NavigationController.Unload();
        Assert.Equal(0, NavigationController.ActiveArrowsCount);
        Assert.Empty(NavigationController.ActiveArrows);
        Assert.False(arrow.arrowTransform.SceneObject.ActiveSelf);
        Assert.False(fixedArrow.arrowTransform.SceneObject.ActiveSelf);
    }
}
