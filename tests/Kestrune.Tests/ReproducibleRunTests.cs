using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The same seed and frame time play the same game, however the machine's threads are scheduled.</summary>
public class ReproducibleRunTests
{
    private const float FRAME = 0.05f;
    private const float CHECKPOINT = 20f;
    private const int CHECKPOINTS = 12;

    // Busy threads on every core: background work (navigation builds, save writes) runs late and slow.
    private sealed class MachineLoad : IDisposable
    {
        private readonly Thread[] threads;
        private volatile bool stop;

        public MachineLoad()
        {
            threads = new Thread[Environment.ProcessorCount];
            for (var i = 0; i < threads.Length; i++)
            {
                threads[i] = new Thread(Spin) { IsBackground = true, Name = "Load " + i };
                threads[i].Start();
            }
        }

        private void Spin()
        {
            var x = 0.0;
            while (!stop)
                x = Math.Sqrt(x + 1.0);
        }

        public void Dispose()
        {
            stop = true;
            foreach (var thread in threads)
                thread.Join();
        }
    }

    private sealed record Run(List<string> Digests, int NavigationBuilds, int SaveWrites);

    private static Run Play(int seed, bool loaded)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: FRAME);
        using var bot = AutoPlayer.Attach(h.Host);
        using var load = loaded ? new MachineLoad() : null;
        var writesBefore = SaveController.WritesCompleted;
        h.Host.Start(0);

        var digests = new List<string>();
        for (var i = 0; i < CHECKPOINTS; i++)
        {
            h.RunSeconds(CHECKPOINT);
            digests.Add(StateDigest.Compute());
        }
        return new Run(digests, NavMeshController.NavMeshSurface?.BuildCount ?? 0, SaveController.WritesCompleted - writesBefore);
    }

    [Fact]
    public void One_seed_played_twice_the_second_time_on_a_busy_machine_gives_the_same_game()
    {
        var quiet = Play(seed: 5, loaded: false);
        var busy = Play(seed: 5, loaded: true);

        // The stretch covers what runs in the background: rebuilds after purchases and auto-saves.
        Assert.True(quiet.NavigationBuilds >= 2, $"only {quiet.NavigationBuilds} navigation builds");
        Assert.True(quiet.SaveWrites >= 2, $"only {quiet.SaveWrites} save writes");
        Assert.Equal(quiet.NavigationBuilds, busy.NavigationBuilds);
        for (var i = 0; i < CHECKPOINTS; i++)
            Assert.True(quiet.Digests[i] == busy.Digests[i], $"the runs parted before {(i + 1) * CHECKPOINT} s of play");

        // The digest follows the game: it moves on as play goes on and another seed plays another game.
        Assert.NotEqual(quiet.Digests[0], quiet.Digests[^1]);
        var other = Play(seed: 6, loaded: false);
        Assert.NotEqual(quiet.Digests[^1], other.Digests[^1]);
    }
}
