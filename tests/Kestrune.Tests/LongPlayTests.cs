using Kestrune.Engine;
using Kestrune.Testing;
using Xunit.Abstractions;

namespace Kestrune.Tests;

/// <summary>Twelve hours of bot play in the fully bought clinic: what is alive at hour 12 is what was alive at hour 1.</summary>
public class LongPlayTests
{
    private readonly ITestOutputHelper output;

    public LongPlayTests(ITestOutputHelper output) => this.output = output;

    [LongFact]
    public void TwelveHoursOfPlayKeepLiveObjectsAndRenderersWithinATenthOfHourOne()
    {
        // Long frames (a third of a second, the longest the clock takes) so that twelve hours take minutes.
        using var clinic = FullClinic.Open(seed: 5, frameTime: 1f / 3f);
        var h = clinic.Harness;
        PlayAnHour(h);
        var (objects, renderers) = Count();
        output.WriteLine($"hour 1: {objects} live objects, {renderers} renderers");
        for (var hour = 2; hour <= 12; hour++)
        {
            PlayAnHour(h);
            var (o, r) = Count();
            output.WriteLine($"hour {hour}: {o} live objects, {r} renderers; {clinic.Bot.Status()}");
            Assert.InRange(o, objects * 0.9, objects * 1.1);
            Assert.InRange(r, renderers * 0.9, renderers * 1.1);
        }
    }

    // Once a minute every stack is collected, so notes are laid down and fly to the player all day long,
    // whatever errand the bot is on.
    private static void PlayAnHour(HeadlessHarness h)
    {
        for (var minute = 0; minute < 60; minute++)
        {
            h.RunSeconds(60f);
            foreach (var stack in SceneObject.FindObjectsOfType<MoneyStackBehaviour>())
                stack.PickMoney();
        }
    }

    private static (int Objects, int Renderers) Count() =>
        (SceneObject.FindObjectsOfType<Transform>().Length, RendererRegistry.Count);
}
