using Kestrune.Engine;

namespace Kestrune;

/// <summary>Creates an engine host with the game's content registered: templates and the scene build list.</summary>
public static class GameBoot
{
    /// <summary>What one host's boot measured.</summary>
    private sealed class State
    {
        public double LastCatalogueLoadMs;
    }

    /// <summary>How long loading and validating this host's catalogues took at its boot, in milliseconds.</summary>
    public static double LastCatalogueLoadMs
    {
        get => HostContext.Current.Get<State>().LastCatalogueLoadMs;
        private set => HostContext.Current.Get<State>().LastCatalogueLoadMs = value;
    }

    /// <summary>A host over the given options with every template, scene and data asset of the game registered.</summary>
    /// <exception cref="DataAssetException">A data asset failed validation.</exception>
    public static EngineHost CreateHost(EngineOptions options)
    {
        var host = EngineHost.Create(options);
        WarmCodeAfterFirstFrame(host);
        PrefabRegistry.RegisterAll(typeof(GameBoot).Assembly);
        GameIcons.RegisterAll();
        CreatureModels.RegisterAll();
        CharacterModels.RegisterAll();
        EffectModels.RegisterAll();
        SicknessVisualModels.RegisterAll();
        SceneManager.SetBuildList(GameScenes.BuildList());
        // Broken catalogues stop the start here, before any scene runs, with a message naming file and entry.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameDataAssets.Current = GameDataAssets.Load();
        LastCatalogueLoadMs = clock.Elapsed.TotalMilliseconds;
        EffectsSettings.Current = EffectsSettings.Load();
        DataAssetsCheck.ValidateServiceAssets();
        return host;
    }

    /// <summary>The engine's and the game's code, compiled ahead by <see cref="CodeWarmup"/>.</summary>
    public static System.Reflection.Assembly[] WarmedAssemblies => [typeof(EngineHost).Assembly, typeof(GameBoot).Assembly];

    // The loading screen's seconds compile the game in the background, so play never waits on the compiler.
    // It starts once the loading screen is up: before that it would only slow the boot down.
    private static void WarmCodeAfterFirstFrame(EngineHost host)
    {
        void Start()
        {
            host.FrameEnded -= Start;
            CodeWarmup.Start(WarmedAssemblies);
            CodeWarmup.Resume();
        }
        host.FrameEnded += Start;
    }
}
