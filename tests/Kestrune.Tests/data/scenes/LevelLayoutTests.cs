using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Host")]
public class LevelLayoutTests
{
    [Theory]
    [InlineData(GameScenes.LEVEL_1, "TamporaSausage")]
    [InlineData(GameScenes.LEVEL_2, "GazerIce")]
    public void A_level_is_laid_out_from_registered_templates_only(string level, string firstDispenserItem)
    {
        using var harness = HeadlessHarness.CreateGame();
        SceneManager.LoadScene(level, LoadSceneMode.Single);
        harness.Step();
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Error);
        var root = SceneObject.Find(level)!;
        Assert.Equal(3, Enumerable.Range(0, root.Transform.ChildCount).Count(i => root.Transform.GetChild(i).SceneObject.Name.StartsWith("Zone ")));
        Assert.Equal(4, root.GetComponentsInChildren<Transform>().Count(t => t.SceneObject.Name == FurnitureModels.TABLE));
        var icon = root.Transform.Find("Zone 0/Dispensers")!.GetChild(0).Find("Icon Plate/Icon")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(firstDispenserItem, icon.SpriteName);
        Assert.InRange(RendererRegistry.Count, 200, 2000);
    }
}
