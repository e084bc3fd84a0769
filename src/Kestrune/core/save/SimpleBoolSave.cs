using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>A record that holds one bool value.</summary>
[Serializable]
public class SimpleBoolSave : ISaveObject
{
    [JsonInclude]
    private bool value;

    public bool Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
