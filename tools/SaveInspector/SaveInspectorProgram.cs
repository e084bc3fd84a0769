/*
 * Command-line front end over SaveInspection and SaveRecovery, with three modes: print as JSON,
 * validate, and recover. Main checks the arguments and picks the mode; Report prints the problems
 * of an inspection and serves both validation and the check after a recovery. Exit code 2 stands
 * for bad usage or a missing file, 1 for a save that failed the chosen mode.
 */
using Kestrune.Engine;

namespace Kestrune.Tools;

/// <summary>
/// Looks into a save file with the game's own reader (never the unsafe binary formatter):
/// prints it as JSON, validates it, or recovers what it can from a damaged copy.
/// </summary>
public static class SaveInspectorProgram
{
    public const string USAGE = """
        usage: SaveInspector FILE                 print the save as readable JSON
               SaveInspector FILE --validate      list every problem the game would meet reading it (exit 1 on any)
               SaveInspector FILE --extract-bad [--out PATH]
                                                  recover the records of a damaged save (a save.bad) into a new save
                                                  file (default FILE.recovered), then validate that
        """;

    public static int Main(string[] args)
    {
        // Standard output carries the JSON, so anything else written there would end up in what a
        // caller parses.
        Log.ConsoleEnabled = false;
        if (args.Length == 0 || args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(USAGE);
            return args.Length == 0 ? 2 : 0;
        }
        // The file has to come first; the options after it may stand in any order.
        var file = args[0];
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"error: no file {file}");
            return 2;
        }
        // Tested before --validate, so recovery wins when both are given.
        if (args.Contains("--extract-bad"))
            return Extract(file, OptionValue(args, "--out") ?? file + ".recovered");
        var inspection = SaveInspection.Read(file);
        if (args.Contains("--validate"))
            return Report(inspection);
        Console.WriteLine(inspection.ToJson());
        // The JSON is printed either way; the exit code tells whether a save could be read.
        return inspection.Save == null ? 1 : 0;
    }

    private static int Report(SaveInspection inspection)
    {
        foreach (var problem in inspection.Problems)
            Console.WriteLine((problem.IsError ? "error: " : "warning: ") + problem.Message);
        var containers = inspection.Save?.SaveObjects?.Length ?? 0;
        Console.WriteLine(inspection.Problems.Count == 0
            ? $"{inspection.Path}: {containers} containers, no problems"
            : $"{inspection.Path}: {containers} containers, {inspection.Problems.Count} problems");
        // Warnings count as well as errors: a single warning gives 1.
        return inspection.Problems.Count == 0 ? 0 : 1;
    }

    private static int Extract(string file, string output)
    {
        int recovered;
        try
        {
            recovered = SaveRecovery.Recover(file, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{file}: {recovered} records recovered into {output}");
        // With no records recovered there is nothing worth validating.
        if (recovered == 0)
            return 1;
        // The problems are listed for the reader only; the exit code here reflects that records
        // were recovered.
        Report(SaveInspection.Read(output));
        return 0;
    }

    private static string? OptionValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        // Null both when the option is absent and when it is the last argument; Main then falls
        // back to the default output name.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
