using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>The grid of skin cells of the store page's current tab.</summary>
public sealed class UISkinItemsGrid : Behaviour
{
    public const int COLUMNS = 3;
    public const float ROW_HEIGHT = 280f;
    public const float ROW_SPACING = 40f;
    public const float LAYOUT_FREEZE_DELAY = 0.1f;

    public GridLayoutGroup? gridLayourGroup;

    [RuntimeState]
    private List<UISkinItem> storeItemsList = new();
    [RuntimeState]
    private Pool? storeItemPool;
    [RuntimeState]
    private TweenHandle freezeTweenCase;

    public IReadOnlyList<UISkinItem> StoreItemsList => storeItemsList;

    public void SetPool(Pool pool) => storeItemPool = pool;

    /// <summary>One cell per skin in list order, the selected one marked; the layout freezes once placed.</summary>
    public void Init(List<SkinData> products, string? selectedProductId)
    {
        Clear();
        if (storeItemPool == null)
        {
            Log.Error("[Store Module] The skin grid has no cell pool.");
            return;
        }
        if (gridLayourGroup != null)
            gridLayourGroup.Enabled = true;
        foreach (var product in products)
        {
            var cell = storeItemPool.GetPooledObject();
            if (cell == null)
                continue;
            cell.Transform.SetParent(Transform, worldPositionStays: false);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalPosition = Vector3.Zero;
            cell.Transform.LocalRotation = Quaternion.Identity;
            var item = cell.GetComponent<UISkinItem>();
            if (item == null)
            {
                Log.Error("[Store Module] The store item template has no skin item component.");
                cell.SetActive(false);
                continue;
            }
            item.Init(product, product.UniqueId == selectedProductId);
            storeItemsList.Add(item);
        }
        if (Transform is RectTransform rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, GridHeight(products.Count));

        freezeTweenCase.KillActive();
        // Once laid out the cells keep their places, so the bounce of a pressed cell is not undone by the layout.
        freezeTweenCase = Tween.DelayedCall(LAYOUT_FREEZE_DELAY, () =>
        {
            if (gridLayourGroup != null && !gridLayourGroup.IsDestroyed)
                gridLayourGroup.Enabled = false;
        });
    }

    public void UpdateItems(string? selectedProductId)
    {
        foreach (var item in storeItemsList)
        {
            item.SetSelectedStatus(item.Data != null && item.Data.UniqueId == selectedProductId);
            item.UpdatePriceText();
        }
    }

    /// <summary>Returns every cell to the pool.</summary>
    public void Clear()
    {
        foreach (var item in storeItemsList)
        {
            if (!item.IsDestroyed)
                item.SceneObject.SetActive(false);
        }
        storeItemsList.Clear();
    }

    /// <summary>The grid content height for <paramref name="count"/> skins.</summary>
    public static float GridHeight(int count) => count / (float)COLUMNS * ROW_SPACING + ROW_HEIGHT * (count / COLUMNS + 1);
}
