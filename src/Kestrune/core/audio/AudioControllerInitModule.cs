/*
 * Reads which audio settings to use and whether music starts at once, then builds the
 * AudioController from them. ReadAsset has to fill the fields before CreateComponent runs, since
 * that hands them to Init and then starts a random track.
 */
using System.Text.Json;

namespace Kestrune;

/// <summary>Creates the audio controller on the initialiser's object and starts the music.</summary>
[RegisterModule("Core/Audio Controller")]
public sealed class AudioControllerInitModule : InitModule
{
    public AudioSettings? audioSettings;
    public bool playRandomMusic = true;

    public AudioControllerInitModule()
    {
        moduleName = "Audio Controller";
    }

    /// <summary>
    /// The same names ReadAsset looks up; keep the two in step.
    /// </summary>
    protected internal override string[] AssetMembers => new[] { "audioSettings", "playRandomMusic" };

    public override void CreateComponent(Initialiser initialiser)
    {
        var controller = new AudioController();
        // With null settings Init logs and registers nothing, and PlayRandomMusic then finds no
        // clips and returns.
        controller.Init(audioSettings, initialiser.SceneObject);
        if (playRandomMusic)
            AudioController.PlayRandomMusic();
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        // Without a name the current audioSettings stay; playRandomMusic likewise falls back to
        // its present value.
        var name = ProjectInitSettings.ReadAssetName(reader, entry, "audioSettings", label);
        if (name != null)
            audioSettings = AudioSettings.LoadAsset(new AssetReader(name));
        playRandomMusic = reader.Bool(entry, "playRandomMusic", label, playRandomMusic);
    }
}
