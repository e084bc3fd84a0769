namespace Kestrune;

/// <summary>A record kept by the save store; each is written as JSON of its serialized fields.</summary>
public interface ISaveObject
{
    /// <summary>Copies live state into the serialized fields, just before the record becomes JSON.</summary>
    void Flush();
}
