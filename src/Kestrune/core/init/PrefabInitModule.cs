using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Creates extra objects under the initialiser, kept for the whole run.</summary>
[RegisterModule("Other/Custom Prefab Initialization")]
public sealed class PrefabInitModule : InitModule
{
    public Prefab?[] prefabs = System.Array.Empty<Prefab?>();

    public PrefabInitModule()
    {
        moduleName = "Custom Prefab Initialization";
    }

    protected internal override string[] AssetMembers => new[] { "prefabs" };

    public override void CreateComponent(Initialiser initialiser)
    {
        foreach (var prefab in prefabs)
        {
            if (prefab == null)
            {
                Log.Error("[Initialiser]: Custom prefab can't be null!");
                continue;
            }
            SceneObject.Instantiate(prefab, initialiser.Transform);
        }
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
        var list = new List<Prefab?>();
        // An unknown name stays as an empty entry: it is reported now and skipped when the objects are made.
        foreach (var (element, itemLabel) in reader.Array(entry, "prefabs", label))
            list.Add(ProjectInitSettings.ResolveTemplate(reader, element, itemLabel));
        prefabs = list.ToArray();
    }
}
