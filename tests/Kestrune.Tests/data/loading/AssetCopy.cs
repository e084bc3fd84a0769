/*
 * Copies the JSON assets into a folder of its own under the temp path, lets a test change them
 * there, and deletes the folder on Dispose. The edit methods each read a file, change it and write
 * it back at once, so several edits to one file add up.
 */
namespace Kestrune.Tests;

/// <summary>A throw-away copy of the game's data assets that a test may damage.</summary>
public sealed class AssetCopy : IDisposable
{
    public AssetCopy()
    {
        // The fresh Guid keeps copies made by tests running at the same time apart.
        Directory = Path.Combine(Path.GetTempPath(), "kestrune-assets-" + Guid.NewGuid().ToString("N"));
        // The property Directory hides the System.IO class of that name, hence the full name.
        System.IO.Directory.CreateDirectory(Directory);
        foreach (var file in System.IO.Directory.GetFiles(GameDataAssets.DefaultDirectory, "*.json"))
            File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
    }

    public string Directory { get; }

    public void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(Directory, file);
        var text = File.ReadAllText(path);
        // Only the first match is replaced, compared case-sensitively. A missing text fails the
        // test instead of leaving the file undamaged unnoticed.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"\"{find}\" is not in {file}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    /// <summary>Changes the parsed asset and writes it back, whatever values it holds today.</summary>
    public void EditJson(string file, Action<System.Text.Json.Nodes.JsonNode> edit)
    {
        var path = Path.Combine(Directory, file);
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void EditText(string file, Func<string, string> edit)
    {
        var path = Path.Combine(Directory, file);
        File.WriteAllText(path, edit(File.ReadAllText(path)));
    }

    public void RemoveEntry(string file, string array, string keyField, string key)
    {
        var path = Path.Combine(Directory, file);
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var entries = root[array]!.AsArray();
        // Single throws unless exactly one entry has the key.
        var entry = entries.Single(e => (string?)e![keyField] == key);
        entries.Remove(entry);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
