using Kestro.Engine;

namespace Kestro.Sdk.Tests.Windows;

/// <summary>
/// A data folder of a test's own: copies of the shipped config, UI art and built-in window templates, plus
/// templates the test writes under "win/". The resource store reads from it until disposed. (Copies, not
/// links: the store refuses files that a link leads out of its folder. The font is read from the shipped
/// folder itself.)
/// </summary>
public sealed class WindowTestData : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-windows-" + Guid.NewGuid().ToString("N"));

    public WindowTestData()
    {
        Directory.CreateDirectory(Path.Combine(_root, "prefab"));
        Directory.CreateDirectory(Path.Combine(_root, "win"));
        foreach (var dir in new[] { "config", "ui", Path.Combine("prefab", "module") })
            CopyFolder(Path.Combine(Shipped, dir), Path.Combine(_root, dir));
        Resources.Store.Root = _root;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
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
