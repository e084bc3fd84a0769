using System.Text.RegularExpressions;
using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>
/// The start-up check of the assets the services read later on their own (levels, skins, nurses, audio,
/// the initialiser, preferences, the store, adverts, tweens): each is read once now, and any problem
/// stops the start with one message listing every problem, before any scene runs.
/// </summary>
public static class DataAssetsCheck
{
    // The readers say what they fall back to when they meet a fault later on; at the start nothing falls
    // back, the start stops, so that closing clause is left out of the message.
    private static readonly Regex fallbackClause = new(@"; [^;]*\b(used|skipped|kept|ignored|starts from [^;]*)[.!]?$", RegexOptions.CultureInvariant);

    /// <summary>Checks the assets in a directory (the game's own copy when null).</summary>
    /// <exception cref="DataAssetException">At least one of the assets has a problem.</exception>
    public static void ValidateServiceAssets(string? directory = null)
    {
        var problems = new List<string>();
        var firstFile = string.Empty;
        T Read<T>(string file, Func<AssetReader, T> read)
        {
            var reader = new AssetReader(file, directory, logProblems: false);
            var result = read(reader);
            if (reader.HasProblems && problems.Count == 0)
                firstFile = file;
            foreach (var problem in reader.Problems)
                problems.Add(fallbackClause.Replace(problem, string.Empty));
            return result;
        }

        var levels = Read(LevelsDatabase.FILE_NAME, r => LevelsDatabase.LoadAsset(r));
        var nurses = Read(NursesDatabase.FILE_NAME, r => NursesDatabase.LoadAsset(r));
        Read(SkinsDatabase.FILE_NAME, r => SkinsDatabase.LoadAsset(r));
        Read(AudioSettings.FILE_NAME, r => AudioSettings.LoadAsset(r));
        Read(ProjectInitSettings.FILE_NAME, r => ProjectInitSettings.LoadAsset(out _, r));
        Read(PrefsSettings.FILE_NAME, r => PrefsSettings.Read(r));
        Read(StoreOffers.FILE_NAME, r => StoreOffers.LoadAsset(r));
        Read(AdsSettings.FILE_NAME, r => AdsSettings.LoadAsset(r));

        foreach (var problem in NurseZoneProblems(levels, nurses))
        {
            if (problems.Count == 0)
                firstFile = NursesDatabase.FILE_NAME;
            problems.Add(problem);
        }

        var tweenProblems = new List<string>();
        TweenSettings.Load(directory != null ? Path.Combine(directory, TweenSettings.FILE_NAME) : TweenSettings.AssetPath, tweenProblems, logProblems: false);
        if (tweenProblems.Count > 0 && problems.Count == 0)
            firstFile = TweenSettings.FILE_NAME;
        foreach (var problem in tweenProblems)
            problems.Add(fallbackClause.Replace(problem, string.Empty));

        if (problems.Count > 0)
            throw new DataAssetException(firstFile, problems);
    }

    /// <summary>Nurses listed for a level that the level list lacks, or for a zone its layout does not have.</summary>
    public static IEnumerable<string> NurseZoneProblems(LevelsDatabase levels, NursesDatabase nurses)
    {
        for (var i = 0; i < nurses.levels.Length; i++)
        {
            var level = nurses.levels[i];
            var entry = $"{NursesDatabase.FILE_NAME}: levels[{i}].level";
            if (level.level >= levels.levels.Length)
            {
                yield return $"{entry}: {level.level} is not a level of {LevelsDatabase.FILE_NAME} (it lists {levels.levels.Length})";
                continue;
            }
            var zoneCount = LevelLayout.ZoneCount(level.level);
            for (var j = 0; j < level.zones.Length; j++)
            {
                if (level.zones[j].zone >= zoneCount)
                    yield return $"{NursesDatabase.FILE_NAME}: levels[{i}].zones[{j}].zone: level {level.level} has zones 0 to {zoneCount - 1}, not {level.zones[j].zone}";
            }
        }
    }
}
