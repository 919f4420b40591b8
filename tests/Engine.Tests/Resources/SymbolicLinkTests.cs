/*
 * Builds a temporary tree with a data folder and an outside folder side by side, joined by
 * symbolic links, and loads through those links. The constructor writes the files first, then
 * creates the links, and sets the store's root last. Dispose removes the whole tree after a test.
 */
namespace Kestro.Engine.Tests;

/// <summary>
/// Links inside the data folder: one that stays inside is followed, one that leads out (a file or a folder)
/// is refused like a path with "..", and a data folder reached through a link of its own works as before.
/// </summary>
public sealed class SymbolicLinkTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same time from sharing a tree.
    /// </summary>
    private readonly string _top = Path.Combine(Path.GetTempPath(), "kestro-links-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;
    private readonly ResourceStore _store;

    public SymbolicLinkTests()
    {
        TestEngine.Create();
        _data = Path.Combine(_top, "data");
        Write("data/notes/real.json", "{\"inside\":1}");
        Write("outside/secret.json", "{\"secret\":1}");
        Write("outside/level.json", "{\"name\":\"level\",\"components\":[]}");
        File.CreateSymbolicLink(Path.Combine(_data, "notes", "alias.json"), "real.json");
        // A relative target counts from the link's own folder: two steps up from data/notes is the
        // top folder, and from there it enters outside.
        File.CreateSymbolicLink(Path.Combine(_data, "notes", "secret.json"), Path.Combine("..", "..", "outside", "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(_data, "linked"), Path.Combine(_top, "outside"));
        Directory.CreateSymbolicLink(Path.Combine(_top, "data-link"), _data);
        _store = Resources.Store;
        _store.Root = _data;
    }

    public void Dispose()
    {
        // A tree that cannot be deleted is left behind, so cleaning up does not fail a test that
        // passed.
        try { Directory.Delete(_top, recursive: true); }
        catch (IOException) { }
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(_top, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// The rows cover a linked file and two files reached through a linked folder.
    /// </summary>
    [Theory]
    [InlineData("notes/secret")]
    [InlineData("linked/secret")]
    [InlineData("linked/level")]
    public void A_link_that_leads_out_of_the_data_folder_is_refused(string path)
    {
        var e = Assert.Throws<ResourcePathException>(() => _store.Load<TextAsset>(path));
        Assert.Contains($"'{path}'", e.Message);
        Assert.Contains("symbolic link", e.Message);
        Assert.Throws<ResourcePathException>(() => _store.Load(path));
        Assert.Throws<ResourcePathException>(() => _store.Load<Template>(path));

        // A synchronous load throws, but here the path itself is well formed, so the call returns
        // a request and the refusal arrives as its error and in the log.
        var request = _store.LoadAsync<TextAsset>(path);
        Engine.Current.Step(TestEngine.Dt);
        Engine.Current.Step(TestEngine.Dt);
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Contains("symbolic link", request.Error);
        Assert.True(TestEngine.Log.Contains($"'{path}' is refused: a symbolic link", LogType.Error));
    }

    [Fact]
    public void A_folder_load_leaves_out_what_leads_outside()
    {
        var texts = _store.LoadAll<TextAsset>("");
        // Sorted here, so only the set of assets matters. The links leading out are skipped
        // without an exception, whereas naming the linked folder directly throws.
        Assert.Equal(new[] { "notes/alias", "notes/real" }, texts.Select(t => t.Path).Order(StringComparer.Ordinal));
        Assert.Throws<ResourcePathException>(() => _store.LoadAll<TextAsset>("linked"));
    }

    [Fact]
    public void Links_that_stay_inside_and_a_linked_data_folder_are_followed()
    {
        Assert.Contains("inside", _store.Load<TextAsset>("notes/alias")!.Text);
        _store.Root = Path.Combine(_top, "data-link");
        Assert.Contains("inside", _store.Load<TextAsset>("notes/real")!.Text);
        // A root that is itself a link does not loosen the rule for links below it.
        Assert.Throws<ResourcePathException>(() => _store.Load<TextAsset>("notes/secret"));
    }
}
