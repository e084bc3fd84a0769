/*
 * Fills the store page for the selected tab and handles its advert reward. InitStoreUI empties the
 * grid, picks the 2D or 3D preview, collects the tab's skins and rebuilds the cells, then calls
 * UpdateCurrentPage, which can also run alone to refresh looks without a rebuild. The selected
 * skin is looked up again in both, so the controller remains the source of truth. The 3D preview
 * is a separate scene object owned by this page, created and destroyed here as tabs change.
 */
using Kestrune.Engine;

namespace Kestrune.SkinStore;

public sealed partial class UISkinStore
{
    /// <summary>Rebuilds the preview and the grid of the selected tab.</summary>
    public void InitStoreUI(bool resetScroll)
    {
        // The grid drops its references first, then the pool takes back its objects; the other way
        // round, the grid would still list cells already free for reuse.
        storeGrid?.Clear();
        S.StoreItemPool?.ReturnToPoolEverything();

        var tab = SkinStoreController.SelectedTabData;
        if (tab == null)
        {
            Log.Error("[Store Module] No tab is selected; the store page stays empty.");
            return;
        }
        // Set before the preview is built, since CreatePreview3D spawns this skin.
        SelectedProductData = SkinStoreController.GetSelectedProductData(tab);

        if (tab.PreviewType == PreviewType.Preview_3D)
        {
            EnablePreviewRawImage();
            SetPreviewImagesActive(false);
            CreatePreview3D(tab);
        }
        else
        {
            // Switching from a 3D tab to a 2D one leaves a model behind unless it is destroyed
            // here.
            DestroyPreview3D();
            DisablePreviewRawImage();
            SetPreviewImagesActive(true);
        }

        if (SelectedProductData == null)
            return;
        if (previewImage != null)
            previewImage.SpriteName = NameOf(SelectedProductData.Preview2DSprite);
        if (backgroundImage != null)
        {
            backgroundImage.Color = tab.BackgroundColor;
            backgroundImage.SpriteName = NameOf(tab.BackgroundImage);
        }

        currentPageProducts.Clear();
        lockedPageProducts.Clear();
        foreach (var product in SkinStoreController.GetProducts(tab))
        {
            currentPageProducts.Add(product);
            // Dummies are shown in the grid but kept out of the locked list, even though they may
            // not be unlocked.
            if (!product.IsDummy && !product.IsUnlocked)
                lockedPageProducts.Add(product);
        }
        storeGrid?.Init(currentPageProducts, SelectedProductData.UniqueId);
        if (resetScroll && productsScroll != null)
        {
            // Leftover scrolling is stopped before the position is set, so it can't carry the list
            // away from its start.
            productsScroll.StopMovement();
            productsScroll.VerticalNormalizedPosition = 1f;
        }
        // Needs currentPageProducts filled, because the scrolling decision counts it.
        UpdateCurrentPage();
        SetSelectedTab(tab);
    }

    /// <summary>Refreshes the cells' selection and price looks, the page colours and whether the grid scrolls.</summary>
    public void UpdateCurrentPage()
    {
        var tab = SkinStoreController.SelectedTabData;
        SelectedProductData = tab != null ? SkinStoreController.GetSelectedProductData(tab) : null;
        storeGrid?.UpdateItems(SelectedProductData?.UniqueId);
        if (tab != null)
        {
            if (storePanelBackground != null)
                storePanelBackground.Color = tab.PanelColor;
            if (scrollFadeImage != null)
                scrollFadeImage.Color = tab.PanelColor;
        }
        // Six skins fill two rows of three and stay still; a seventh turns on scrolling, the bar
        // and the fade together.
        var scrolls = currentPageProducts.Count > SCROLLING_PRODUCTS_COUNT;
        if (productsScroll != null)
        {
            productsScroll.Vertical = scrolls;
            if (!scrolls)
                productsScroll.StopMovement();
        }
        scrollbarVertical?.SetActive(scrolls);
        scrollFadeImage?.SceneObject.SetActive(scrolls);
    }

    /// <summary>The page's advert button: a rewarded advert pays the catalogue's reward when its first icon lands.</summary>
    public void GetCoinsForAdsButton()
    {
        // Disabled until the advert answers, so a second request can't start meanwhile.
        if (coinsForAdsButton != null)
            coinsForAdsButton.Interactable = false;
        AdsManager.ShowRewardBasedVideo(OnCoinsForAdsAnswered, true, offer: "+" + CurrenciesHelper.Format(SkinStoreController.CoinsForAdsAmount) + " " + SkinStoreController.CoinsForAdsCurrency);
    }

    /// <summary>The grid scrolls (and shows its bar) when the page holds more skins than two rows.</summary>
    public bool IsScrollable => currentPageProducts.Count > SCROLLING_PRODUCTS_COUNT;

    private void OnCoinsForAdsAnswered(bool hasReward)
    {
        if (hasReward && rewardForAdsCurrency != null)
        {
            var type = rewardForAdsCurrency.CurrencyType;
            var amount = SkinStoreController.CoinsForAdsAmount;
            // Shared by the two callers of Pay, the icon cloud and the delayed call. Whichever
            // comes first adds the amount and the other returns at once, so one advert pays once.
            var paid = false;
            void Pay()
            {
                if (paid)
                    return;
                paid = true;
                CurrenciesController.Add(type, amount);
                // A larger balance can make prices affordable, so the cells' colours and buttons
                // are refreshed.
                UpdateCurrentPage();
            }
            if (coinsForAdsText != null && currencyPanel?.rectTransformRef != null)
                FloatingCloud.SpawnCurrency(type.ToString(), coinsForAdsText.RectTransform, currencyPanel.rectTransformRef, REWARD_ICONS_COUNT, string.Empty, Pay);
            // Started even when the cloud was spawned, so the reward arrives after two seconds at
            // the latest if no icon lands.
            Tween.DelayedCall(REWARD_FALLBACK_DELAY, Pay);
        }
        // Reached with or without a reward, so a declined advert leaves the button usable.
        if (coinsForAdsButton != null)
            coinsForAdsButton.Interactable = true;
    }

    private void CreatePreview3D(TabData tab)
    {
        // Only one preview exists at a time; rebuilding the same tab replaces its model.
        DestroyPreview3D();
        var template = tab.PreviewPrefab.Template;
        if (template == null)
        {
            Log.Error($"[Store Module] Tab {tab.Name} has no 3D preview template \"{tab.PreviewPrefab}\".");
            return;
        }
        var previewObject = SceneObject.Instantiate(template, null);
        previewObject.Transform.Position = PREVIEW_WORLD_POSITION;
        storePreview3D = previewObject.GetComponent<SkinPreview3D>();
        if (storePreview3D == null)
        {
            Log.Error($"[Store Module] The 3D preview template of tab {tab.Name} has no preview component.");
            // The copy is already in the scene, and storePreview3D is null, so DestroyPreview3D
            // could not remove it later.
            SceneObject.Destroy(previewObject);
            return;
        }
        // Init comes before the skin is spawned and before the texture is handed to the image.
        storePreview3D.Init();
        if (SelectedProductData != null)
            storePreview3D.SpawnProduct(SelectedProductData);
        if (previewRawImage != null)
            previewRawImage.Texture = storePreview3D.Texture;
    }

    private void DestroyPreview3D()
    {
        if (storePreview3D == null)
            return;
        if (!storePreview3D.IsDestroyed)
            SceneObject.Destroy(storePreview3D.SceneObject);
        // The reference and the image's texture are cleared even if the object was already
        // destroyed elsewhere, so neither points at a dead preview.
        storePreview3D = null;
        if (previewRawImage != null)
            previewRawImage.Texture = null;
    }

    private void SetPreviewImagesActive(bool state)
    {
        backgroundImage?.SceneObject.SetActive(state);
        previewImage?.SceneObject.SetActive(state);
    }

    private static string? NameOf(SpriteReference sprite) => sprite.IsSet ? sprite.Name : null;
}
