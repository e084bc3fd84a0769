/*
 * Checks how typed player settings move between a JSON asset, the PrefsSettings statics and the
 * Preferences store. Parse or LoadAsset yields the authored defaults, Initialise installs them and
 * picks up stored values, and the setters write through to the store under "settings_" plus the
 * key name. Restarting the harness keeps the store but requires Initialise again, which is how the
 * tests prove that a value was saved. Faults in the asset go to an AssetReader, while damaged
 * stored values go to the log.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class PrefsSettingsTests
{
    /// <summary>
    /// Both defaults differ from the shipped ones, true and 1, so a test can tell that the values
    /// came from this text.
    /// </summary>
    private const string ALL_TYPES = """
        { "settings": [
          { "key": "Vibration", "fieldType": "Bool", "defaultValue": false },
          { "key": "Volume", "fieldType": "Float", "defaultValue": 0.25 }
        ] }
        """;

    // Entries with the code's defaults for every key but the given ones, so a file stays complete.
    private static string EntriesBesides(params PrefsSettings.Key[] given)
    {
        // Each piece starts with a comma, so the result must follow at least one entry in the
        // list; it's empty when all keys are given.
        var defaults = PrefsSettings.CreateDefault().settings;
        return string.Concat(Enum.GetValues<PrefsSettings.Key>().Except(given).Select(key =>
        {
            // The key's number selects the info, and info.index then selects the slot in the list
            // for that field type.
            var info = defaults.settingInfos[(int)key];
            // Expects the code defaults to be Bool or Float. Booleans are spelled in lower case
            // and numbers use the invariant culture, because "True" or a decimal comma would make
            // the JSON invalid.
            var value = info.fieldType == PrefsSettings.FieldType.Bool
                ? (defaults.boolSettings[info.index].defaultValue ? "true" : "false")
                : defaults.floatSettings[info.index].defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return $", {{ \"key\": \"{key}\", \"fieldType\": \"{info.fieldType}\", \"defaultValue\": {value} }}";
        }));
    }

    [Fact]
    public void EmptyStoreGivesTheAuthoredDefaultsWithoutWritingThem()
    {
        using var h = HeadlessHarness.CreateEngine();
        PrefsSettings.Initialise(PrefsSettings.Parse(ALL_TYPES, new AssetReader("prefs.json")));

        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0.25f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        // Reading a default must not store it; otherwise a later change to the authored default
        // would never reach this player.
        Assert.False(Preferences.HasKey("settings_Vibration"));
        Assert.False(Preferences.HasKey("settings_Volume"));
    }

    [Fact]
    public void SettersWriteThroughAtOnceAndSurviveARestart()
    {
        using var h = HeadlessHarness.CreateEngine();
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));

        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, 0f);
        // The store holds a Bool as the text "False", not as a number.
        Assert.Equal("False", Preferences.GetString("settings_Vibration"));
        // The -1 fallback tells a stored 0 apart from a missing key.
        Assert.Equal(0f, Preferences.GetFloat("settings_Volume", -1f));

        h.Restart();
        // Loads the same asset again, whose defaults are true and 1, so false and 0 can only come
        // from the store.
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.True(PrefsSettings.HasKey(PrefsSettings.Key.Vibration));
        PrefsSettings.RemoveKey(PrefsSettings.Key.Vibration);
        // Load reads the store again; with the key removed, the setting goes back to its authored
        // default of true.
        PrefsSettings.Load();
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
    }

    [Fact]
    public void WrongTypeThrowsAndChangesNothing()
    {
        using var h = HeadlessHarness.CreateEngine();
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);

        // Asking for a Float on a Bool key throws instead of converting.
        var get = Assert.ThrowsAny<Exception>(() => PrefsSettings.GetFloat(PrefsSettings.Key.Vibration));
        Assert.Equal("Incorrect settings type", get.Message);
        var set = Assert.ThrowsAny<Exception>(() => PrefsSettings.SetInt(PrefsSettings.Key.Volume, 3));
        Assert.Equal(PrefsSettings.INCORRECT_TYPE_ERROR_MESSAGE, set.Message);
        // Even "True", the very text a Bool is stored as, is refused through the string setter.
        Assert.ThrowsAny<Exception>(() => PrefsSettings.SetString(PrefsSettings.Key.Vibration, "True"));

        // The refused calls left both the store and the value in memory as they were, and no entry
        // for Volume appeared.
        Assert.Equal("False", Preferences.GetString("settings_Vibration"));
        Assert.False(Preferences.HasKey("settings_Volume"));
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
    }

    /// <summary>
    /// For Int the last argument is the store key, since that value is read back with GetInt; for
    /// the others it's the expected stored text. The Long is too big for an int, and the date is
    /// written month first, so 01/02 is 2 January.
    /// </summary>
    [Theory]
    [InlineData("Int", "3", "settings_Vibration")]
    [InlineData("Long", "9000000000", "9000000000")]
    [InlineData("Double", "0.1", "0.1")]
    [InlineData("String", "\"calm\"", "calm")]
    [InlineData("DateTime", "\"01/02/2020 03:04:05\"", "01/02/2020 03:04:05")]
    public void EveryTypeIsStoredInItsFormAndReadBack(string type, string defaultJson, string storedText)
    {
        using var h = HeadlessHarness.CreateEngine();
        // Gives Vibration the type under test and fills in the remaining keys, because an
        // incomplete file would be reported and fail the check for no problems.
        var json = "{ \"settings\": [ { \"key\": \"Vibration\", \"fieldType\": \"" + type + "\", \"defaultValue\": " + defaultJson + " }, { \"key\": \"Volume\", \"fieldType\": \"Float\", \"defaultValue\": 1 }" + EntriesBesides(PrefsSettings.Key.Vibration, PrefsSettings.Key.Volume) + " ] }";
        var reader = new AssetReader("prefs.json");
        PrefsSettings.Initialise(PrefsSettings.Parse(json, reader));
        Assert.Empty(reader.Problems);
        var key = PrefsSettings.Key.Vibration;
        switch (type)
        {
            case "Int":
                Assert.Equal(3, PrefsSettings.GetInt(key));
                PrefsSettings.SetInt(key, 7);
                Assert.Equal(7, Preferences.GetInt(storedText));
                break;
            case "Long":
                // Writing the default back is enough to create the stored text, which reading
                // alone doesn't do.
                PrefsSettings.SetLong(key, PrefsSettings.GetLong(key));
                break;
            case "Double":
                PrefsSettings.SetDouble(key, PrefsSettings.GetDouble(key));
                break;
            case "String":
                PrefsSettings.SetString(key, PrefsSettings.GetString(key));
                break;
            case "DateTime":
                PrefsSettings.SetDateTime(key, PrefsSettings.GetDateTime(key));
                break;
        }
        if (type != "Int")
            Assert.Equal(storedText, Preferences.GetString("settings_Vibration"));
        // The type comes from the asset, so Vibration is no longer a Bool here and the Bool getter
        // must refuse it.
        Assert.ThrowsAny<Exception>(() => PrefsSettings.GetBool(key));

        h.Restart();
        PrefsSettings.Initialise(PrefsSettings.Parse(json, new AssetReader("prefs.json")));
        switch (type)
        {
            // The result is 7 and not the authored 3, so the stored value wins over the default.
            case "Int": Assert.Equal(7, PrefsSettings.GetInt(key)); break;
            case "Long": Assert.Equal(9000000000L, PrefsSettings.GetLong(key)); break;
            case "Double": Assert.Equal(0.1, PrefsSettings.GetDouble(key)); break;
            case "String": Assert.Equal("calm", PrefsSettings.GetString(key)); break;
            case "DateTime": Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), PrefsSettings.GetDateTime(key)); break;
        }
    }

    [Fact]
    public void DamagedEntryGivesTheDefaultAndSaysSo()
    {
        using var h = HeadlessHarness.CreateEngine();
        // Neither text can be read as its setting's type: Vibration needs a Bool and Volume a
        // Float.
        Preferences.SetString("settings_Vibration", "sometimes");
        Preferences.SetString("settings_Volume", "loud");
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());

        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.True(h.Log.Contains("settings_Vibration holds \"sometimes\""));
    }

    [Fact]
    public void UseBeforeInitialisingFallsBackToTheCodeDefaults()
    {
        using var h = HeadlessHarness.CreateEngine();
        // Initialise is left out on purpose; the getter must still return a usable value and log
        // one error.
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ShippedAssetHasEveryKeyWithItsType()
    {
        var reader = new AssetReader("prefs.json");
        var settings = PrefsSettings.Read(reader);
        Assert.Empty(reader.Problems);
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[(int)PrefsSettings.Key.Vibration].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Float, settings.settings.settingInfos[(int)PrefsSettings.Key.Volume].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[(int)PrefsSettings.Key.Music].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[(int)PrefsSettings.Key.FullScreen].fieldType);
    }

    /// <summary>
    /// Each case pairs a faulty asset with part of its message: a wrong container, an unknown key,
    /// a value of the wrong type, an unknown type, a repeated key and JSON that breaks off. A
    /// number in quotes doesn't count as a Float.
    /// </summary>
    [Theory]
    [InlineData("{ \"settings\": 3 }", "prefs.json: settings: must be a list")]
    [InlineData("{ \"settings\": [ { \"key\": \"Volum\", \"fieldType\": \"Float\", \"defaultValue\": 1 } ] }", "prefs.json: settings[0].key: must be one of")]
    [InlineData("{ \"settings\": [ { \"key\": \"Volume\", \"fieldType\": \"Float\", \"defaultValue\": \"1\" } ] }", "settings[0] \"Volume\".defaultValue: \"1\" is not a Float value")]
    [InlineData("{ \"settings\": [ { \"key\": \"Volume\", \"fieldType\": \"Single\", \"defaultValue\": 1 } ] }", "settings[0] \"Volume\".fieldType: must be one of")]
    [InlineData("{ \"settings\": [ { \"key\": \"Volume\", \"fieldType\": \"Float\", \"defaultValue\": 1 }, { \"key\": \"Volume\", \"fieldType\": \"Float\", \"defaultValue\": 0 } ] }", "settings[1] \"Volume\": the key is listed twice")]
    [InlineData("{ \"settings\": [ ", "prefs.json: (file): malformed JSON")]
    public void BadAssetIsReportedByFileAndEntryAndEveryKeyStillHasASetting(string json, string expected)
    {
        var reader = new AssetReader("prefs.json");
        var settings = PrefsSettings.Parse(json, reader);
        Assert.Contains(reader.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // Settings are looked up by key number, so a short array would break lookups for keys the
        // asset got wrong or left out.
        Assert.Equal(Enum.GetValues<PrefsSettings.Key>().Length, settings.settings.settingInfos.Length);
        // The types hold even when the entry itself was rejected, as with "Single", because the
        // code defaults fill the gap.
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[0].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Float, settings.settings.settingInfos[1].fieldType);
    }
}
