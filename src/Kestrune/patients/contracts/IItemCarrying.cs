using Kestrune.Engine;

namespace Kestrune;

/// <summary>An actor that carries cure items: the player or a nurse.</summary>
public interface IItemCarrying
{
    Transform Transform { get; }

    bool HasItem(Item.Type itemType);

    void AddItem(Item.Type itemType);

    void RemoveItem(Item.Type itemType);

    bool HasFreeSpace();
}
