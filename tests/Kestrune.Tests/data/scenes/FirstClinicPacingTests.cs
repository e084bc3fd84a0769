using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// The first clinic's prices and rewards, played by the bot as a quick newcomer: the tutorial takes a few
/// minutes, not ten, and the first wing opens after a quarter of an hour or so, not in the first minutes
/// (bags of money on the floor) nor never (rewards too thin for the rooms' prices).
/// </summary>
public sealed class FirstClinicPacingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_finishes_the_tutorial_in_minutes_and_opens_the_first_wing_at_about_a_quarter_of_an_hour(int seed)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: 1f / 60f);
        using var bot = AutoPlayer.Attach(h.Host);
        h.Host.Start(0);

        Assert.True(h.RunUntil(() => TutorialController.CurrentTutorialStage == TutorialStage.Done, 9f * 60f), $"the tutorial is still on after 9 minutes: {bot.Status()}");
        var tutorialMinutes = Time.TimeSinceStart / 60f;
        Assert.InRange(tutorialMinutes, 3.5f, 7.5f);

        Assert.True(h.RunUntil(() => bot.ZonesBought > 0, 22f * 60f - Time.TimeSinceStart), $"no wing after 22 minutes: {bot.Status()}");
        var wingMinutes = Time.TimeSinceStart / 60f;
        Assert.InRange(wingMinutes, 9f, 20f);
    }
}
