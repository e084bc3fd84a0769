using System.Text;

namespace Kestrune.Engine;

/// <summary>Writes files so that a reader sees either the old or the new whole file, never a torn one.</summary>
public static class AtomicFile
{
    /// <summary>Writes bytes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, "." + Path.GetFileName(path) + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp");
        try
        {
            // Unbuffered: the bytes go out in one write, and a write buffer would be 4 KB made for nothing.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 0, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that writes to <paramref name="path"/> from other processes left behind when
    /// they were killed mid-write (the target itself is whole). Those of this process may still be in use.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var own = "." + name + "." + Environment.ProcessId + ".";
        if (!Directory.Exists(directory))
            return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(directory, "." + name + ".*.tmp"))
            {
                if (!Path.GetFileName(temp).StartsWith(own, StringComparison.Ordinal))
                    File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Files]: leftover temporary files of {name} cannot be removed: {e.Message}");
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
