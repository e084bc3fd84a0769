/*
 * Holds the item array and runs each entry's own initialisation, in array order.
 */
namespace Kestrune;

/// <summary>The item catalogue.</summary>
public sealed class ItemsDatabase
{
    public Item[] items = Array.Empty<Item>();

    public Item[] Items => items;

    public void Inititalise()
    {
        foreach (var item in items)
            item.Initialise();
    }
}
