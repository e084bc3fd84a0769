using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public sealed class PlayerBehaviorCarryingTests
{
    private const Item.Type PILL = Item.Type.TamporaPill;
    private const Item.Type SAUSAGE = Item.Type.TamporaSausage;

    private static float HandsWeight(PlayerBehavior player)
    {
        var animator = player.PlayerAnimator!;
        return animator.GetLayerWeight(animator.GetLayerIndex(PlayerBehavior.HANDS_LAYER_NAME));
    }

    private static float[] HolderHeights(PlayerBehavior player) =>
        player.CarryingItemsList.Select(c => c.StorageObject.Transform.LocalPosition.Y).ToArray();

    [Fact]
    public void TheItemStackIsCappedByTheStrengthStageAndGrowsWithItsUpgrade()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        var strength = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!;
        Assert.Equal(2, player.MaxItemsAmount);
        Assert.Equal(1, player.MaxAnimalsAmount);

        player.AddItem(PILL);
        Assert.True(player.HasFreeSpace());
        player.AddItem(SAUSAGE);
        Assert.False(player.HasFreeSpace());

        strength.UpgradeStage();
        Assert.Equal(3, player.MaxItemsAmount);
        Assert.Equal(2, player.MaxAnimalsAmount);
        Assert.True(player.HasFreeSpace());
        player.AddItem(PILL);
        Assert.False(player.HasFreeSpace());

        // Each holder stands on the models below it; a model is the same height as its catalogue entry.
        var pill = ItemController.GetItem(PILL)!.ModelHeight;
        var sausage = ItemController.GetItem(SAUSAGE)!.ModelHeight;
        Assert.Equal(new[] { 0f, pill, pill + sausage }, HolderHeights(player));
        Assert.Equal(pill * 2 + sausage, player.CarryingItemsHeight, 4);
        Assert.Equal(new[] { 0, 1, 2 }, player.CarryingItemsList.Select(c => c.Index));
        Assert.True(f.Page.IsDropButtonShown);

        // The models ride on their holders, unparented.
        f.Control.Hold(1f, 0f);
        f.Harness.Step(20);
        foreach (var storageCase in player.CarryingItemsList)
        {
            Assert.True(Vector3.Distance(storageCase.StorageObject.Transform.Position, storageCase.ItemObject.Transform.Position) < 1e-4f);
            Assert.NotSame(storageCase.StorageObject.Transform, storageCase.ItemObject.Transform.Parent);
        }
    }

    [Fact]
    public void HandingOverTakesTheTopmostOfAKindAndTheStackCloses()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!.UpgradeStage();
        var bottom = player.AddItem(PILL)!;
        var middle = player.AddItem(SAUSAGE)!;
        var top = player.AddItem(PILL)!;

        player.RemoveItem(PILL);
        Assert.Equal(new[] { bottom, middle }, player.CarryingItemsList);
        Assert.False(top.StorageObject.ActiveSelf);
        Assert.False(top.ItemObject.ActiveSelf);

        player.RemoveItem(PILL);
        Assert.Equal(new[] { middle }, player.CarryingItemsList);
        Assert.Equal(new[] { 0f }, HolderHeights(player));
        Assert.Equal(0, middle.Index);
        Assert.False(player.HasItem(PILL));
        Assert.True(player.HasItem(SAUSAGE));

        // A kind not carried: nothing happens.
        player.RemoveItem(Item.Type.GolemRock);
        Assert.Single(player.CarryingItemsList);
        Assert.True(f.Page.IsDropButtonShown);

        // The last one: drop button hidden, hands lowered over 0.3 s.
        player.RemoveItem(SAUSAGE);
        Assert.Empty(player.CarryingItemsList);
        Assert.False(player.IsItemsCarrying);
        Assert.False(f.Page.IsDropButtonShown);
        Assert.True(player.IsHandEnabled);
        f.Harness.RunSeconds(0.15f);
        Assert.InRange(HandsWeight(player), 0.2f, 0.8f);
        f.Harness.RunSeconds(0.2f);
        Assert.Equal(0f, HandsWeight(player));
        Assert.False(player.IsHandEnabled);
    }

    [Fact]
    public void PickingUpAgainWhileTheHandsAreLoweringKeepsThemUp()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        player.AddItem(PILL);
        player.RemoveItem(PILL);
        f.Harness.RunSeconds(0.1f);

        player.AddItem(SAUSAGE);
        Assert.Equal(1f, HandsWeight(player));
        f.Harness.RunSeconds(0.5f);
        Assert.Equal(1f, HandsWeight(player));
        Assert.True(player.IsHandEnabled);
    }

    [Fact]
    public void AnItemWithoutCatalogueEntryIsRefusedAndNothingChanges()
    {
        using var f = new PlayerFixture();
        var player = f.Player;
        player.AddItem(PILL);

        Assert.Null(player.AddItem(Item.Type.None));

        Assert.Single(player.CarryingItemsList);
        Assert.Equal(1, player.CarryingItemsAmount);
        Assert.True(f.Harness.Log.Contains("[Item System]: Item None can't be found in the database!"));
    }

    [Fact]
    public void TheMaxHintShowsAtMostOnceASecondWhoeverAsks()
    {
        using var f = new PlayerFixture();
        f.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        int Shown() => SceneObject.FindObjectsOfType<FloatingTextBaseBehaviour>().Count(t => t.SceneObject.ActiveInHierarchy);

        PlayerBehavior.SpawnMaxText();
        Assert.Equal(1, Shown());
        var text = SceneObject.FindObjectsOfType<FloatingTextBaseBehaviour>().Single(t => t.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(new Vector3(3f, 9f, 3f), text.Transform.Position) < 0.5f);

        f.Harness.RunSeconds(0.5f);
        var before = Shown();
        PlayerBehavior.SpawnMaxText();
        Assert.Equal(before, Shown());

        f.Harness.RunSeconds(0.6f);
        before = Shown();
        PlayerBehavior.SpawnMaxText();
        Assert.Equal(before + 1, Shown());
    }

    [Fact]
    public void EmptyHandsDropNothing()
    {
        using var f = new PlayerFixture();
        PlayerBehavior.DropItemsAndAnimals();
        Assert.Equal(0, f.Player.CarryingItemsAmount);
        Assert.Equal(0, f.Player.CarryingAnimalsAmount);
        Assert.False(f.Player.IsHandEnabled);
        Assert.False(f.Page.IsDropButtonShown);
    }

    [Fact]
    public void TheDropButtonThrowsTheItemsAwayAndLowersTheHands()
    {
        using var f = new PlayerFixture();
        var first = f.Player.AddItem(PILL)!;
        f.Player.AddItem(SAUSAGE);

        f.Page.DropButton();

        Assert.Empty(f.Player.CarryingItemsList);
        Assert.False(f.Page.IsDropButtonShown);
        Assert.Equal(0f, f.Player.CarryingItemsHeight);
        Assert.False(first.ItemObject.ActiveSelf);
        f.Harness.RunSeconds(0.35f);
        Assert.False(f.Player.IsHandEnabled);
    }
}
