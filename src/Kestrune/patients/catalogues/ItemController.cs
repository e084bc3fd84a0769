using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Owns the item catalogue for the whole game: item lookups, the items' pools and the pool of item indicators.</summary>
public sealed class ItemController : Behaviour
{
    private const float INDICATOR_APPEAR_DURATION = 0.3f;

    /// <summary>The host's item controller.</summary>
    private sealed class State
    {
        public ItemController? ItemController;
    }

    private static State S => HostContext.Current.Get<State>();

    // Authored: the scene may assign others; by default the catalogue loaded at start.
    public ItemsDatabase itemsDatabase = GameDataAssets.Current?.Items ?? new();
    public TemplateReference indicatorObject = GameDataAssets.Current?.ItemIndicator ?? default;

    [RuntimeState]
    private Item[] registeredItems = Array.Empty<Item>();

    [RuntimeState]
    private Dictionary<Item.Type, Item> itemsTypeLink = new();

    [RuntimeState]
    private Pool? indicatorPool;

    public static ItemController? Instance => S.ItemController;

    public void Initialise()
    {
        S.ItemController = this;

        itemsDatabase.Inititalise();
        registeredItems = itemsDatabase.items;

        itemsTypeLink = new Dictionary<Item.Type, Item>(registeredItems.Length);
        foreach (var item in registeredItems)
        {
            if (itemsTypeLink.ContainsKey(item.itemType))
            {
                Log.Error(string.Format("[Item System]: Item {0} already exists in database!", item.itemType));
                continue;
            }
            itemsTypeLink.Add(item.itemType, item);
        }

        indicatorPool = new Pool(new PoolSettings(indicatorObject.Name, indicatorObject.Template, 0, true));
    }

    /// <summary>The catalogue entry of a type, or null with an error logged.</summary>
    public static Item? GetItem(Item.Type itemType)
    {
        if (S.ItemController is { } itemController && itemController.itemsTypeLink.TryGetValue(itemType, out var item))
            return item;

        Log.Error(string.Format("[Item System]: Item {0} can't be found in the database!", itemType));
        return null;
    }

    public static Item[] GetItems() => S.ItemController?.registeredItems ?? Array.Empty<Item>();

    /// <summary>Makes indicators until the pool holds the count (one for each table of a level, made while it loads).</summary>
    public static void WarmIndicators(int count) => S.ItemController?.indicatorPool?.CreatePoolObjects(count);

    /// <summary>An item indicator popping up at the position with the icon of the item.</summary>
    public static ItemIndicatorBehaviour? SpawnIndicator(Vector3 position, Item.Type itemType)
    {
        var indicatorObject = S.ItemController?.indicatorPool?.GetPooledObject();
        if (indicatorObject == null)
            return null;

        indicatorObject.Transform.Position = position;
        indicatorObject.Transform.LocalScale = Vector3.Zero;
        indicatorObject.SetActive(true);
        indicatorObject.Transform.DOScale(1f, INDICATOR_APPEAR_DURATION).SetEasing(Ease.Type.CubicOut);

        var indicator = indicatorObject.GetComponent<ItemIndicatorBehaviour>();
        indicator?.Initialise(GetItem(itemType));
        return indicator;
    }

    /// <summary>Returns every item model and indicator to its pool; the lookups stay.</summary>
    public static void Unload()
    {
        var itemController = S.ItemController;
        if (itemController == null)
            return;

        foreach (var item in itemController.registeredItems)
            item.pool?.ReturnToPoolEverything(true);
        itemController.indicatorPool?.ReturnToPoolEverything(true);
    }
}
