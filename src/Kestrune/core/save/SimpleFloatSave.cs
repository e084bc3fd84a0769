using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>A record that holds one float value.</summary>
[Serializable]
public class SimpleFloatSave : ISaveObject
{
    [JsonInclude]
    private float value;

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
