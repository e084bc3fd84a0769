using Kestrune.Engine;

namespace Kestrune;

/// <summary>The build list: index 0 is the first scene, the game scene follows it, then the levels.</summary>
public static class GameScenes
{
    public const string INIT = "Init";
    public const string GAME = "Game";
    public const string LEVEL_1 = "Level_1";
    public const string LEVEL_2 = "Level_2";

    public static IEnumerable<SceneDefinition> BuildList()
    {
        yield return new SceneDefinition(INIT, InitScene.Build);
        yield return new SceneDefinition(GAME, GameScene.Build);
        yield return new SceneDefinition(LEVEL_1, LevelScene.Build);
        yield return new SceneDefinition(LEVEL_2, LevelScene.Build);
    }
}
