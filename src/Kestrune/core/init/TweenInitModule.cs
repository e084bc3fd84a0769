using System.Text.Json;

namespace Kestrune;

/// <summary>Adds the tween host to the initialiser's object; everything that starts tweens or routines needs it first.</summary>
[RegisterModule("Core/Tween", core: true)]
public sealed class TweenInitModule : InitModule
{
    public TweenSettings? settings;

    public TweenInitModule()
    {
        moduleName = "Tween";
    }

    protected internal override string[] AssetMembers => new[] { "settings" };

    public override void CreateComponent(Initialiser initialiser) => Tween.Create(initialiser.SceneObject, settings);

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        var name = ProjectInitSettings.ReadAssetName(reader, entry, "settings", label);
        if (name != null)
            settings = TweenSettings.Load(AssetReader.PathOf(name));
    }
}
