/*
 * Tweens one property of a material, sprite, world text, camera or audio source per case and reads
 * it back at half time and after the end. A switch turns the case name into the running tween, a
 * reader and the two expected numbers, and the small helpers give components known starting
 * values. A separate test covers what happens to a running tween when its object is destroyed.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TweenExtensionsRenderingTests
{
    /// <summary>
    /// Each name needs an arm in the switch below; a name without one ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "MaterialColor", "MaterialFloat", "PropertyBlockColor", "PropertyBlockFloat", "SpriteColor", "SpriteFade", "SpriteSize",
        "SpriteSizeScale", "WorldTextFade", "WorldTextFontSize", "FieldOfView", "VirtualFieldOfView", "CameraSize", "Volume",
    };

    /// <summary>
    /// Only the chosen arm is evaluated, so the object receives just the component that the case
    /// needs, and the readers look it up later, once the frames have run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PropertyIsHalfwayAtHalfTimeAndExactAtTheEnd(string operation)
    {
        using var f = new TweenFixture();
        var o = new SceneObject("Target");
        var material = new Material("Paint", new Color(0f, 0f, 0f, 1f));
        // The property block starts empty, so PropertyBlockFloat must take its start from this
        // value: 2 going to 0 gives the expected 1 at half time.
        material.SetFloat("_Glow", 2f);
        // In the two PropertyBlock arms "is var" always matches and merely names the tween, so
        // their default branch is not reached. SpriteFade reads alpha plus ten times green,
        // expecting 0.5 + 10 = 10.5, so a fade that also touched the colour would show.
        var block = new MaterialPropertyBlock();
        (TweenCase Case, Func<float> Read, float Half, float End) run = operation switch
        {
            "MaterialColor" => (material.DOColor(new Color(1f, 0.5f, 0f, 1f), 0.2f), () => material.Color.R, 0.5f, 1f),
            "MaterialFloat" => (material.DoFloat("_Glow", 4f, 0.2f), () => material.GetFloat("_Glow"), 3f, 4f),
            "PropertyBlockColor" => Renderer(o, material).DOPropertyBlockColor(Material.COLOR, block, new Color(0f, 1f, 0f, 1f), 0.2f) is var c
                ? (c, () => o.GetComponent<SpriteRenderer>()!.EffectiveColor.G, 0.5f, 1f) : default,
            "PropertyBlockFloat" => Renderer(o, material).DOPropertyBlockFloat("_Glow", block, 0f, 0.2f) is var b
                ? (b, () => o.GetComponent<SpriteRenderer>()!.PropertyBlock!.GetFloat("_Glow"), 1f, 0f) : default,
            "SpriteColor" => (Renderer(o, material).DOColor(new Color(0f, 0f, 1f, 1f), 0.2f), () => o.GetComponent<SpriteRenderer>()!.Color.R, 0.5f, 0f),
            "SpriteFade" => (Renderer(o, material).DOFade(0f, 0.2f), () => o.GetComponent<SpriteRenderer>()!.Color.A + o.GetComponent<SpriteRenderer>()!.Color.G * 10f, 10.5f, 10f),
            "SpriteSize" => (Renderer(o, material).DOSize(new Vector2(3f, 1f), 0.2f), () => o.GetComponent<SpriteRenderer>()!.Size.X, 2f, 3f),
            "SpriteSizeScale" => (Renderer(o, material).DOSizeScale(0f, 0.2f), () => o.GetComponent<SpriteRenderer>()!.Size.Y, 0.5f, 0f),
            "WorldTextFade" => (Text(o).DOFade(0f, 0.2f), () => o.GetComponent<WorldText>()!.Color.A, 0.5f, 0f),
            "WorldTextFontSize" => (Text(o).DOFontSize(1.5f, 0.2f), () => o.GetComponent<WorldText>()!.FontSize, 1f, 1.5f),
            "FieldOfView" => (o.AddComponent<Camera>().DOFieldOfView(40f, 0.2f), () => o.GetComponent<Camera>()!.FieldOfView, 50f, 40f),
            "VirtualFieldOfView" => (o.AddComponent<VirtualCamera>().DOFieldOfView(40f, 0.2f), () => o.GetComponent<VirtualCamera>()!.FieldOfView, 50f, 40f),
            "CameraSize" => (SizedCamera(o).DOSize(9f, 0.2f), () => o.GetComponent<Camera>()!.OrthographicSize, 7f, 9f),
            "Volume" => (o.AddComponent<AudioSource>().DOVolume(0f, 0.2f), () => o.GetComponent<AudioSource>()!.Volume, 0.5f, 0f),
            _ => throw new ArgumentException(operation),
        };
        f.Step(5);
        Assert.Equal(run.Half, run.Read(), 3);
        // Six frames make eleven in all, one more than 0.2 s needs, so rounding in the summed
        // frame time cannot leave the case running. The end value is then compared exactly, unlike
        // the half-way one.
        f.Step(6);
        Assert.False(run.Case.isActive);
        Assert.Equal(run.End, run.Read());
    }

    [Fact]
    public void MaterialTweensNeedNoObjectWhileObjectTweensDieWithTheirs()
    {
        using var f = new TweenFixture();
        var material = new Material("Paint", Color.White);
        var o = new SceneObject("Target");
        var sprite = o.AddComponent<SpriteRenderer>();
        // This fade would last 1 s, so after ten frames, or 0.2 s, it can be inactive only because
        // its object was destroyed.
        var spriteCase = sprite.DOFade(0f, 1f);
        var materialCase = material.DoFloat("_Glow", 1f, 0.1f);
        SceneObject.Destroy(o);
        f.Step(10);
        Assert.False(spriteCase.isActive);
        Assert.False(materialCase.isActive);
        Assert.Equal(1f, material.GetFloat("_Glow"));
    }

    /// <summary>
    /// Starts from a white sprite of size 1 by 1, which the expected numbers rely on: a width going
    /// from 1 to 3 is 2 half way.
    /// </summary>
    private static SpriteRenderer Renderer(SceneObject o, Material material)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.SharedMaterial = material;
        r.Size = new Vector2(1f, 1f);
        r.Color = new Color(1f, 1f, 1f, 1f);
        return r;
    }

    /// <summary>
    /// A font size of 0.5 growing to 1.5 passes 1 at half time.
    /// </summary>
    private static WorldText Text(SceneObject o)
    {
        var t = o.AddComponent<WorldText>();
        t.FontSize = 0.5f;
        t.Color = new Color(1f, 1f, 1f, 1f);
        return t;
    }

    /// <summary>
    /// An orthographic size of 5 growing to 9 passes 7 at half time.
    /// </summary>
    private static Camera SizedCamera(SceneObject o)
    {
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 5f;
        return c;
    }
}
