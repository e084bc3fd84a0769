using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The effects' reference load: two currency clouds of 50 icons each in flight towards their panels and
/// 50 floating "Money" texts rising, on the game's own templates and registrations.
/// </summary>
public static class EffectsScene
{
    public const int ICONS_PER_CLOUD = 50;
    public const int TEXT_COUNT = 50;

    // A step below the clocks' float resolution: every case does its full per-frame work, yet the icons
    // and texts stay mid-animation however many passes a benchmark runs.
    public const float TINY_STEP = 1e-9f;

    /// <summary>Builds the effects on the current host (templates registered) and brings them mid-flight.</summary>
    public static void Build(HeadlessHarness harness)
    {
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        Tween.Create(new SceneObject("Tween Host"), new TweenSettings { tweensUpdateCount = 400 });
        var effects = EffectsSettings.Load();

        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var source = Element("Reward", canvas.Transform, new Vector2(-300f, -200f));
        var moneyPanel = Element("Money Icon", canvas.Transform, new Vector2(-500f, 300f));
        var gemPanel = Element("Gem Icon", canvas.Transform, new Vector2(500f, 300f));
        var icon = SceneObject.Create<RectTransform>("Icon Template");
        icon.AddComponent<Image>();
        icon.SetActive(false);
        foreach (var cloud in effects.clouds)
            cloud.prefab = icon;
        var floatingCloud = new FloatingCloud { floatingCloudCases = effects.clouds };
        floatingCloud.Initialise();
        FloatingCloud.SoundPlayer = static (_, _, _) => { };

        var texts = new SceneObject("Floating Texts").AddComponent<FloatingTextController>();
        texts.floatingTextCases = effects.floatingTexts;
        texts.Inititalise();

        harness.Step();
        FloatingCloud.SpawnCurrency("Money", source, moneyPanel, ICONS_PER_CLOUD, string.Empty, null);
        FloatingCloud.SpawnCurrency("Gem", source, gemPanel, ICONS_PER_CLOUD, string.Empty, null);
        var rotation = Rotation.Euler(45f, 0f, 0f);
        for (var i = 0; i < TEXT_COUNT; i++)
            FloatingTextController.SpawnFloatingText("Money", "+" + (i * 10), new Vector3(i % 10, 6f, 2f + i / 10), rotation, 1f);
        // Into the spread, past the first frames that create nothing new any more.
        harness.Step(20);
    }

    /// <summary>The per-frame tween pass that moves every icon and text.</summary>
    public static void Pass() => Tween.RunPass(TweenType.Update, TINY_STEP, TINY_STEP);

    private static RectTransform Element(string name, Transform parent, Vector2 position)
    {
        var o = SceneObject.Create<RectTransform>(name);
        o.Transform.SetParent(parent, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = new Vector2(60f, 60f);
        return rt;
    }
}
