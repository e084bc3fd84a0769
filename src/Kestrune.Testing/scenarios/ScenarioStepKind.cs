namespace Kestrune.Testing;

/// <summary>The three things a scenario step can do.</summary>
public enum ScenarioStepKind
{
    Do,
    WaitUntil,
    Assert,
}
