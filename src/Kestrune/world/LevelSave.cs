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

    public void LinkZones(Zone[] zones) => throw new NotImplementedException();

    public void Flush() => throw new NotImplementedException();
}
