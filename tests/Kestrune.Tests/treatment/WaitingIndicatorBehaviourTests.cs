/*
 * Steps a waiting indicator through its countdown on a headless host and checks the ring, the
 * callback, the fade and the memory use. NewIndicator supplies an active instance, Initialise
 * starts a wait, and the fixture's Step moves time on by 0.02 s a frame. The fixture must exist
 * before the indicator is instantiated, since it sets up the game host, the pool manager and the
 * tweens.
 */
namespace Kestrune.Tests;

[Collection("Measured")]
public class WaitingIndicatorBehaviourTests
{
    private static WaitingIndicatorBehaviour NewIndicator()
    {
        var obj = IndicatorModels.WaitingIndicatorTemplate.Instantiate();
        obj.SetActive(true);
        return obj.GetComponent<WaitingIndicatorBehaviour>()!;
    }

    [Fact]
    public void The_ring_runs_down_over_the_duration_calls_back_once_and_fades_away()
    {
        using var f = new TreatmentFixture();
        var indicator = NewIndicator();
        var completions = 0;

        indicator.Initialise(1f, () => completions++);
        Assert.True(indicator.IsActive);
        Assert.Equal(1f, indicator.fillbarImage!.FillAmount);
        Assert.Equal(0f, indicator.canvasGroup!.Alpha);

        // 25 frames of 0.02 s are 0.5 s, half of the 1 s wait, so half the ring is left.
        f.Step(25);
        Assert.Equal(0.5f, indicator.fillbarImage.FillAmount, 2);
        Assert.InRange(indicator.canvasGroup.Alpha, 0.99f, 1f);
        Assert.Equal(0, completions);

        // 48 frames make 0.96 s, just short of the end; the next three reach 1.02 s and cross it.
        f.Step(23);
        Assert.Equal(0, completions);
        f.Step(3);
        Assert.Equal(1, completions);
        Assert.False(indicator.IsActive);
        Assert.Equal(0f, indicator.fillbarImage.FillAmount);

        // The object outlives its completion while it fades: still active 10 frames on, inactive
        // by 25.
        f.Step(10);
        Assert.Equal(1, completions);
        Assert.True(indicator.SceneObject.ActiveSelf);
        f.Step(15);
        Assert.False(indicator.SceneObject.ActiveSelf);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_shorter_than_a_frame_completes_on_the_first_update(float duration)
    {
        using var f = new TreatmentFixture();
        var indicator = NewIndicator();
        var completions = 0;

        indicator.Initialise(duration, () => completions++);
        f.Step();

        Assert.Equal(1, completions);
        Assert.False(indicator.IsActive);
    }

    [Fact]
    public void Disabling_midway_drops_the_callback()
    {
        using var f = new TreatmentFixture();
        var indicator = NewIndicator();
        var completions = 0;
        indicator.Initialise(0.5f, () => completions++);
        f.Step(10);

        indicator.Disable();
        f.Step(40);

        Assert.Equal(0, completions);
        Assert.False(indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_completion_that_starts_the_next_wait_keeps_it_running()
    {
        using var f = new TreatmentFixture();
        var indicator = NewIndicator();
        var completions = 0;
        SimpleCallback? again = null;
        again = () =>
        {
            completions++;
            if (completions < 3)
                indicator.Initialise(0.2f, again);
        };

        indicator.Initialise(0.2f, again);
        // Three waits of 0.2 s need about 0.6 s and 40 frames give 0.8 s. The callback restarts
        // the indicator from inside the completion, so state cleared after the call would wipe out
        // the new wait.
        f.Step(40);

        Assert.Equal(3, completions);
        Assert.False(indicator.IsActive);
    }

    [Fact]
    public void Counting_frames_allocate_nothing()
    {
        using var f = new TreatmentFixture();
        var indicator = NewIndicator();
        indicator.Initialise(100f, () => { });
        // These frames keep the fade-in out of the measurement; both runs use only 1.2 s of the
        // 100 s wait.
        f.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(indicator.IsActive);
    }
}
