/*
 * Reads the settings asset named in the module's entry and, at start-up, registers it with
 * PrefsSettings and applies the stored display choice.
 */
using System.Text.Json;

namespace Kestrune;

[RegisterModule("Core/Prefs Settings", core: true)]
public sealed class PrefsInitModule : InitModule
{
    public PrefsSettings? prefsSettings;

    public PrefsInitModule()
    {
        moduleName = "Prefs Settings";
    }

    protected internal override string[] AssetMembers => new[] { "prefsSettings" };

    public override void CreateComponent(Initialiser initialiser)
    {
        // Nothing is registered in this case; PrefsSettings turns to the code's defaults on first
        // use.
        if (prefsSettings == null)
            return;
        // Registering also loads the stored values, so it comes before the display choice is
        // applied.
        PrefsSettings.Initialise(prefsSettings);
        DisplaySettings.ApplyStoredChoice();
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        var name = ProjectInitSettings.ReadAssetName(reader, entry, "prefsSettings", label);
        if (name != null)
            prefsSettings = PrefsSettings.Read(new AssetReader(name));
    }
}
