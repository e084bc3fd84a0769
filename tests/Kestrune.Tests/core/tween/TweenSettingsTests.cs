/*
 * Checks how tween settings are read from JSON and what they change once applied. Load and Parse
 * return a settings object and add what went wrong to the caller's list, so the tests look at both
 * results. A TweenFixture then starts the tween system, with given settings or without, and is
 * disposed when the test ends. Curves are looked up through Ease, while capacities show as the
 * lengths of the static Tween lists.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TweenSettingsTests
{
    [Fact]
    public void TheShippedAssetSetsTheCapacitiesAndTheLightBounceCurve()
    {
        var problems = new List<string>();
        var settings = TweenSettings.Load(problems);
        // The defaults for the first two capacities are 300 and 30 as well, so a failed load would
        // return the same numbers. The empty problem list is what tells a real read from a
        // fallback.
        Assert.Empty(problems);
        Assert.Equal((300, 30, 0, false), (settings.tweensUpdateCount, settings.tweensFixedUpdateCount, settings.tweensLateUpdateCount, settings.verboseLogging));

        using var f = new TweenFixture(settings);
        var bounce = Ease.GetCustomEasingFunction("Light Bounce");
        Assert.NotNull(bounce);
        Assert.Equal(1f, bounce!.totalEasingTime);
        Assert.Equal(0f, bounce.Interpolate(0f));
        Assert.Equal(1f, bounce.Interpolate(1f));
        // Values between the ends are not held to 1: the curve stands above 1.05 just past half
        // way and still ends at exactly 1.
        Assert.True(bounce.Interpolate(0.55f) > 1.05f, "the pop overshoots");
        // Looking up by name and by hash must give the same object, not two equal copies.
        Assert.Same(bounce, Ease.GetCustomEasingFunction(NameHash.Of("Light Bounce")));
    }

    [Fact]
    public void CustomCurveStretchesOverItsLastKeyAndTheFirstOfTwoNamesWins()
    {
        using var f = new TweenFixture();
        // The last key's time, 4, becomes the total easing time, and Interpolate takes a share of
        // it from 0 to 1. So 0.25 is read at time 1, where the line has climbed to 0.25.
        var first = new CustomEasingFunction("Slow", AnimationCurve.Linear(0f, 0f, 4f, 1f));
        var second = new CustomEasingFunction("Slow", AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        Ease.Initialise(new EasingSettings { customEasingFunctions = new[] { first, second } });
        var slow = Ease.GetCustomEasingFunction("Slow");
        Assert.Same(first, slow);
        Assert.Equal(4f, slow!.totalEasingTime);
        Assert.Equal(0.25f, slow.Interpolate(0.25f), 4);

        // An unknown name gives null and a log message that quotes the name; it does not throw.
        Assert.Null(Ease.GetCustomEasingFunction("Missing"));
        Assert.Contains(f.Log.Messages, m => m.Contains("\"Missing\""));

        var t = new SceneObject("Target").Transform;
        t.DOScale(2f, 0.2f).SetCustomEasing(slow);
        // Five steps of 0.02 cover 0.1 of the 0.2 duration. The curve is squeezed from its own
        // length of 4 into that duration, so it returns one half and the scale goes from 1 to 1.5.
        f.Step(5);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
    }

    /// <summary>
    /// Each row must produce exactly one problem. The expected text is compared as a prefix, so a
    /// row need not spell out how the message ends.
    /// </summary>
    [Theory]
    [InlineData("{ \"tweensUpdateCount\": 300", "tween.json: malformed JSON")]
    [InlineData("[1, 2]", "tween.json: the top level must be an object")]
    [InlineData("{ \"tweensUpdateCount\": 300, }", "tween.json: malformed JSON")]
    [InlineData("{ \"tweensUpdateCount\": -5 }", "tween.json: tweensUpdateCount: must be a whole number of 0 or more, got -5; 300 is used")]
    [InlineData("{ \"tweensFixedUpdateCount\": \"many\" }", "tween.json: tweensFixedUpdateCount: must be a whole number of 0 or more, got \"many\"; 30 is used")]
    [InlineData("{ \"tweensLateUpdateCount\": 2.5 }", "tween.json: tweensLateUpdateCount: must be a whole number")]
    [InlineData("{ \"verboseLogging\": 1 }", "tween.json: verboseLogging: must be true or false, got 1")]
    [InlineData("{ \"tweenCount\": 1 }", "tween.json: tweenCount: unknown entry")]
    [InlineData("{ \"customEasingFunctions\": {} }", "tween.json: customEasingFunctions: must be a list")]
    [InlineData("{ \"customEasingFunctions\": [ { \"keys\": [] } ] }", "tween.json: customEasingFunctions[0]: name: must be a non-empty text")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\" } ] }", "tween.json: customEasingFunctions[0] \"Pop\": keys: must be a list of at least one key")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\", \"keys\": [ { \"time\": 1 } ] } ] }", "tween.json: customEasingFunctions[0] \"Pop\": keys[0]: value: missing")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\", \"keys\": [ { \"time\": 1, \"value\": \"x\" } ] } ] }", "tween.json: customEasingFunctions[0] \"Pop\": keys[0]: value: must be a finite number, got \"x\"")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\", \"keys\": [ { \"time\": 1, \"value\": 0 }, { \"time\": 0.5, \"value\": 1 } ] } ] }", "tween.json: customEasingFunctions[0] \"Pop\": keys[1]: time 0.5 comes before the previous key's")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\", \"keys\": [ { \"time\": 0, \"value\": 0 } ] } ] }", "tween.json: customEasingFunctions[0] \"Pop\": the last key's time must be above 0")]
    [InlineData("{ \"customEasingFunctions\": [ { \"name\": \"Pop\", \"keys\": [ { \"time\": 1, \"value\": 1 } ] }, { \"name\": \"Pop\", \"keys\": [ { \"time\": 1, \"value\": 1 } ] } ] }", "tween.json: customEasingFunctions[1] \"Pop\": the name is used twice")]
    public void BadEntriesAreReportedByFileEntryAndProblemAndKeepTheirDefaults(string json, string expected)
    {
        using var f = new TweenFixture();
        var problems = new List<string>();
        var settings = TweenSettings.Parse(json, "tween.json", problems);
        Assert.Single(problems);
        Assert.StartsWith(expected, problems[0]);
        // A problem goes two ways: into the caller's list, and to the log as an error with the tag
        // in front of the same text.
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "[Tween]: " + problems[0]);
        Assert.Equal(Tween.DEFAULT_UPDATE_CAPACITY, settings.tweensUpdateCount);
        Assert.Equal(Tween.DEFAULT_FIXED_CAPACITY, settings.tweensFixedUpdateCount);
    }

    [Fact]
    public void MissingFileGivesTheDefaults()
    {
        using var f = new TweenFixture();
        var problems = new List<string>();
        var settings = TweenSettings.Load(Path.Combine(f.Harness.DataDirectory, "none.json"), problems);
        Assert.Single(problems);
        // The message starts with the bare file name although a full path was passed in.
        Assert.StartsWith("none.json: cannot be read", problems[0]);
        Assert.Equal(300, settings.tweensUpdateCount);
    }

    [Fact]
    public void CapacitiesFromSettingsSizeTheLists()
    {
        var settings = new TweenSettings { tweensUpdateCount = 5, tweensFixedUpdateCount = 2, tweensLateUpdateCount = 1 };
        using var f = new TweenFixture(settings);
        // The array lengths are the capacities; the number of running cases is kept separately.
        Assert.Equal((5, 2, 1), (Tween.UpdateTweens.Length, Tween.FixedTweens.Length, Tween.LateTweens.Length));
        // The fixture has already created a host, so a second Create hands that one back instead
        // of attaching another to the new object.
        Assert.Same(f.Host, Tween.Create(new SceneObject("Second"), settings));
    }
}
