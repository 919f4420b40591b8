using Kestro.Engine;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>
/// A data folder of a test's own: the shipped config, UI art, fonts and built-in window templates linked in,
/// plus templates the test writes under "win/". The resource store reads from it until disposed.
/// </summary>
public sealed class WindowTestData : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-windows-" + Guid.NewGuid().ToString("N"));

    public WindowTestData()
    {
        Directory.CreateDirectory(Path.Combine(_root, "prefab"));
        Directory.CreateDirectory(Path.Combine(_root, "win"));
        foreach (var dir in new[] { "config", "ui", "fonts" })
            Directory.CreateSymbolicLink(Path.Combine(_root, dir), Path.Combine(Shipped, dir));
        Directory.CreateSymbolicLink(Path.Combine(_root, "prefab", "module"), Path.Combine(Shipped, "prefab", "module"));
        Resources.Store.Root = _root;
    }

    public string Root => _root;

    /// <summary>Writes data/win/{name}.json; the resource path is "win/" + name.</summary>
    public void WriteTemplate(string name, string json) => File.WriteAllText(Path.Combine(_root, "win", name + ".json"), json);

    public void WriteFile(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void WriteText(string relativePath, string text)
    {
        var full = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
