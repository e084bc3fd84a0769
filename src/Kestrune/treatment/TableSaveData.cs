using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>The saved state of one treatment table: what was paid towards it and whether it is bought.</summary>
[Serializable]
public class TableSaveData
{
    [JsonInclude]
    private int placedCurrencyAmount;

    [JsonInclude]
    private bool isOpened;

    [JsonInclude]
    private bool isUnlocked;

    public TableSaveData()
    {
    }

    public TableSaveData(int placedCurrencyAmount, bool isOpened, bool isLocked)
    {
        this.placedCurrencyAmount = placedCurrencyAmount;
        this.isOpened = isOpened;
        // The table hands in its isUnlocked flag here.
        isUnlocked = isLocked;
    }

    public int PlacedCurrencyAmount => placedCurrencyAmount;

    public bool IsOpened => isOpened;

    public bool IsUnlocked => isUnlocked;
}
