using System.Text.Json.Serialization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The nurses that can be hired in a zone, in hiring order, and how many are hired.</summary>
[Serializable]
public sealed class NurseZoneSettings
{
    public NurseSettings[] nurseSettings = Array.Empty<NurseSettings>();

    [RuntimeState]
    public int openedNurses;

    [RuntimeState]
    public Zone? zone;

    public NurseSettings[] NurseSettings => nurseSettings;

    public int OpenedNurses => openedNurses;

    public Zone? Zone => zone;

    /// <summary>Stores the zone and places every nurse hired so far.</summary>
    public void Initialise(Zone zone)
    {
        this.zone = zone;
        for (var i = 0; i < openedNurses; i++)
            zone.SpawnNurse();
    }

    public SaveData Save() => new(openedNurses);

    /// <summary>The saved count of hired nurses.</summary>
    [Serializable]
    public class SaveData
    {
        [JsonInclude]
        public int openedNurses;

        public SaveData()
        {
        }

        public SaveData(int openedNurses)
        {
            this.openedNurses = openedNurses;
        }
    }
}
