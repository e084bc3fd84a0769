namespace Kestrune.Testing;

/// <summary>How the game stands at one moment of a bot's run: one row of the progress report.</summary>
public readonly record struct ProgressSample(
    float Time,
    int Money,
    int Gems,
    int Tokens,
    int Experience,
    int Level,
    int Cures,
    int Tables,
    int Rooms,
    int Zones,
    int Nurses,
    int Upgrades,
    string Stage,
    int Clinic)
{
    public const string CSV_HEADER = "time,money,gems,tokens,experience,level,cures,tables,rooms,zones,nurses,upgrades,stage,clinic";

    public string ToCsv() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Time:0.#},{Money},{Gems},{Tokens},{Experience},{Level},{Cures},{Tables},{Rooms},{Zones},{Nurses},{Upgrades},{Stage},{Clinic}");
}
