using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>A record that holds one string value.</summary>
[Serializable]
public class SimpleStringSave : ISaveObject
{
    [JsonInclude]
    private string? value;

    public string? Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
