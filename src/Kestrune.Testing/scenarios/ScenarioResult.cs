/*
 * Carries a run's outcome and words it as one line; a failure after 2 completed steps is reported
 * at step 3.
 */
namespace Kestrune.Testing;

/// <summary>How a scenario run ended.</summary>
public sealed record ScenarioResult(string Scenario, bool Passed, int StepsCompleted, string? Failure, float GameSeconds)
{
    public override string ToString() => Passed
        ? $"scenario {Scenario}: passed ({StepsCompleted} steps, {GameSeconds:0.##} s)"
        : $"scenario {Scenario}: FAILED at step {StepsCompleted + 1}: {Failure}";
}
