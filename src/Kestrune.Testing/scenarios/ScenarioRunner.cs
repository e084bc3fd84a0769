namespace Kestrune.Testing;

/// <summary>Runs scenarios headless, frame by frame on a harness.</summary>
public static class ScenarioRunner
{
    /// <summary>Plays the scenario to its end (or to maxSeconds of game time) and returns how it went.</summary>
    public static ScenarioResult Run(Scenario scenario, HeadlessHarness harness, float maxSeconds = 600f)
    {
        var player = new ScenarioPlayer(scenario, harness.Host);
        var maxFrames = (int)(maxSeconds / harness.FrameTime);
        for (var frame = 0; frame <= maxFrames; frame++)
        {
            if (player.Tick())
                return player.Result!;
            harness.Step();
        }
        return new ScenarioResult(scenario.Name, false, 0, $"did not end within {maxSeconds} s", maxSeconds);
    }

    /// <summary>Runs a catalogued scenario by name on a fresh game harness.</summary>
    public static ScenarioResult Run(string name, int seed = 1)
    {
        var scenario = ScenarioCatalog.Get(name) ?? throw new ArgumentException($"no scenario named \"{name}\"", nameof(name));
        using var harness = HeadlessHarness.CreateGame(seed);
        return Run(scenario, harness);
    }
}
