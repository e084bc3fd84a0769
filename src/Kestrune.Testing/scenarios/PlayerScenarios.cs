/*
 * Drives the player through pointer input, then loads its hands, changes its skin and drops the
 * load. Setup waits for the player, for the loading screen to go and for the navigation agent to
 * be enabled, since the stick cannot move the player before that. The start position is kept in
 * the context to measure the run. The skin is changed while items are carried, so the check covers
 * moving the stack from one look to the other.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune.Testing;

/// <summary>The player in the first clinic: the stick runs it with the camera leading, the hands carry, a new skin is put on.</summary>
public static class PlayerScenarios
{
    /// <summary>
    /// The drop is checked in the same tick as the button press, so the hands must be empty as soon
    /// as DropButton returns.
    /// </summary>
    [ScenarioSource]
    public static Scenario RunAndCarry() =>
        new Scenario("player-run-and-carry", "The player stands at the spawn point; dragging the stick right runs it right with the camera leading; two items stack in its hands; a new skin keeps the stack")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the player is in the level", _ => PlayerBehavior.GetBehavior() != null, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .WaitUntil("the navigation mesh lets the player walk", _ => PlayerBehavior.GetBehavior()!.agent is { Enabled: true }, 10f)
            .Assert("the player wears the first skin", _ => PlayerBehavior.GetBehavior()!.PlayerPrefabGraphics == SkinStoreController.GetSelectedPrefab(SkinTab.Character))
            .Do("press the stick and drag it right", c =>
            {
                c.Set("start", PlayerBehavior.Position);
                // This point is where the stick is pressed. The drag goes to x = 760 at the same
                // height, 120 to the right, so the direction has no vertical part. The 0.1 s
                // between them lets the engine see the press first; otherwise both steps would run
                // in one tick.
                Input.State.PointerPosition = new Vector2(640f, 560f);
                Input.State.PointerHeld = true;
            })
            .WaitSeconds(0.1f)
            .Do("drag right", _ => Input.State.PointerPosition = new Vector2(760f, 560f))
            .WaitSeconds(0.8f)
            .Assert("the player runs right", c => PlayerBehavior.GetBehavior()!.IsRunning && PlayerBehavior.Position.X > c.Get<Vector3>("start").X + 1.5f)
            .Assert("the camera leads to the right", _ => PlayerBehavior.GetBehavior()!.CameraTarget!.Position.X > PlayerBehavior.Position.X + 0.5f)
            .Do("let go", _ => Input.State.PointerHeld = false)
            .WaitSeconds(0.2f)
            .Assert("the player stands", _ => !PlayerBehavior.GetBehavior()!.IsRunning)
            .Do("take two items", _ =>
            {
                var player = PlayerBehavior.GetBehavior()!;
                // Two different types, so the count of 2 covers a mixed stack.
                player.AddItem(Item.Type.TamporaPill);
                player.AddItem(Item.Type.TamporaSausage);
            })
            .WaitSeconds(0.5f)
            .Assert("both ride in the raised hands", _ => PlayerBehavior.GetBehavior() is { CarryingItemsAmount: 2, IsHandEnabled: true } && UIController.GamePage!.IsDropButtonShown)
            .Do("put on the second skin", _ => SkinStoreController.BuyProduct(SkinStoreController.Database!.products[1], true, free: true))
            .WaitSeconds(0.2f)
            .Assert("the new look carries the same stack", _ =>
            {
                var player = PlayerBehavior.GetBehavior()!;
                // Compares with the template of the second product, then requires each carried
                // item to hang under the player's current storage transform, not one left from the
                // old look.
                return player.PlayerPrefabGraphics == SkinStoreController.Database!.products[1].prefab.Template
                    && player.CarryingItemsList.All(c => c.StorageObject.Transform.Parent == player.StorageTransform);
            })
            .Do("press the drop button", _ => UIController.GamePage!.DropButton())
            .Assert("the hands are empty", _ => PlayerBehavior.GetBehavior()!.CarryingItemsAmount == 0 && !UIController.GamePage!.IsDropButtonShown);
}
