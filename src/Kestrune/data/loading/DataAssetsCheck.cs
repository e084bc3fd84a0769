using Kestrune.SkinStore;

namespace Kestrune;

/// <summary>
/// The start-up check of the assets the services read later on their own (levels, skins, nurses, audio,
/// the initialiser, preferences, the store, adverts, tweens): each is read once now, and any problem
/// stops the start with one message listing every problem, before any scene runs.
/// </summary>
public static class DataAssetsCheck
{
    /// <summary>Checks the assets in a directory (the game's own copy when null).</summary>
    /// <exception cref="DataAssetException">At least one of the assets has a problem.</exception>
    public static void ValidateServiceAssets(string? directory = null)
    {
        var problems = new List<string>();
        var firstFile = string.Empty;
        void Check(string file, Action<AssetReader> read)
        {
            var reader = new AssetReader(file, directory, logProblems: false);
            read(reader);
            if (reader.HasProblems && problems.Count == 0)
                firstFile = file;
            problems.AddRange(reader.Problems);
        }

        Check(LevelsDatabase.FILE_NAME, r => LevelsDatabase.LoadAsset(r));
        Check(NursesDatabase.FILE_NAME, r => NursesDatabase.LoadAsset(r));
        Check(SkinsDatabase.FILE_NAME, r => SkinsDatabase.LoadAsset(r));
        Check(AudioSettings.FILE_NAME, r => AudioSettings.LoadAsset(r));
        Check(ProjectInitSettings.FILE_NAME, r => ProjectInitSettings.LoadAsset(out _, r));
        Check(PrefsSettings.FILE_NAME, r => PrefsSettings.Read(r));
        Check(StoreOffers.FILE_NAME, r => StoreOffers.LoadAsset(r));
        Check(AdsSettings.FILE_NAME, r => AdsSettings.LoadAsset(r));

        var tweenProblems = new List<string>();
        TweenSettings.Load(directory != null ? Path.Combine(directory, TweenSettings.FILE_NAME) : TweenSettings.AssetPath, tweenProblems);
        if (tweenProblems.Count > 0 && problems.Count == 0)
            firstFile = TweenSettings.FILE_NAME;
        problems.AddRange(tweenProblems);

        if (problems.Count > 0)
            throw new DataAssetException(firstFile, problems);
    }
}
