using Kestrune.Engine;

namespace Kestrune;

/// <summary>The first scene: the persistent initialiser with its modules, and the loading screen.</summary>
public static class InitScene
{
    public const string INITIALISER_NAME = "Initialiser";

    public static void Build(Scene scene)
    {
        var root = new SceneObject(INITIALISER_NAME);
        var initialiser = root.AddComponent<Initialiser>();
        initialiser.initSettings = ProjectInitSettings.LoadAsset(out var screenSettings);
        initialiser.screenSettings = screenSettings;
        initialiser.systemCanvas = SystemCanvas.Create(root.Transform);
        LoadingScreen.Create();
    }
}
