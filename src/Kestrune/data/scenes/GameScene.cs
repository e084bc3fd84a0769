using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game scene: the scripts holder with the game's controllers, and the main camera.</summary>
public static class GameScene
{
    public const string SCRIPTS_HOLDER_NAME = "Scripts Holder";

    public static void Build(Scene scene)
    {
        // The game controller goes first: it opens the save store before any other controller wakes.
        var holder = new SceneObject(SCRIPTS_HOLDER_NAME);
        holder.AddComponent<GameController>();
        var levelController = holder.AddComponent<LevelController>();
        levelController.levelsDatabase = LevelsDatabase.LoadAsset();
        holder.AddComponent<CurrenciesController>();
        holder.AddComponent<ItemController>();
        holder.AddComponent<UpgradesController>();

        MainCamera.Create();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
    }
}
