/*
 * Checks how renderers enter and leave the live registry and where their colour, material and
 * bounds come from. Each test builds scene objects on a fresh headless engine and reads the result
 * straight from the renderer; only destruction needs a harness step before it is checked. The
 * material tests turn on one distinction: SharedMaterial assigns a common object, while reading
 * Material switches the renderer to a private copy.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class RendererTests : IDisposable
{
    private readonly HeadlessHarness harness = HeadlessHarness.CreateEngine();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Walks the live list from start to end, so the answer does not depend on the order in which
    /// renderers were registered.
    /// </summary>
    private static bool Listed(Renderer r)
    {
        foreach (var x in RendererRegistry.Live)
        {
            if (x == r)
                return true;
        }
        return false;
    }

    [Fact]
    public void The_registry_follows_enable_disable_deactivation_and_destruction()
    {
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        // The exact count relies on the new host starting with no renderers registered.
        Assert.Equal(3, RendererRegistry.Count);

        a.Enabled = false;
        Assert.False(Listed(a));
        Assert.True(Listed(b) && Listed(c));
        b.SceneObject.SetActive(false);
        Assert.False(Listed(b));
        b.SceneObject.SetActive(true);
        a.Enabled = true;
        Assert.True(Listed(a) && Listed(b));

        // Taken after the renderers are enabled again, so the difference checked at the end comes
        // from the destruction alone.
        var version = RendererRegistry.Version;
        SceneObject.Destroy(c.SceneObject);
        harness.Step();
        Assert.False(Listed(c));
        Assert.Equal(2, RendererRegistry.Count);
        Assert.NotEqual(version, RendererRegistry.Version);
    }

    [Fact]
    public void Material_gives_a_private_copy_while_shared_changes_reach_everyone()
    {
        var shared = new Material("Body", Color.Red);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy and puts it in place of the shared one, which is why
        // SharedMaterial reads green below while the original stays red. A second read returns the
        // same copy.
        a.Material.Color = Color.Green;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        Assert.Same(a.Material, a.Material);

        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.EffectiveColor);
        Assert.Equal(Color.Green, a.EffectiveColor);
    }

    /// <summary>
    /// Going back to a shared material does not discard the renderer's private copy. The next read
    /// of Material returns the same object, refilled from the material now assigned, so colour,
    /// keywords, passes and name must all be overwritten.
    /// </summary>
    [Fact]
    public void A_renderer_back_on_a_shared_material_reuses_its_old_copy_as_a_true_copy_of_the_next_one()
    {
        var plain = new Material("Body", Color.Red);
        var outlined = new Material("Outlined", Color.White);
        outlined.EnableKeyword(Material.OUTLINE_KEYWORD);
        var r = new SceneObject("a").AddComponent<MeshRenderer>();
        r.SharedMaterial = outlined;
        var own = r.Material;
        own.Color = Color.Green;
        // Colour, keyword and pass now all differ from the plain material, so anything left over
        // from the first use would show up below.
        own.SetShaderPassEnabled(Material.OUTLINE_PASS, false);

        r.SharedMaterial = plain;
        Assert.Same(plain, r.SharedMaterial);
        var again = r.Material;

        Assert.Same(own, again);
        Assert.Equal(Color.Red, again.Color);
        Assert.False(again.IsKeywordEnabled(Material.OUTLINE_KEYWORD));
        Assert.True(again.GetShaderPassEnabled(Material.OUTLINE_PASS));
        Assert.Equal("Body (Instance)", again.Name);
        Assert.Equal(Color.Red, plain.Color);
        Assert.True(outlined.IsKeywordEnabled(Material.OUTLINE_KEYWORD));
    }

    [Fact]
    public void A_property_block_is_copied_in_and_tints_over_the_material()
    {
        var r = new SceneObject("a").AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Body", Color.Red);
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.COLOR, Color.Yellow);
        r.SetPropertyBlock(block);
        // The renderer took the block's values when it was set, so this later change has no effect
        // until the block is set again.
        block.SetColor(Material.COLOR, Color.Blue);
        Assert.Equal(Color.Yellow, r.EffectiveColor);
        // Null removes the override, and the material's own colour shows again.
        r.SetPropertyBlock(null);
        Assert.Equal(Color.Red, r.EffectiveColor);
        Assert.Null(r.PropertyBlock);
    }

    [Fact]
    public void A_clone_gets_its_own_material_copy_not_the_original_instance()
    {
        var original = new SceneObject("a").AddComponent<MeshRenderer>();
        original.SharedMaterial = new Material("Body", Color.Red);
        // The original already owns a private copy when it is cloned. If the clone treated that
        // copy as its own, the blue below would turn the original blue as well.
        original.Material.Color = Color.Green;
        var copy = SceneObject.Instantiate(original.SceneObject, null).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Blue;
        Assert.Equal(Color.Green, original.EffectiveColor);
        Assert.True(Listed(copy));
    }

    [Fact]
    public void World_bounds_follow_the_offset_and_the_transform()
    {
        var r = new SceneObject("a").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.LocalOffset = new Vector3(0f, 0.5f, 0f);
        r.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        r.Transform.Position = new Vector3(10f, 0f, 0f);
        var b = r.Bounds;
        // The offset is scaled with the object before the position is added: 0.5 × 2 = 1 in y, and
        // 10 in x. The unit cube grows to 2 on every axis.
        Assert.True(Vector3.Distance(new Vector3(10f, 1f, 0f), b.Center) < 1e-4f, b.Center.ToString());
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 2f), b.Size) < 1e-4f, b.Size.ToString());
    }
}
