namespace Kestrune.Testing;

/// <summary>One step: an action, a wait with a time bound, or a check.</summary>
public sealed record ScenarioStep(ScenarioStepKind Kind, string Description, Action<ScenarioContext>? Action, Func<ScenarioContext, bool>? Condition, float TimeoutSeconds);
