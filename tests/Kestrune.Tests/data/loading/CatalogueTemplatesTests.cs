/*
 * Cross-checks the loaded game data against the prefab and sprite registries of a headless game.
 * Each test creates the harness first, because the current assets and the registries are static
 * state that is read once the game exists, and each lookup passes the name as the assertion
 * message, so a failure says what is missing.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The names the catalogues use must be the ones the visual library registers, where it has them.</summary>
public class CatalogueTemplatesTests
{
    [Fact]
    public void EveryTemplateTheCataloguesNameIsRegistered()
    {
        using var harness = HeadlessHarness.CreateGame();
        Assert.True(GameDataAssets.TemplatesRegistered);
        Assert.All(GameDataAssets.Current!.TemplateNames(), name => Assert.True(PrefabRegistry.Contains(name), name));
    }

    [Fact]
    public void ItemModelsIconsAndTheIndicatorAreRegistered()
    {
        using var harness = HeadlessHarness.CreateGame();
        var assets = GameDataAssets.Current!;

        Assert.True(PrefabRegistry.Contains(assets.ItemIndicator.Name), assets.ItemIndicator.Name);
        Assert.All(assets.Items.items, item =>
        {
            Assert.True(PrefabRegistry.Contains(item.model.Name), item.model.Name);
            Assert.True(SpriteLibrary.Contains(item.icon.Name), item.icon.Name);
        });
        Assert.All(assets.Currencies.currencies, c => Assert.True(SpriteLibrary.Contains(c.icon.Name), c.icon.Name));

        // A registered name does not prove a usable template, so the indicator is also built and
        // its icon image must be set.
        var indicator = assets.ItemIndicator.Template!.Instantiate();
        Assert.NotNull(indicator.GetComponent<ItemIndicatorBehaviour>()?.iconImage);
    }
}
