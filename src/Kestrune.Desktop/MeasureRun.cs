using System.Diagnostics;
using System.Globalization;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>`--measure NAME|all`: quick figures, one `key: value` line each.</summary>
public static class MeasureRun
{
    /// <summary>Start-up is timed in fresh processes, so it is measured here rather than in the shared catalogue.</summary>
    public const string STARTUP = "startup";

    private const int STARTUP_RUNS = 5;

    /// <param name="verbose">Leaves the log on the terminal, so the lines the measurements write about their worst frames show.</param>
    /// <param name="window">Start-up is timed in the window (under a display) rather than headless.</param>
    public static int Run(string name, bool verbose = false, bool window = false)
    {
        var known = MeasurementCatalog.Names.Append(STARTUP).Order(StringComparer.Ordinal).ToList();
        var names = name == "all" ? known : new List<string> { name };
        foreach (var n in names)
        {
            if (!known.Contains(n))
            {
                Console.Error.WriteLine($"no measurement named \"{n}\"; known: {string.Join(", ", known)}, all");
                return 1;
            }
        }
        Engine.Log.ConsoleEnabled = verbose;
        foreach (var n in names)
        {
            var figures = n == STARTUP ? Startup(window) : MeasurementCatalog.Run(n);
            foreach (var (key, value) in figures)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.####}"));
        }
        return 0;
    }

    /// <summary>The median of several fresh starts (`--startup-report` in a child process of this same program).</summary>
    private static IReadOnlyList<(string Key, double Value)> Startup(bool window)
    {
        var runs = new List<Dictionary<string, double>>();
        for (var i = 0; i < STARTUP_RUNS; i++)
            runs.Add(StartChild(window));
        var keys = runs.SelectMany(r => r.Keys).Distinct().ToList();
        return keys.Select(k =>
        {
            var values = runs.Where(r => r.ContainsKey(k)).Select(r => r[k]).Order().ToList();
            return (k, values[values.Count / 2]);
        }).ToList();
    }

    private static Dictionary<string, double> StartChild(bool window)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host, the program is the first argument; as an apphost, it is the process itself.
        var entry = typeof(MeasureRun).Assembly.Location;
        if (!string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), Path.GetFileNameWithoutExtension(entry), StringComparison.Ordinal))
            start.ArgumentList.Add(entry);
        start.ArgumentList.Add("--startup-report");
        if (window)
            start.ArgumentList.Add("--window");
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the start-up run could not be started");
        var figures = new Dictionary<string, double>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            var colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                figures[line[..colon]] = value;
        }
        child.WaitForExit();
        return figures;
    }
}
