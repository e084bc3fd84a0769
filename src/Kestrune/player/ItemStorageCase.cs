using Kestrune.Engine;

namespace Kestrune;

/// <summary>One carried item on a carrier's stack: its visible model and the storage holder it sits on.</summary>
public sealed class ItemStorageCase
{
    private int index;
    private readonly SceneObject itemObject;
    private readonly Item.Type itemType;
    private readonly Item item;
    private bool isPicked;
    private readonly SceneObject storageObject;

    public ItemStorageCase(int index, SceneObject itemObject, Item.Type itemType, Item item, SceneObject storageObject)
    {
        this.index = index;
        this.itemObject = itemObject;
        this.itemType = itemType;
        this.item = item;
        this.storageObject = storageObject;
    }

    public int Index => index;

    public SceneObject ItemObject => itemObject;

    public Item.Type ItemType => itemType;

    public Item Item => item;

    public bool IsPicked => isPicked;

    public SceneObject StorageObject => storageObject;

    public void SetIndex(int index) => this.index = index;

    public void MarkAsPicked() => isPicked = true;

    /// <summary>Hands the holder and then the item model back to their pools.</summary>
    public void Reset()
    {
        storageObject.Transform.SetParent(null);
        storageObject.SetActive(false);
        itemObject.Transform.SetParent(null);
        itemObject.SetActive(false);
    }
}
