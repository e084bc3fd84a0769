using ScottPlot;

namespace Kestrune.Testing;

/// <summary>
/// The pacing of a bot's run for a designer: progress.csv gets one row every <see cref="INTERVAL"/> seconds of
/// game time (written as it goes, so a run cut short keeps its rows) and progress.png plots money, level and
/// cumulative cures against time with every purchase marked.
/// </summary>
public sealed class ProgressReport : IDisposable
{
    public const float INTERVAL = 10f;
    public const string CSV_FILE = "progress.csv";
    public const string PLOT_FILE = "progress.png";

    private readonly List<ProgressSample> samples = new();
    private readonly List<(float Time, string Kind)> purchases = new();
    private readonly StreamWriter csv;
    private float nextSampleTime;
    private bool finished;

    public ProgressReport(string directory)
    {
        Directory = directory;
        System.IO.Directory.CreateDirectory(directory);
        csv = new StreamWriter(Path.Combine(directory, CSV_FILE), append: false) { AutoFlush = true };
        csv.WriteLine(ProgressSample.CSV_HEADER);
    }

    public string Directory { get; }

    public IReadOnlyList<ProgressSample> Samples => samples;

    /// <summary>Purchases marked so far: game time and what was bought ("table", "room", "zone", "nurse", "upgrade", "clinic").</summary>
    public IReadOnlyList<(float Time, string Kind)> Purchases => purchases;

    /// <summary>True when the next row is due at this game time.</summary>
    public bool IsDue(float time) => !finished && time >= nextSampleTime;

    public void Add(ProgressSample sample)
    {
        if (finished)
            return;
        samples.Add(sample);
        csv.WriteLine(sample.ToCsv());
        while (nextSampleTime <= sample.Time)
            nextSampleTime += INTERVAL;
    }

    public void MarkPurchase(float time, string kind)
    {
        if (!finished)
            purchases.Add((time, kind));
    }

    /// <summary>Closes the table and draws the plot; later samples are ignored.</summary>
    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        csv.Dispose();
        DrawPlot(Path.Combine(Directory, PLOT_FILE));
    }

    public void Dispose() => Finish();

    private void DrawPlot(string path)
    {
        var time = samples.Select(s => s.Time / 60.0).ToArray();
        var plot = new Plot();
        plot.Title("Progress of the bot's run");
        plot.XLabel("game time (minutes)");

        var money = plot.Add.Scatter(time, samples.Select(s => (double)s.Money).ToArray());
        money.LegendText = "money";
        money.MarkerSize = 0;
        plot.Axes.Left.Label.Text = "money";

        // Cures and level climb on scales of their own, on the right.
        var cures = plot.Add.Scatter(time, samples.Select(s => (double)s.Cures).ToArray());
        cures.LegendText = "cures (cumulative)";
        cures.MarkerSize = 0;
        cures.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "cures";

        var levelAxis = plot.Axes.AddRightAxis();
        levelAxis.LabelText = "level";
        var level = plot.Add.Scatter(time, samples.Select(s => (double)s.Level).ToArray());
        level.LegendText = "level";
        level.MarkerSize = 0;
        level.LineWidth = 2;
        level.Axes.YAxis = levelAxis;

        var colours = new Dictionary<string, Color>
        {
            ["table"] = Colors.Gray,
            ["room"] = Colors.Orange,
            ["zone"] = Colors.Red,
            ["nurse"] = Colors.Green,
            ["upgrade"] = Colors.Purple,
            ["clinic"] = Colors.Black,
        };
        var named = new HashSet<string>();
        foreach (var (at, kind) in purchases)
        {
            var line = plot.Add.VerticalLine(at / 60.0);
            line.Color = (colours.TryGetValue(kind, out var c) ? c : Colors.Brown).WithAlpha(0.7);
            line.LineWidth = kind is "zone" or "clinic" ? 2 : 1;
            line.LinePattern = LinePattern.Dashed;
            if (named.Add(kind))
                line.LegendText = "bought: " + kind;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1400, 700);
    }
}
