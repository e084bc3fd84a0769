/*
 * Carries one zone's state to and from JSON: the serializer works on the private fields marked
 * JsonInclude, and other code reads them through get-only properties.
 */
using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>The saved state of one zone, its table zones and its hired nurses.</summary>
[Serializable]
public class ZoneSave
{
    /// <summary>
    /// Without JsonInclude the serializer passes over a private field, and its value would be lost
    /// from the save.
    /// </summary>
    [JsonInclude]
    private int id;

    [JsonInclude]
    private int placedCurrencyAmount;

    [JsonInclude]
    private bool isOpened;

    [JsonInclude]
    private TableZoneBehaviour.SaveData[]? tableZones;

    [JsonInclude]
    private NurseZoneSettings.SaveData? nurseSettings;

    /// <summary>
    /// Used when loading; values absent from the JSON stay zero, false or null.
    /// </summary>
    public ZoneSave()
    {
    }

    public ZoneSave(int id, int placedCurrencyAmount, bool isOpened, TableZoneBehaviour.SaveData[]? tableZones, NurseZoneSettings.SaveData? nurseSettings)
    {
        this.id = id;
        this.placedCurrencyAmount = placedCurrencyAmount;
        this.isOpened = isOpened;
        // The array is kept by reference, not copied.
        this.tableZones = tableZones;
        this.nurseSettings = nurseSettings;
    }

    public int ID => id;

    public int PlacedCurrencyAmount => placedCurrencyAmount;

    public bool IsOpened => isOpened;

    public TableZoneBehaviour.SaveData[]? TableZones => tableZones;

    public NurseZoneSettings.SaveData? NurseSettings => nurseSettings;
}
