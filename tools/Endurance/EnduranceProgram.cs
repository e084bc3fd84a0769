/*
 * Runs the desktop game once per seed as a separate headless process, gathers what each process
 * prints and turns it into a report and an exit code. Main parses the options, builds one SeedRun
 * per seed and hands them to Play in parallel. Play starts the process and feeds its output lines
 * to SeedRun.Read. Printing starts after the last Play has returned, so PrintRun and PrintSummary
 * read the runs without locks. Exit code 2 means that the options or the desktop build were
 * unusable and nothing was run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kestrune.Tools;

/// <summary>
/// Plays many seeds headless in parallel with the bot, each for hours of game time, and prints per seed when
/// each zone opened, when the clinics were finished (or how far the run got), its stalls and its error lines.
/// Exits with 1 when any run stalled, logged an error or failed.
/// </summary>
public static class EnduranceProgram
{
    /// <summary>
    /// Goes to standard output for --help and to standard error after a bad option. The defaults in
    /// this text are written by hand, so a change to the locals at the top of Main has to be
    /// repeated here.
    /// </summary>
    private const string USAGE = """
        Usage: dotnet run --project tools/Endurance -c Release -- [options]

          --seeds N         play seeds 1..N (default 20)
          --first S         first seed (default 1)
          --hours H         game time per seed in hours (default 2)
          --dt S            seconds per frame (default 0.016667)
          --parallel P      runs at once (default: the number of cores)
          --out DIR         per-seed logs and progress reports (default: a folder under the temp folder)
          --desktop PATH    the built Kestrune.Desktop.dll (default: the Release build of this checkout)
        """;

    public static int Main(string[] args)
    {
        var seeds = 20;
        var first = 1;
        var hours = 2.0;
        var dt = 1.0 / 60.0;
        var parallel = Environment.ProcessorCount;
        string? outDir = null;
        string? desktop = null;
        try
        {
            // Options that take a value step i forward themselves. When the value is missing,
            // args[++i] runs off the array and the IndexOutOfRangeException is caught below as bad
            // usage.
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--first": first = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--hours": hours = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--dt": dt = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    // Raised to at least 1 because MaxDegreeOfParallelism refuses 0 and reads -1
                    // as no limit.
                    case "--parallel": parallel = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                    case "--out": outDir = args[++i]; break;
                    case "--desktop": desktop = args[++i]; break;
                    case "--help": Console.WriteLine(USAGE); return 0;
                    default: throw new FormatException($"unknown option \"{args[i]}\"");
                }
            }
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Console.Error.WriteLine($"endurance: {e.Message}\n{USAGE}");
            return 2;
        }

        // Searches only when --desktop was not given; the existence check that follows covers a
        // path from either source.
        desktop ??= FindDesktop();
        if (desktop == null || !File.Exists(desktop))
        {
            Console.Error.WriteLine("endurance: no built Kestrune.Desktop.dll found; build the solution in Release or pass --desktop PATH");
            return 2;
        }
        outDir ??= Path.Combine(Path.GetTempPath(), "kestrune-endurance", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(outDir);

        var seconds = hours * 3600.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"endurance: {seeds} seeds from {first}, {hours:0.##} h of game time each at dt {dt:0.######}, {parallel} at once; logs and reports in {outDir}"));
        var clock = Stopwatch.StartNew();
        // ToArray matters here: a lazy sequence would build new, empty SeedRun objects on each
        // pass, and the printing below would not see what Play filled in. The array also keeps the
        // report in seed order, whichever run ends first.
        var runs = Enumerable.Range(first, seeds).Select(s => new SeedRun(s)).ToArray();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, run => Play(run, desktop, outDir, seconds, dt));

        foreach (var run in runs)
            PrintRun(run);
        PrintSummary(runs, clock.Elapsed);
        return runs.All(r => r.Healthy) ? 0 : 1;
    }

    private static void Play(SeedRun run, string desktop, string outDir, double seconds, double dt)
    {
        // Each seed gets its own folder and data folder, so runs going on at the same time do not
        // write over each other's files.
        var seedDir = Path.Combine(outDir, "seed-" + run.Seed.ToString(CultureInfo.InvariantCulture));
        var dataDir = Path.Combine(seedDir, "data");
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The first argument is the dll that dotnet runs, the rest go to the game. Numbers are
        // written in the invariant culture so that 0.5 does not become 0,5 on some systems, and
        // ArgumentList takes care of quoting paths with spaces.
        foreach (var a in new[]
                 {
                     desktop, "--headless", "--autoplay", "--reset-save",
                     "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
                     "--dt", dt.ToString(CultureInfo.InvariantCulture),
                     "--seed", run.Seed.ToString(CultureInfo.InvariantCulture),
                     "--data-dir", dataDir,
                     "--report", seedDir,
                 })
            start.ArgumentList.Add(a);

        var clock = Stopwatch.StartNew();
        using var log = new StreamWriter(Path.Combine(seedDir, "run.log"));
        using var process = new Process { StartInfo = start };
        // The two output streams raise their events on separate threads, while neither the
        // StreamWriter nor SeedRun.Read can take concurrent calls.
        var gate = new object();
        void Take(string? line)
        {
            // A null line marks the end of a stream.
            if (line == null)
                return;
            lock (gate)
            {
                log.WriteLine(line);
                run.Read(line);
            }
        }
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.Start();
        // Both streams are drained while the process runs; a pipe left unread could fill up and
        // block the game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Without a timeout argument this also waits until both redirected streams have ended, so
        // the last lines have gone through Take before the log is closed and the run is judged.
        process.WaitForExit();
        run.ExitCode = process.ExitCode;
        run.WallTime = clock.Elapsed;
    }

    private static void PrintRun(SeedRun run)
    {
        var zones = run.ZonesOpened.Count == 0
            ? "none"
            : string.Join(", ", run.ZonesOpened.Select(z => string.Create(CultureInfo.InvariantCulture, $"{z.Clinic}.{z.Zone} at {Minutes(z.Time)}")));
        var finished = string.Join(", ", Enumerable.Range(0, 2).Select(c =>
            run.ClinicFinished[c] >= 0f ? $"clinic {c} at {Minutes(run.ClinicFinished[c])}" : $"clinic {c} not finished"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {run.Seed,3}: exit {run.ExitCode}, stalls {run.Stalls}, errors {run.Errors.Count}, {run.WallTime.TotalSeconds:0} s wall; zones opened: {zones}; {finished}"));
        // An unfinished run has no final time to show, so its last status line tells how far it
        // came.
        if (!run.Finished)
            Console.WriteLine($"          got to: {run.LastStatus}");
        // Repeated messages are shown once and at most five are listed, while the count printed
        // above includes them all.
        foreach (var error in run.Errors.Distinct().Take(5))
            Console.WriteLine($"          {error}");
    }

    private static void PrintSummary(SeedRun[] runs, TimeSpan wall)
    {
        var finished = runs.Where(r => r.Finished).Select(r => r.ClinicFinished[1]).OrderBy(t => t).ToArray();
        var firstClinic = runs.Where(r => r.ClinicFinished[0] >= 0f).Select(r => r.ClinicFinished[0]).OrderBy(t => t).ToArray();
        // Stalls is -1 for a run that never reported them; Math.Max counts that as 0 so it does
        // not lower the sum. Such a run still shows up among the failed ones.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"endurance: {runs.Length} seeds in {wall.TotalMinutes:0.#} min wall; first clinic finished by {firstClinic.Length} (median {Median(firstClinic)}), both by {finished.Length} (median {Median(finished)}); stalls {runs.Sum(r => Math.Max(0, r.Stalls))}, error lines {runs.Sum(r => r.Errors.Count)}, failed runs {runs.Count(r => !r.Healthy)}"));
    }

    /// <summary>
    /// Expects ascending order, which PrintSummary provides. With an even count it takes the upper
    /// of the two middle values: for four times that is index 2, the third.
    /// </summary>
    private static string Median(float[] sorted) => sorted.Length == 0 ? "-" : Minutes(sorted[sorted.Length / 2]);

    private static string Minutes(float seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60f:0.0} min");

    // The Release build of the desktop program in this checkout, found from the tool's own place.
    private static string? FindDesktop()
    {
        // Climbs from the folder of the running tool to the root of the drive and takes the first
        // match. Null makes Main stop with exit code 2.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Kestrune.Desktop", "bin", "Release", "net10.0", "Kestrune.Desktop.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
