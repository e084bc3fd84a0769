/*
 * Steps through a scenario and records one result, passed or failed. The constructor runs the
 * setup, and each Tick then goes on from the current index until a wait is unmet, a step fails or
 * the list ends. Frames must pass between ticks, since waits depend on the game moving on.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// Plays a scenario one frame at a time: <see cref="Tick"/> after every frame. The headless runner
/// drives frames itself; the window calls Tick from its own loop.
/// </summary>
public sealed class ScenarioPlayer
{
    private readonly Scenario scenario;
    private readonly ScenarioContext context;
    private int index;
    /// <summary>
    /// Negative means that no wait is under way; it is reset after each met wait so that the next
    /// gets its full timeout.
    /// </summary>
    private float waitStarted = -1f;
    private readonly float startTime;

    public ScenarioPlayer(Scenario scenario, EngineHost host)
    {
        this.scenario = scenario;
        context = new ScenarioContext(host);
        startTime = Time.UnscaledTime;
        // Outside Tick's try block, so an exception in setup reaches the caller instead of
        // becoming a failed result.
        scenario.Setup?.Invoke(host);
    }

    public ScenarioResult? Result { get; private set; }

    public bool IsFinished => Result != null;

    public ScenarioContext Context => context;

    /// <summary>Runs every step that can run now; returns true once the scenario has ended.</summary>
    public bool Tick()
    {
        if (Result != null)
            return true;
        // Do and Assert steps run on without a frame between them. An empty scenario passes on its
        // first tick.
        while (index < scenario.Steps.Count)
        {
            var step = scenario.Steps[index];
            try
            {
                switch (step.Kind)
                {
                    case ScenarioStepKind.Do:
                        step.Action!(context);
                        break;
                    case ScenarioStepKind.Assert:
                        if (!step.Condition!(context))
                            return Fail($"assertion failed: {step.Description}");
                        break;
                    case ScenarioStepKind.WaitUntil:
                        if (waitStarted < 0f)
                            waitStarted = Time.UnscaledTime;
                        if (!step.Condition!(context))
                        {
                            // Tested only after the condition, so a condition met late still
                            // passes. The limit runs on unscaled time, whatever the game's time
                            // scale.
                            if (Time.UnscaledTime - waitStarted > step.TimeoutSeconds)
                                return Fail($"timed out after {step.TimeoutSeconds} s waiting for: {step.Description}");
                            return false;
                        }
                        waitStarted = -1f;
                        break;
                }
            }
            catch (Exception e)
            {
                return Fail($"{step.Description} threw {e.GetType().Name}: {e.Message}");
            }
            Engine.Log.Info($"[Scenario {scenario.Name}]: ok - {step.Description}");
            index++;
        }
        Result = new ScenarioResult(scenario.Name, true, index, null, Time.UnscaledTime - startTime);
        return true;
    }

    private bool Fail(string reason)
    {
        // Here index is the number of steps completed before the failing one: a failure in the
        // third step gives 2.
        Result = new ScenarioResult(scenario.Name, false, index, reason, Time.UnscaledTime - startTime);
        Engine.Log.Error($"[Scenario {scenario.Name}]: {reason}");
        return true;
    }
}
