using System.Diagnostics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// A second process that writes saves in a loop until it is killed, for the interrupted-write test.
/// The test assembly doubles as its executable: `dotnet Kestrune.Tests.dll --save-writer DIR`.
/// </summary>
public sealed class SaveWriterProcess : IDisposable
{
    private const string FLAG = "--save-writer";
    private const string WROTE = "wrote ";

    private readonly Process process;

    private SaveWriterProcess(Process process) => this.process = process;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != FLAG)
            return 0;
        Log.ConsoleEnabled = false;
        using var harness = HeadlessHarness.CreateEngine(dataDirectory: args[1]);
        SaveController.Initialise(false, false, -1);
        var counter = SaveController.GetSaveObject<SimpleIntSave>("counter")!;
        // Enough text that a write takes a while, so kills land inside writes too.
        for (var i = 0; i < 200; i++)
            SaveController.GetSaveObject<SimpleStringSave>("padding " + i)!.Value = new string((char)('a' + i % 26), 2000);
        while (true)
        {
            counter.Value++;
            SaveController.ForceSave();
            SaveController.WaitForWrites(TimeSpan.FromSeconds(30));
            Console.Out.WriteLine(WROTE + counter.Value);
            Console.Out.Flush();
        }
    }

    public static SaveWriterProcess Start(string directory)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
            dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(typeof(SaveWriterProcess).Assembly.Location);
        info.ArgumentList.Add(FLAG);
        info.ArgumentList.Add(directory);
        return new SaveWriterProcess(Process.Start(info)!);
    }

    /// <summary>Waits until the child reports at least <paramref name="count"/> finished writes; the last reported value.</summary>
    public int WaitForWrites(int count, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        var seen = 0;
        var last = 0;
        while (seen < count)
        {
            var read = process.StandardOutput.ReadLineAsync();
            if (!read.Wait(timeout - watch.Elapsed) || read.Result == null)
                throw new TimeoutException($"the save writer reported {seen} writes; stderr: {process.StandardError.ReadToEnd()}");
            if (!read.Result.StartsWith(WROTE, StringComparison.Ordinal))
                continue;
            last = int.Parse(read.Result.AsSpan(WROTE.Length));
            seen++;
        }
        return last;
    }

    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
