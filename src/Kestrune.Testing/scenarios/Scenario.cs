using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// A short script of steps — do this, wait until that, assert this — that runs on a headless host in a
/// test, or in the window so a person can watch the same steps.
/// </summary>
public sealed class Scenario
{
    private readonly List<ScenarioStep> steps = new();

    public Scenario(string name, string description)
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }

    public string Description { get; }

    public IReadOnlyList<ScenarioStep> Steps => steps;

    /// <summary>Runs once on the new host before the first step (load a scene, build a stage).</summary>
    public Action<EngineHost>? Setup { get; private set; }

    public Scenario WithSetup(Action<EngineHost> setup)
    {
        Setup = setup;
        return this;
    }

    public Scenario Do(string description, Action<ScenarioContext> action)
    {
        steps.Add(new ScenarioStep(ScenarioStepKind.Do, description, action, null, 0f));
        return this;
    }

    public Scenario WaitUntil(string description, Func<ScenarioContext, bool> condition, float timeoutSeconds)
    {
        steps.Add(new ScenarioStep(ScenarioStepKind.WaitUntil, description, null, condition, timeoutSeconds));
        return this;
    }

    /// <summary>Waits a span of game time.</summary>
    /// <summary>A picture of the screen under <paramref name="name"/> when the run keeps pictures.</summary>
    public Scenario Screenshot(string name) => Do("picture: " + name, c => c.Screenshot(name));

    public Scenario WaitSeconds(float seconds)
    {
        var key = "__wait" + steps.Count;
        steps.Add(new ScenarioStep(ScenarioStepKind.Do, $"start waiting {seconds} s", c => c.Set(key, Time.TimeSinceStart), null, 0f));
        steps.Add(new ScenarioStep(ScenarioStepKind.WaitUntil, $"wait {seconds} s", null, c => Time.TimeSinceStart - c.Get<float>(key) >= seconds - 1e-4f, seconds + 1f));
        return this;
    }

    public Scenario Assert(string description, Func<ScenarioContext, bool> condition)
    {
        steps.Add(new ScenarioStep(ScenarioStepKind.Assert, description, null, condition, 0f));
        return this;
    }
}
