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

    public IReadOnlyList<UISkinItem> StoreItemsList => storeItemsList;

    public void SetPool(Pool pool) => storeItemPool = pool;

    public void Init(List<SkinData> products, string? selectedProductId) => throw new NotImplementedException();

    public void UpdateItems(string? selectedProductId) => throw new NotImplementedException();

    /// <summary>Returns every cell to the pool.</summary>
    public void Clear() => throw new NotImplementedException();

    /// <summary>The grid content height for <paramref name="count"/> skins.</summary>
    public static float GridHeight(int count) => throw new NotImplementedException();
}
