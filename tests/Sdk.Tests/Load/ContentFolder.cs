using Kestro.Engine;

namespace Kestro.Sdk.Tests.Load;

/// <summary>
/// A resource root of a test's own: a copy of the shipped config folder (tables and settings) plus the files
/// the test writes, such as entity templates and prefab-table rows. Make it after the engine has started.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly string ShippedConfig = Path.Combine(AppContext.BaseDirectory, "data", "config");

    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestro-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(ShippedConfig, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, "config", Path.GetRelativePath(ShippedConfig, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Resources.Store.Root = Root;
    }

    public string Root { get; }

    /// <summary>Writes a file under the root; <paramref name="path"/> has its extension.</summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>A template of one node named <paramref name="name"/>, with the given component entries (JSON objects).</summary>
    public void WriteTemplate(string path, string name, params string[] components) =>
        Write(path + ".json", "{ \"name\": \"" + name + "\", \"position\": [1, 2, 3], \"scale\": [2, 2, 2], \"components\": [" + string.Join(",", components) + "] }");

    /// <summary>Replaces the prefab table with these rows (JSON objects).</summary>
    public void WritePrefabRows(params string[] rows) => Write("config/table/tbprefab.json", "[" + string.Join(",", rows) + "]");

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
