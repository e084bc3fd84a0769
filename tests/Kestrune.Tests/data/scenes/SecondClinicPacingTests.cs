using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// The second clinic's prices and reward pads, played by the bot from the moment it comes through the door:
/// its first wing is earned by curing its creatures over ten minutes or so, not bought within a few minutes
/// from bags of money on the floor.
/// </summary>
public sealed class SecondClinicPacingTests
{
    [Fact]
    public void The_bot_opens_the_second_clinics_first_wing_after_about_ten_minutes_of_cures()
    {
        using var h = HeadlessHarness.CreateGame(seed: 7, frameTime: 1f / 30f);
        using var bot = AutoPlayer.Attach(h.Host);
        var arrival = new ClinicArrival(1);
        h.Host.Start(0);
        h.RunUntilOrFail(() => arrival.Tick(), 60f, "the second clinic is ready");
        Assert.Null(arrival.Failure);
        var arrivedAt = Time.TimeSinceStart;

        Assert.True(h.RunUntil(() => bot.ZonesBought > 0, 22f * 60f), $"no wing after 22 minutes in the second clinic: {bot.Status()}");
        var wingMinutes = (Time.TimeSinceStart - arrivedAt) / 60f;
        Assert.InRange(wingMinutes, 6f, 18f);
        // A few dozen cures paid for it: at about 90 a cure, the pads on the floor brought the lesser part.
        Assert.True(bot.Cures >= 25, $"the wing opened after {bot.Cures} cures: {bot.Status()}");
    }
}
