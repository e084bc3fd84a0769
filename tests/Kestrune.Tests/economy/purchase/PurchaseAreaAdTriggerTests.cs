/*
 * Checks that a purchase spot shows the game page's advert button while the player stands in its
 * trigger, hands it the object to buy, and hides it when the player leaves. The test builds a
 * canvas with the page and button by hand, instantiates the trigger prefab and moves a tagged
 * player in and out, running a few frames after each move. The last entry repeats this with the
 * spot switched off.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class PurchaseAreaAdTriggerTests
{
    [Fact]
    public void AnActiveSpotOffersTheAdvertButtonForItsObjectAndAnInactiveOneDoesNot()
    {
        using var host = new EconomyHost();
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIController>();
        var pageObject = SceneObject.Create<RectTransform>("Game Page");
        pageObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var game = pageObject.AddComponent<UIGame>();
        var buttonObject = SceneObject.Create<RectTransform>("Ad Button");
        buttonObject.Transform.SetParent(pageObject.Transform, worldPositionStays: false);
        var button = buttonObject.AddComponent<TableZoneAdButtonBehaviour>();
        // Starts hidden, so a visible button later can only come from the trigger.
        buttonObject.SetActive(false);
        game.tableZoneAdButtonBehaviour = button;
        // The page list has to be filled before the controller is initialised.
        ui.pages = new UIPage[] { game };
        ui.Initialise();

        var target = new SceneObject("Room").AddComponent<PurchaseAreaBehaviourTests.Purchasable>();
        target.price = 300;
        var trigger = SceneObject.Instantiate(PrefabRegistry.Get(EconomyModels.PURCHASE_AD_TRIGGER)!).GetComponent<PurchaseAreaAdTrigger>()!;
        trigger.Initialise(target);
        Assert.True(trigger.IsActive);

        var player = new SceneObject("Player") { Tag = PhysicsHelper.TAG_PLAYER };
        player.AddComponent<SphereCollider>();
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var away = new Vector3(30f, 0f, 0f);
        var spot = trigger.GetComponent<BoxCollider>()!;
        player.Transform.Position = away;
        host.Seconds(0.1f);

        // The collider's centre may be offset from the spot's own position, so it is converted to
        // world space before the player is put there.
        player.Transform.Position = trigger.Transform.TransformPoint(spot.Center);
        host.Seconds(0.1f);
        Assert.True(button.IsActive);
        Assert.Same(target, button.PurchaseObject);

        player.Transform.Position = away;
        host.Seconds(0.1f);
        Assert.False(button.IsActive);

        // Blocked (or locked for experience): the spot stays quiet.
        trigger.SetState(false);
        player.Transform.Position = trigger.Transform.TransformPoint(spot.Center);
        host.Seconds(0.1f);
        Assert.False(button.IsActive);
    }
}
