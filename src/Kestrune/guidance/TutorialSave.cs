using System.Text.Json.Serialization;

namespace Kestrune;

/// <summary>The saved tutorial stage; a new record starts at <see cref="TutorialStage.None"/>.</summary>
[Serializable]
public sealed class TutorialSave : ISaveObject
{
    public const string SAVE_KEY = "tutorial";

    [JsonInclude]
    public TutorialStage TutorialStage = TutorialStage.None;

    public void Flush()
    {
    }
}
