/*
 * Checks that engine state belongs to a context that follows the code which began it, so hosts on
 * separate threads do not disturb one another and a later host starts afresh.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public sealed class HostContextTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public async Task Each_context_keeps_its_own_state_and_code_it_starts_sees_the_same_one()
    {
        var first = HostContext.BeginNew();
        first.Get<Counter>().Value = 5;
        // Get creates the object on first request and then returns the same one, whether asked
        // directly or through Current.
        Assert.Same(first.Get<Counter>(), HostContext.Current.Get<Counter>());

        // The worker runs on a pool thread, so it finds the value only if the current context
        // flows into started tasks.
        var seenByWorker = await Task.Run(() => HostContext.Current.Get<Counter>().Value);
        Assert.Equal(5, seenByWorker);

        var second = HostContext.BeginNew();
        // The new context makes its own counter, still at zero, and the first keeps its 5.
        Assert.Equal(0, second.Get<Counter>().Value);
        Assert.Equal(5, first.Get<Counter>().Value);
    }

    [Fact]
    public async Task Hosts_on_two_threads_step_side_by_side_without_sharing_their_clocks()
    {
        static double Run(int frames)
        {
            using var harness = HeadlessHarness.CreateEngine(frameTime: 0.02f);
            for (var i = 0; i < frames; i++)
            {
                harness.Step();
                // Gives the other thread a chance to run between frames, so shared state would be
                // likely to get mixed.
                Thread.Yield();
            }
            Assert.Same(harness.Host, EngineHost.Current);
            return Time.UnscaledTimeAsDouble;
        }

        // LongRunning asks for a thread per task. 300 frames of 0.02 s make 6 s and 500 make 10 s;
        // a shared clock would spoil both sums.
        var a = Task.Factory.StartNew(() => Run(300), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(500), TaskCreationOptions.LongRunning);
        Assert.Equal(6.0, await a, 6);
        Assert.Equal(10.0, await b, 6);
    }

    [Fact]
    public void A_second_host_in_the_same_code_gets_a_fresh_context()
    {
        using var first = HeadlessHarness.CreateEngine();
        var firstContext = first.Host.Context;
        first.Host.Shutdown();
        var second = EngineHost.Create(new EngineOptions { Headless = true, DataDirectory = first.DataDirectory, LogToFile = false });
        Assert.NotSame(firstContext, second.Context);
        Assert.Same(second, EngineHost.Current);
        second.Shutdown();
    }
}
