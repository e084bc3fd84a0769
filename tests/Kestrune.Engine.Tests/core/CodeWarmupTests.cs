/*
 * Checks that warming an assembly compiles its methods ahead of use, so a later first call costs
 * the calling thread no compilation, and that static constructors are not run on the way. The
 * nested types are the code being warmed.
 */
using System.Runtime;

namespace Kestrune.Engine.Tests;

public class CodeWarmupTests
{
    [Fact]
    public void Warmed_code_runs_without_compiling_on_the_calling_thread_and_leaves_static_constructors_alone()
    {
        CodeWarmup.Start(typeof(CodeWarmupTests).Assembly);
        // Warming goes on in the background after Start, so the count below means nothing until it
        // has finished.
        Assert.True(CodeWarmup.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(CodeWarmup.MethodsCompiled > 0);

        // Counts this thread only; methods compiled elsewhere by the warm-up do not disturb the
        // comparison.
        var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        var total = new WarmedFixture(3).SumTo(10);
        Assert.Equal(compiledBefore, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(3 + 55, total);

        // A type whose static constructor runs on first call keeps it for the thread that first calls it.
        Assert.False(StaticConstructorProbe.Ran);
        Assert.Equal(7, InitialisedOnCall.Value());
        Assert.True(StaticConstructorProbe.Ran);
    }

    private sealed class WarmedFixture
    {
        private readonly int start;

        public WarmedFixture(int start) => this.start = start;

        public int SumTo(int n)
        {
            var sum = start;
            for (var i = 1; i <= n; i++)
                sum += i;
            return sum;
        }
    }

    private static class StaticConstructorProbe
    {
        /// <summary>
        /// Kept in a type of its own, because reading a flag on InitialisedOnCall would itself run
        /// that constructor.
        /// </summary>
        public static bool Ran;
    }

    private static class InitialisedOnCall
    {
        private static readonly int value;

        static InitialisedOnCall()
        {
            value = 7;
            StaticConstructorProbe.Ran = true;
        }

        public static int Value() => value;
    }
}
