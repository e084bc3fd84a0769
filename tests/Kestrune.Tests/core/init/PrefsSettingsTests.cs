using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public class PrefsSettingsTests
{
    private const string ALL_TYPES = """
        { "settings": [
          { "key": "Vibration", "fieldType": "Bool", "defaultValue": false },
          { "key": "Volume", "fieldType": "Float", "defaultValue": 0.25 }
        ] }
        """;

    [Fact]
    public void EmptyStoreGivesTheAuthoredDefaultsWithoutWritingThem()
    {
        using var h = HeadlessHarness.CreateEngine();
        PrefsSettings.Initialise(PrefsSettings.Parse(ALL_TYPES, new AssetReader("prefs.json")));

        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0.25f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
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
        Assert.Equal("False", Preferences.GetString("settings_Vibration"));
        Assert.Equal(0f, Preferences.GetFloat("settings_Volume", -1f));

        h.Restart();
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.True(PrefsSettings.HasKey(PrefsSettings.Key.Vibration));
        PrefsSettings.RemoveKey(PrefsSettings.Key.Vibration);
        PrefsSettings.Load();
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
    }

    [Fact]
    public void WrongTypeThrowsAndChangesNothing()
    {
        using var h = HeadlessHarness.CreateEngine();
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);

        var get = Assert.ThrowsAny<Exception>(() => PrefsSettings.GetFloat(PrefsSettings.Key.Vibration));
        Assert.Equal("Incorrect settings type", get.Message);
        var set = Assert.ThrowsAny<Exception>(() => PrefsSettings.SetInt(PrefsSettings.Key.Volume, 3));
        Assert.Equal(PrefsSettings.INCORRECT_TYPE_ERROR_MESSAGE, set.Message);
        Assert.ThrowsAny<Exception>(() => PrefsSettings.SetString(PrefsSettings.Key.Vibration, "True"));

        Assert.Equal("False", Preferences.GetString("settings_Vibration"));
        Assert.False(Preferences.HasKey("settings_Volume"));
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
    }

    [Fact]
    public void DamagedEntryGivesTheDefaultAndSaysSo()
    {
        using var h = HeadlessHarness.CreateEngine();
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
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ShippedAssetHasBothKeysWithTheirTypes()
    {
        var reader = new AssetReader("prefs.json");
        var settings = PrefsSettings.Read(reader);
        Assert.Empty(reader.Problems);
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[(int)PrefsSettings.Key.Vibration].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Float, settings.settings.settingInfos[(int)PrefsSettings.Key.Volume].fieldType);
    }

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
        Assert.Equal(2, settings.settings.settingInfos.Length);
        Assert.Equal(PrefsSettings.FieldType.Bool, settings.settings.settingInfos[0].fieldType);
        Assert.Equal(PrefsSettings.FieldType.Float, settings.settings.settingInfos[1].fieldType);
    }
}
