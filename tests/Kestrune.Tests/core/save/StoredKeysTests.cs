/*
 * Plays a scenario through a headless game, makes the player's setting choices through their
 * controllers, and compares the keys that come out with a checked-in text list. Save entries carry
 * only a hash, so the listed names are hashed before comparing, while preference names are read
 * straight from the JSON file. ReadList supplies the expected keys by section and
 * WrittenPreferenceKeys the ones found on disk. Both writers must be flushed and waited for before
 * that comparison.
 */
using System.Text.Json;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// Saved progress is found again only under the same key, and many keys are built from enum member
/// names or catalogue ids: a rename would silently reset that part of every player's save.
/// </summary>
public class StoredKeysTests
{
    private static readonly string listPath = Path.Combine(AppContext.BaseDirectory, "core", "save", "StoredKeys.txt");

    [Fact]
    public void Every_key_written_after_playing_both_clinics_and_choosing_settings_is_on_the_checked_in_list()
    {
        using var harness = HeadlessHarness.CreateGame();
        var result = ScenarioRunner.Run(ScenarioCatalog.Get("other-clinic-and-back")!, harness);
        Assert.True(result.Passed, result.ToString());
        // The player's own choices, each stored under its own preference.
        AudioController.SetVolume(0.5f);
        AudioController.SetVibrationState(false);
        AudioController.SetMusicState(false);
        DisplaySettings.SetFullScreen(true);
        AdsManager.SetGDPR(true);
        RateUsController.Rate();
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        Preferences.Save();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));

        var listed = ReadList();
        var written = SaveController.GlobalSave!.SaveObjectsList!.Select(c => c.Hash).ToHashSet();
        // ToDictionary throws on a repeated key, so a name listed twice, or two names with the
        // same hash, also fails the test.
        var listedHashes = listed["save"].ToDictionary(SaveController.GetHash);
        Assert.Empty(listedHashes.Where(p => !written.Contains(p.Key)).Select(p => $"listed but not written: \"{p.Value}\""));
        Assert.Empty(written.Where(h => !listedHashes.ContainsKey(h)).Select(h => $"written under a key that is not listed (hash {h})"));

        // Both sides are sorted ordinally, so neither the order in the list nor the order in the
        // JSON matters.
        Assert.Equal(listed["preferences"].Order(StringComparer.Ordinal), WrittenPreferenceKeys(harness.DataDirectory));
    }

    private static Dictionary<string, List<string>> ReadList()
    {
        var sections = new Dictionary<string, List<string>>();
        List<string>? current = null;
        foreach (var raw in File.ReadAllLines(listPath))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // Slicing with 1..^1 drops the brackets, so "[save]" opens the section "save"; a
            // repeated header would replace the earlier list with an empty one.
            if (line.StartsWith('[') && line.EndsWith(']'))
                sections[line[1..^1]] = current = new List<string>();
            else
                (current ?? throw new InvalidDataException($"{listPath}: \"{line}\" stands before any [section]")).Add(line);
        }
        return sections;
    }

    private static string[] WrittenPreferenceKeys(string directory)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(directory, Preferences.FILE_NAME)));
        return document.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();
    }
}
