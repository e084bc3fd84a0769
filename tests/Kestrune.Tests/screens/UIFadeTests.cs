/*
 * Tests the two show and hide helpers: UIFade on a CanvasGroup's alpha and UIScalableObject on a
 * panel's scale. Both run on tweens, so a tween host must exist first.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public sealed class UIFadeTests
{
    [Fact]
    public void AFadeRunsInUnscaledTimeAndARestartKillsTheRunningOne()
    {
        using var harness = HeadlessHarness.CreateGame();
        Tween.Create(new SceneObject("Tween Host"));
        var group = SceneObject.Create<RectTransform>("Panel").AddComponent<CanvasGroup>();
        var fade = new UIFade(group);
        var done = new List<string>();
        // Game time is frozen, so the fade can only advance if it uses unscaled time.
        Time.TimeScale = 0f;

        fade.Show(0.4f, onCompleted: () => done.Add("show"));
        Assert.Equal(0f, group.Alpha);
        harness.RunSeconds(0.2f);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        fade.Hide(0.4f, onCompleted: () => done.Add("hide"));
        // Hide starts from fully opaque, not from the alpha reached so far. The show it interrupts
        // never calls back.
        Assert.Equal(1f, group.Alpha);
        harness.RunSeconds(0.5f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new[] { "hide" }, done);

        fade.Show(immediately: true, onCompleted: () => done.Add("now"));
        Assert.Equal(1f, group.Alpha);
        // An immediate show calls back before returning; no step is needed.
        Assert.Equal(new[] { "hide", "now" }, done);
    }

    [Fact]
    public void APanelPopsPastItsSizeAndSettles()
    {
        // Short frames sample the curve closely enough to catch the peak of 1.1; 60 of them cover
        // 0.6 s, past the 0.5 s animation.
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.01f);
        Tween.Create(new SceneObject("Tween Host"));
        var rect = (RectTransform)SceneObject.Create<RectTransform>("Panel").Transform;
        var panel = new UIScalableObject(rect);
        var done = 0;
        var peak = 0f;

        panel.Show(1.1f, 0.5f, onCompleted: () => done++);
        Assert.Equal(Vector3.Zero, rect.LocalScale);
        for (var i = 0; i < 60; i++)
        {
            harness.Step();
            peak = MathF.Max(peak, rect.LocalScale.X);
        }
        Assert.Equal(1.1f, peak, 2);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Assert.Equal(1, done);

        panel.Hide(1.1f, 0.5f);
        harness.RunSeconds(0.6f);
        Assert.Equal(0f, rect.LocalScale.X, 3);
        panel.Show(immediately: true);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }
}
