using Kestrune.Engine;

namespace Kestrune;

/// <summary>The build list: index 0 is the first scene the game starts in.</summary>
public static class GameScenes
{
    public const string INIT = "Init";

    public static IEnumerable<SceneDefinition> BuildList()
    {
        yield return new SceneDefinition(INIT, InitScene.Build);
    }
}
