using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>A record that holds one int value.</summary>
[Serializable]
public class SimpleIntSave : ISaveObject
{
    [JsonInclude]
    private int value;

    public int Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
