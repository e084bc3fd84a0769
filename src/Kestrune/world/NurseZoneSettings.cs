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

    public void Initialise(Zone zone) => throw new NotImplementedException();

    public SaveData Save() => throw new NotImplementedException();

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
