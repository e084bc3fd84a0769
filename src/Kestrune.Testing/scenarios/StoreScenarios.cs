/*
 * Plays one chain of purchases through both store pages: gems into money, then money into a skin.
 * The amounts carry over from step to step, so the two halves cannot be swapped or run apart.
 * Waits follow the opening and closing of a page, while the purchases themselves are checked
 * without one.
 */
using Kestrune.Engine;
using Kestrune.SkinStore;

namespace Kestrune.Testing;

/// <summary>The store pages in the running game: gems become money, and a skin is bought and worn.</summary>
public static class StoreScenarios
{
    /// <summary>
    /// The sums assume no money at the start: 25 gems become exactly 1,500 money, and the 1,000
    /// skin leaves 500. A changed exchange rate or starting balance fails these checks.
    /// </summary>
    [ScenarioSource]
    public static Scenario StoreAndSkins() =>
        new Scenario("store-and-skins", "The store button slides the store in; 25 gems buy 1,500 money; the store closes; the skins button opens the skin store, where the money buys the 1,000 skin, which the player then wears; the page closes back to the game")
            .WithSetup(host => host.Start(0))
            .WaitUntil("the game page and the player are up", _ => UIController.GamePage is { IsPageDisplayed: true } && PlayerBehavior.GetBehavior() != null, 10f)
            .WaitUntil("the loading screen has gone", _ => SceneObject.FindFirstOfType<LoadingGraphics>() == null, 5f)
            .Do("hold 25 gems and press the store button", _ =>
            {
                // Exactly the price of the exchange bought later, which is why the gem count must
                // then be 0.
                CurrenciesController.Set(CurrencyType.Gem, 25);
                UIController.GamePage!.storeButton!.Press();
            })
            .WaitSeconds(0.6f)
            .Assert("the store is open", _ => UIController.GetPage<UIStore>()!.IsPageDisplayed)
            .Do("buy the middle exchange", _ => UIController.GetPage<UIStore>()!.PurchaseMoney(1))
            .Assert("the gems became money", _ => CurrenciesController.Get(CurrencyType.Gem) == 0 && CurrenciesController.Get(CurrencyType.Money) == 1500)
            .WaitSeconds(1.5f)
            .Do("close the store", _ => UIController.GetPage<UIStore>()!.CloseButton())
            .WaitSeconds(0.7f)
            .Assert("the store is closed", _ => !UIController.GetPage<UIStore>()!.IsPageDisplayed)
            .Do("press the skins button", _ => UIController.GamePage!.skinsButton!.Press())
            .WaitSeconds(0.8f)
            .Assert("the skin store is open", _ => UIController.GetPage<UISkinStore>()!.IsPageDisplayed)
            .Do("buy the first skin priced 1,000", c =>
            {
                // Takes the first cell whose skin is still locked and costs 1,000 in game
                // currency; the pattern also passes over cells without data. First throws if no
                // skin fits, so the store needs at least one.
                var cell = UIController.GetPage<UISkinStore>()!.storeGrid!.StoreItemsList
                    .First(i => i.Data is { IsUnlocked: false, PurchType: SkinData.PurchaseType.InGameCurrency, Cost: 1000 });
                // Kept so that the next check can compare it with the selected character skin.
                c.Set("skin", cell.Data!);
                // One click both buys and selects, as the check after it expects.
                cell.OnPointerClick(new PointerEventData());
            })
            .Assert("the skin is paid for and selected", c =>
                CurrenciesController.Get(CurrencyType.Money) == 500 && SkinStoreController.GetSelectedProductData(SkinTab.Character) == c.Get<SkinData>("skin"))
            .WaitSeconds(1f)
            .Do("close the skin store", _ => UIController.GetPage<UISkinStore>()!.CloseButton())
            .WaitSeconds(0.8f)
            .Assert("the game page is back", _ => !UIController.GetPage<UISkinStore>()!.IsPageDisplayed && UIController.GamePage!.IsPageDisplayed);
}
