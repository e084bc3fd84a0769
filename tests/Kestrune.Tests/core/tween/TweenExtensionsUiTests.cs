/*
 * Tweens properties of UI elements, such as position, size, colour, alpha, fill and font size, and
 * checks them against numbers derived from the elapsed frames. One table-driven test reads each
 * property at half time and after the end, using helpers that set known starting values. The
 * remaining tests cover an overshooting fill and the loop components, which are configured on
 * inactive objects and start on activation.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Tests;

public class TweenExtensionsUiTests
{
    /// <summary>
    /// These names select the arms of the switch below, and one without an arm makes its case
    /// throw.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "AnchoredPosition", "AnchoredPosition3D", "GraphicAnchoredPosition", "VerticalOffset", "Shake", "Size", "SizeScale",
        "PreferredHeight", "GraphicColor", "GraphicFade", "GroupFade", "FillAmount", "FontSize",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PropertyIsHalfwayAtHalfTimeAndExactAtTheEnd(string operation)
    {
        using var f = new TweenFixture();
        var o = SceneObject.Create<RectTransform>("Element");
        // The cast holds because the object is created with a RectTransform, which takes the place
        // of the plain transform.
        var rect = (RectTransform)o.Transform;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        rect.SizeDelta = new Vector2(100f, 50f);
        var lift = AnimationCurve.Linear(0f, 0f, 1f, 0f);
        // Raises the middle of a curve that is 0 at both ends. In the VerticalOffset case, Y is
        // half way from 20 to 40, at 30, plus this 8, which gives 38; at the end the offset is
        // gone and Y is 40. The Shake case measures only the distance from the start, since its
        // fading strength of 5 is 2.5 at half time whatever the direction. GraphicFade adds ten
        // times blue to alpha, so a change of colour would show.
        lift.AddKey(new Keyframe(0.5f, 8f));
        (TweenCase Case, Func<float> Read, float Half, float End) run = operation switch
        {
            "AnchoredPosition" => (rect.DOAnchoredPosition(new Vector2(30f, 20f), 0.2f), () => rect.AnchoredPosition.X, 20f, 30f),
            "AnchoredPosition3D" => (rect.DOAnchoredPosition(new Vector3(10f, 20f, -4f), 0.2f), () => rect.LocalPosition.Z, -2f, -4f),
            "GraphicAnchoredPosition" => (o.AddComponent<Image>().DOAnchoredPosition(new Vector2(10f, 0f), 0.2f), () => rect.AnchoredPosition.Y, 10f, 0f),
            "VerticalOffset" => (rect.DOAnchoredPositionWithVerticalOffset(new Vector2(10f, 40f), lift, 0.2f), () => rect.AnchoredPosition.Y, 38f, 40f),
            "Shake" => (rect.DOAnchoredPositionShake(5f, 0.2f), () => MathF.Round(Vector2.Distance(rect.AnchoredPosition, new Vector2(10f, 20f)), 3), 2.5f, 0f),
            "Size" => (rect.DOSize(new Vector2(200f, 50f), 0.2f), () => rect.SizeDelta.X, 150f, 200f),
            "SizeScale" => (rect.DOSizeScale(2f, 0.2f), () => rect.SizeDelta.Y, 75f, 100f),
            "PreferredHeight" => (Element(o, 40f).DOPreferredHeight(80f, 0.2f), () => o.GetComponent<LayoutElement>()!.PreferredHeight, 60f, 80f),
            "GraphicColor" => (o.AddComponent<Image>().DOColor(new Color(0f, 1f, 1f, 1f), 0.2f), () => o.GetComponent<Image>()!.Color.R, 0.5f, 0f),
            "GraphicFade" => (o.AddComponent<Label>().DOFade(0f, 0.2f), () => o.GetComponent<Label>()!.Color.A + o.GetComponent<Label>()!.Color.B * 10f, 10.5f, 10f),
            "GroupFade" => (o.AddComponent<CanvasGroup>().DOFade(0f, 0.2f), () => o.GetComponent<CanvasGroup>()!.Alpha, 0.5f, 0f),
            "FillAmount" => (Filled(o).DOFillAmount(1f, 0.2f), () => o.GetComponent<Image>()!.FillAmount, 0.5f, 1f),
            "FontSize" => (Sized(o).DOFontSize(30f, 0.2f), () => o.GetComponent<Label>()!.FontSize, 25f, 30f),
            _ => throw new ArgumentException(operation),
        };
        f.Step(5);
        Assert.Equal(run.Half, run.Read(), 3);
        // One frame beyond the duration absorbs rounding in the summed frame time, and the end
        // value can be compared exactly.
        f.Step(6);
        Assert.False(run.Case.isActive);
        Assert.Equal(run.End, run.Read());
    }

    [Fact]
    public void OvershootingFillStaysWithinItsRangeWithoutWarnings()
    {
        using var f = new TweenFixture();
        var image = Filled(SceneObject.Create<RectTransform>("Bar"));
        // BackOut passes 1 before it settles, reaching 1.375 at half time, which is outside the
        // range of a fill amount. The tween has to limit the value before it reaches the image, or
        // a warning would be logged.
        image.DOFillAmount(1f, 0.2f).SetEasing(Ease.Type.BackOut);
        f.Step(12);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FadeLoopOfTheCanvasGroupYoyosAndStopsWhenDisabled()
    {
        using var f = new TweenFixture();
        var o = SceneObject.Create<RectTransform>("Blink", active: false);
        var group = o.AddComponent<CanvasGroup>();
        var loop = o.AddComponent<DoFadeTween>();
        loop.duration = 0.1f;
        loop.loopType = LoopType.Yoyo;
        loop.target = 0f;
        o.SetActive(true);
        var trace = new List<float>();
        // Each frame changes alpha by 0.2. The fifth ends the fade at 0 and at once takes the
        // first step of the way back, so 0 itself is not seen and 0.2 appears twice; the same
        // happens with 0.8 at the top.
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            trace.Add(MathF.Round(group.Alpha, 3));
        }
        // A new round starts inside the pass that ends the last one, and takes its first step there.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0.2f, 0.4f, 0.6f, 0.8f, 0.8f, 0.6f }, trace);
        o.SetActive(false);
        Assert.False(loop.tweenCase.IsActive);
    }

    [Fact]
    public void ColourAndAnchoredLoopsPlayTheirRounds()
    {
        using var f = new TweenFixture();
        var o = SceneObject.Create<RectTransform>("Badge", active: false);
        var image = o.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 1f);
        var colour = o.AddComponent<DoColorTween>();
        colour.duration = 0.1f;
        colour.loopAmount = 2;
        colour.loopType = LoopType.Increment;
        colour.target = new Color(0.25f, 0f, 0f, 1f);
        var move = o.AddComponent<DoAnchoredPositionTween>();
        move.duration = 0.1f;
        move.loopAmount = 1;
        move.target = new Vector3(0f, 30f, 0f);
        o.SetActive(true);
        // Twelve frames are 0.24 s, enough for two colour rounds and one move running side by side
        // on the same object. Increment adds 0.25 of red per round, which gives 0.5.
        f.Step(12);
        Assert.Equal(0.5f, image.Color.R, 3);
        Assert.Equal(new Vector2(0f, 30f), ((RectTransform)o.Transform).AnchoredPosition);
    }

    /// <summary>
    /// Sets the starting height explicitly: 40 growing to 80 is 60 at half time.
    /// </summary>
    private static LayoutElement Element(SceneObject o, float height)
    {
        var e = o.AddComponent<LayoutElement>();
        e.PreferredHeight = height;
        return e;
    }

    /// <summary>
    /// Makes a filled image that starts empty, so a tween to 1 reads 0.5 at half time.
    /// </summary>
    private static Image Filled(SceneObject o)
    {
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// A font size of 20 growing to 30 passes 25 at half time.
    /// </summary>
    private static Label Sized(SceneObject o)
    {
        var label = o.AddComponent<Label>();
        label.FontSize = 20f;
        return label;
    }
}
