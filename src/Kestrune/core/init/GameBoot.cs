using Kestrune.Engine;

namespace Kestrune;

/// <summary>Creates an engine host with the game's content registered: templates and the scene build list.</summary>
public static class GameBoot
{
    /// <summary>A host over the given options with every template and scene of the game registered.</summary>
    public static EngineHost CreateHost(EngineOptions options)
    {
        var host = EngineHost.Create(options);
        PrefabRegistry.RegisterAll(typeof(GameBoot).Assembly);
        GameIcons.RegisterAll();
        SceneManager.SetBuildList(GameScenes.BuildList());
        return host;
    }
}
