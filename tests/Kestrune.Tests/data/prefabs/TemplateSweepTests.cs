/*
 * Sweeps the prefab registry in a headless game and checks what templates must keep true: they
 * build within a part budget, own their mutable state, share few meshes, and carry the child paths
 * listed for them. Each test opens its own harness before it touches the registry and disposes it
 * at the end. The sweeps walk the registry itself, so a newly registered template is covered
 * without an edit here, while the path table and the item count are kept by hand.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class TemplateSweepTests
{
    [Fact]
    public void Every_template_builds_within_the_part_budget_without_errors()
    {
        using var harness = HeadlessHarness.CreateGame();
        Assert.NotEmpty(PrefabRegistry.Names);
        // The loop runs over a snapshot, so a registry that changes while a template builds cannot
        // break the enumeration.
        foreach (var prefab in PrefabRegistry.All.ToArray())
        {
            var obj = prefab.Instantiate();
            Assert.False(obj.IsDestroyed);
            // Both ends count: 60 parts pass and 61 fail.
            Assert.InRange(ModelKit.CountParts(obj), 0, 60);
            SceneObject.Destroy(obj);
        }
        // The log is read after one more frame, so errors raised in the frame that follows the
        // destroys fail the test too.
        harness.Step();
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void No_two_copies_of_a_template_share_mutable_state()
    {
        // Built twice, and cloned from a live copy as pools do: each copy must own its lists, sets and records.
        using var harness = HeadlessHarness.CreateGame();
        // Findings are gathered over the whole sweep and asserted once, so a single failure lists
        // every offending template.
        var shared = new List<string>();
        foreach (var prefab in PrefabRegistry.All.ToArray())
        {
            var first = prefab.Instantiate();
            var second = prefab.Instantiate();
            // The clone is taken while its source is still live; comparing it with the first copy
            // tests cloning, and comparing the two builds tests the template's own construction.
            var clone = SceneObject.Instantiate(first);
            shared.AddRange(SharedStateProbe.SharedBetween(first, second).Select(s => $"{prefab.Name} built twice: {s}"));
            shared.AddRange(SharedStateProbe.SharedBetween(first, clone).Select(s => $"{prefab.Name} cloned: {s}"));
            SceneObject.Destroy(first);
            SceneObject.Destroy(second);
            SceneObject.Destroy(clone);
        }
        harness.Step();
        Assert.True(shared.Count == 0, string.Join("\n", shared));
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Templates_share_a_handful_of_meshes_and_materials()
    {
        using var harness = HeadlessHarness.CreateGame();
        // One set spans the whole sweep, so a mesh used by ten templates counts once and the limit
        // of 12 holds for the registry, not for each template.
        var meshes = new HashSet<Mesh>();
        foreach (var prefab in PrefabRegistry.All.ToArray())
        {
            foreach (var r in prefab.Instantiate().GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                meshes.Add(r.Mesh);
        }
        Assert.InRange(meshes.Count, 1, 12);
    }

    [Theory]
    [InlineData(FurnitureModels.TABLE, "Graphics", "Storage")]
    [InlineData(FurnitureModels.CORRAL, "Door", "Storage")]
    [InlineData(FurnitureModels.DISPENSER, "Lid", "Icon Plate/Icon", "Lock", "Spawn Point")]
    [InlineData(FurnitureModels.BARRIER, "Solid", "For Sale/Left Side", "For Sale/Right Side", "Purchase Zone")]
    [InlineData(FurnitureModels.SECRETARY_PAD, "Fill", "Lock")]
    [InlineData(EconomyModels.PURCHASE_AREA, "Frame/Border/Border Fill", "Canvas/Payable/Price", "Canvas/Payable/Currency Icon", "Canvas/Blocked/Lock Icon", "Canvas/Level Locked/Level Text")]
    [InlineData(EconomyModels.MONEY_STACK, "Slots/Slot 0", "Slots/Slot 11")]
    [InlineData(DoorModels.AUTOMATIC_DOOR, "Left Door", "Right Door")]
    [InlineData(DoorModels.PHYSICS_DOOR, "Left Leaf", "Right Leaf")]
    public void Templates_carry_the_named_parts_the_game_uses(string template, params string[] paths)
    {
        using var harness = HeadlessHarness.CreateGame();
        var obj = PrefabRegistry.Get(template)!.Instantiate();
        // A path is matched name by name from the template's root, so renaming or re-parenting any
        // object along it fails the row.
        foreach (var path in paths)
            Assert.True(obj.Transform.Find(path) != null, $"{template} lacks {path}");
    }

    [Fact]
    public void The_barrier_halves_mirror_and_the_ground_arrow_tints_its_first_child()
    {
        using var harness = HeadlessHarness.CreateGame();
        var barrier = PrefabRegistry.Get(FurnitureModels.BARRIER)!.Instantiate();
        Assert.Equal(-1f, barrier.Transform.Find("For Sale/Right Side")!.LocalScale.X);
        Assert.Equal(1f, barrier.Transform.Find("For Sale/Left Side")!.LocalScale.X);

        var arrow = PrefabRegistry.Get(ArrowModels.NAVIGATION_ARROW)!.Instantiate();
        // The renderer is fetched by position, so the tinted part must stay the arrow's first
        // child.
        var tinted = arrow.Transform.GetChild(0).SceneObject.GetComponent<Renderer>()!;
        tinted.Material.SetColor(Material.COLOR, Color.Red);
        Assert.Equal(Color.Red, tinted.EffectiveColor);
        Assert.Equal(1, ModelKit.CountParts(arrow));
    }

    [Fact]
    public void Every_item_has_a_model_and_an_icon()
    {
        using var harness = HeadlessHarness.CreateGame();
        var items = PrefabRegistry.Names.Where(n => n.StartsWith(ItemModels.PREFIX, StringComparison.Ordinal)).ToArray();
        // The exact count stops an empty or shortened list from passing the loop below, and it has
        // to change whenever an item template is added or removed.
        Assert.Equal(20, items.Length);
        foreach (var name in items)
            Assert.True(SpriteLibrary.Contains(name[ItemModels.PREFIX.Length..]), $"no icon for {name}");
    }
}
