namespace Kestrune;

/// <summary>Starts analytics and crash reporting before the rest of the game runs.</summary>
[RegisterModule("Analytics")]
public sealed class AnalyticsInitModule : InitModule
{
    public AnalyticsInitModule()
    {
        moduleName = "Analytics";
    }

    public override void CreateComponent(Initialiser initialiser) => AnalyticsController.Initialise();
}
