/*
 * Runs each scenario in the catalogue as its own headless test case, then checks how a failure is
 * reported.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class DemoScenarioTests
{
    public static TheoryData<string> Scenarios => new(ScenarioCatalog.Names);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Every_catalogued_scenario_passes_headless(string name)
    {
        var result = ScenarioRunner.Run(name);
        Assert.True(result.Passed, result.ToString());
    }

    [Fact]
    public void A_failing_step_is_reported_with_its_description()
    {
        using var harness = HeadlessHarness.CreateGame();
        // The first step passes and the second times out after 0.5 s, so one step is completed and
        // the failure must name the second.
        var scenario = new Scenario("broken", "a wait that never ends")
            .Do("nothing", _ => { })
            .WaitUntil("the impossible", _ => false, 0.5f);
        var result = ScenarioRunner.Run(scenario, harness);
        Assert.False(result.Passed);
        Assert.Equal(1, result.StepsCompleted);
        Assert.Contains("the impossible", result.Failure);
    }
}
