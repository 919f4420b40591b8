using Kestro.Engine;

namespace Kestro.Sdk.Tests.Config;

/// <summary>
/// A data folder of a test's own, starting as a copy of the shipped config tables, so a test can break or
/// remove a file; the resource store reads from it until disposed. Make it after the engine has started.
/// </summary>
public sealed class TableFolder : IDisposable
{
    private static readonly string ShippedTables = Path.Combine(AppContext.BaseDirectory, "data", "config", "table");
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-config-" + Guid.NewGuid().ToString("N"));

    public TableFolder()
    {
        var tables = Directory.CreateDirectory(Path.Combine(_root, "config", "table")).FullName;
        foreach (var file in Directory.GetFiles(ShippedTables, "*.json")) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        Resources.Store.Root = _root;
    }

    public void Write(string file, string json) => File.WriteAllText(PathOf(file), json);

    public void Delete(string file) => File.Delete(PathOf(file));

    private string PathOf(string file) => Path.Combine(_root, "config", "table", file + ".json");

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
