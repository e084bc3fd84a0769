/*
 * Checks that buying a table pays its full experience at once, while the number of flying icons is
 * capped. The rows cover a reward below the cap, one equal to it and one above it.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class TableExperienceCloudTests
{
    [Theory]
    [InlineData(12, 12)]
    [InlineData(TableBehaviour.XP_CLOUD_ICONS_MAX, TableBehaviour.XP_CLOUD_ICONS_MAX)]
    [InlineData(60, TableBehaviour.XP_CLOUD_ICONS_MAX)]
    public void A_bought_tables_experience_is_paid_whole_by_a_cloud_of_bounded_icons(int reward, int icons)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        LevelLayoutTests.StartLevel(h);
        var table = LevelController.CurrentLevel!.Zones[0].tableZones[0].TableBehaviours.First(t => !t.IsOpened);
        table.rewardAmount = reward;
        var xp = CurrenciesController.Get(CurrencyType.Xp);

        // No frame is stepped after this, so the experience must be added before the icons arrive.
        table.OnPurchaseCompleted();

        Assert.Equal(xp + reward, CurrenciesController.Get(CurrencyType.Xp));
        var cloud = Assert.Single(FloatingCloud.ActiveClouds);
        Assert.Equal(icons, cloud.elementsAmount);
    }
}
