/*
 * Checks the item catalogue's lookups, model pools and pop-up indicators on the small host from
 * CatalogueFixture. Controller builds an ItemController over a hand-made database, and the tests
 * then go through its static methods. Timed checks count frames of 0.02 s, so 8 frames are 0.16 s.
 * Each test makes its own fixture, which gives it a host and log of its own.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class ItemControllerTests
{
    private static Item NewItem(Item.Type type, string model) =>
        new() { itemType = type, icon = new SpriteReference(type.ToString()), model = new TemplateReference(model), modelHeight = 0.6f };

    /// <summary>
    /// The database and the indicator template must be assigned before Initialise, which builds the
    /// lookups and pools from them.
    /// </summary>
    private static ItemController Controller(params Item[] items)
    {
        var controller = new SceneObject("Scripts Holder").AddComponent<ItemController>();
        controller.itemsDatabase = new ItemsDatabase { items = items };
        controller.indicatorObject = new TemplateReference("Item Indicator");
        controller.Initialise();
        return controller;
    }

    [Fact]
    public void ALaterItemOfTheSameTypeIsSkippedWithOneError()
    {
        using var f = new CatalogueFixture();
        var a = NewItem(Item.Type.TamporaPill, "Item_TamporaPill");
        var b = NewItem(Item.Type.PigNose, "Item_PigNose");
        // It shares only the type with the first item and has another model, so the type alone
        // decides what counts as a duplicate.
        var a2 = NewItem(Item.Type.TamporaPill, "Item_DragonPill");
        Controller(a, b, a2);

        Assert.Same(a, ItemController.GetItem(Item.Type.TamporaPill));
        Assert.Same(b, ItemController.GetItem(Item.Type.PigNose));
        // Comparing the whole list of errors proves that there is exactly one, not merely that
        // this one is present.
        Assert.Equal(new[] { "[Item System]: Item TamporaPill already exists in database!" }, f.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // The duplicate is left out of the lookup only; the full list still returns all three in
        // their order.
        Assert.Equal(new[] { a, b, a2 }, ItemController.GetItems());
    }

    [Theory]
    [InlineData(Item.Type.None)]
    [InlineData(Item.Type.GazerIce)]
    public void AnUnknownTypeIsLoggedByNameAndGivesNoItem(Item.Type type)
    {
        using var f = new CatalogueFixture();
        Controller(NewItem(Item.Type.TamporaPill, "Item_TamporaPill"));

        // None and GazerIce are both absent from this one-item database, and both must give null
        // and a log line instead of an exception.
        Assert.Null(ItemController.GetItem(type));
        Assert.Contains($"[Item System]: Item {type} can't be found in the database!", f.Log.Messages);
    }

    [Fact]
    public void ItemPoolsAreNamedAfterTheirModelsAndHandOutModels()
    {
        using var f = new CatalogueFixture();
        var item = NewItem(Item.Type.TamporaSausage, "Item_TamporaSausage");
        Controller(item);

        Assert.Equal("Item_TamporaSausage", item.Pool!.Name);
        // The pool starts empty and makes its first model when one is asked for.
        Assert.Equal(0, item.Pool.Size);
        var model = item.Pool.GetPooledObject()!;
        Assert.StartsWith("Item_TamporaSausage", model.Name);
    }

    [Fact]
    public void AnIndicatorPopsUpWithTheItemsIcon()
    {
        using var f = new CatalogueFixture();
        Controller(NewItem(Item.Type.WolfHeart, "Item_WolfHeart"));

        var indicator = ItemController.SpawnIndicator(new Vector3(2f, 3f, 4f), Item.Type.WolfHeart)!;

        Assert.NotNull(indicator);
        Assert.Equal(new Vector3(2f, 3f, 4f), indicator.Transform.Position);
        // The indicator starts invisible, with scale and alpha both zero, and grows from there.
        Assert.Equal(Vector3.Zero, indicator.Transform.LocalScale);
        Assert.Equal("WolfHeart", indicator.iconImage!.SpriteName);
        Assert.Equal(0f, indicator.canvasGroup!.Alpha);

        f.Step(8);
        // After 0.16 s the scale must be part of the way up, and after 18 frames, 0.36 s, both
        // scale and alpha must have reached 1.
        var half = indicator.Transform.LocalScale.X;
        Assert.InRange(half, 0.5f, 0.99f);
        f.Step(10);
        Assert.Equal(1f, indicator.Transform.LocalScale.X, 3);
        Assert.Equal(1f, indicator.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void AnIndicatorDisabledWhileFadingInHidesAtOnce()
    {
        using var f = new CatalogueFixture();
        Controller(NewItem(Item.Type.WolfHeart, "Item_WolfHeart"));
        var indicator = ItemController.SpawnIndicator(Vector3.Zero, Item.Type.WolfHeart)!;
        // Three frames, 0.06 s, leave the fade-in still running when Disable is called.
        f.Step(3);

        indicator.Disable();
        f.Step(10);

        Assert.False(indicator.SceneObject.ActiveSelf);
        // Ten more frames would let a fade-in that was still alive raise the alpha again, so zero
        // here shows that it was stopped.
        Assert.Equal(0f, indicator.canvasGroup!.Alpha);
    }

    [Fact]
    public void UnloadReturnsObjectsButKeepsTheLookups()
    {
        using var f = new CatalogueFixture();
        var item = NewItem(Item.Type.GolemRock, "Item_GolemRock");
        Controller(item);
        var model = item.Pool!.GetPooledObject()!;
        var parent = new SceneObject("Player Stack");
        // The model is moved under a foreign parent, as when a player carries it, so Unload has to
        // take it back from there as well as hide it.
        model.Transform.SetParent(parent.Transform);
        var indicator = ItemController.SpawnIndicator(Vector3.Zero, Item.Type.GolemRock)!;

        ItemController.Unload();

        Assert.False(model.ActiveSelf);
        Assert.NotSame(parent.Transform, model.Transform.Parent);
        Assert.False(indicator.SceneObject.ActiveSelf);
        // Unload clears the scene but not the catalogue, so items can still be looked up without
        // another Initialise.
        Assert.Same(item, ItemController.GetItem(Item.Type.GolemRock));
    }
}
