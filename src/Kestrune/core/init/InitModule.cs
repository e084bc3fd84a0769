using System.Text.Json;

namespace Kestrune;

/// <summary>One framework service that the initialiser builds at start-up.</summary>
public abstract class InitModule
{
    public string moduleName = "Default Module";

    /// <summary>Builds the module's service.</summary>
    public abstract void CreateComponent(Initialiser initialiser);

    /// <summary>Runs when the initialiser first runs, after every module was created.</summary>
    public virtual void StartInit(Initialiser initialiser)
    {
    }

    /// <summary>Takes the module's authored fields from its entry in the init settings asset.</summary>
    protected internal virtual void ReadAsset(AssetReader reader, JsonElement entry, string label)
    {
    }

    /// <summary>The members of the module's entry that <see cref="ReadAsset"/> understands.</summary>
    protected internal virtual string[] AssetMembers => System.Array.Empty<string>();

    public override string ToString() => moduleName;
}
