using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>The saved state of one level: one zone save per zone, written from the live zones.</summary>
[Serializable]
public class LevelSave : ISaveObject
{
    public ZoneSave[]? ZoneSaves;

    [JsonIgnore]
    [NonSerialized]
    private Zone[]? activeZones;

    /// <summary>The live zones whose state the next flush writes.</summary>
    [JsonIgnore]
    public Zone[]? ActiveZones => activeZones;

    public void LinkZones(Zone[] zones) => activeZones = zones;

    /// <summary>Writes the live zones a last time and forgets them; their level is being torn down.</summary>
    public void UnlinkZones()
    {
        Flush();
        activeZones = null;
    }

    public void Flush()
    {
        // Before the level has linked its zones the loaded saves stay as they are.
        if (activeZones == null)
            return;
        var saves = new ZoneSave[activeZones.Length];
        for (var i = 0; i < activeZones.Length; i++)
            saves[i] = activeZones[i].Save();
        ZoneSaves = saves;
    }
}
