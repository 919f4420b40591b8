/*
 * Holds the in-memory and the SQLite preference store to the same expectations, then tests what
 * only a file can go through: reopening, refused writes and damage. Each test has its own
 * temporary folder and a fresh engine, whose log is used to count errors. Writes are made to fail
 * by putting a folder where SQLite wants its journal file. Reopening the database then shows what
 * really reached the disk, as opposed to what the open store answers from memory.
 */
namespace Kestro.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kestro-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => TestEngine.Create();

    private string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose()
    {
        // The memory cases never create the folder, and deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException. A file still held open is passed
        // over in the same way.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(DbPath);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keeps_text_values_by_exact_key(string kind)
    {
        var store = Make(kind);
        Assert.Null(store.GetString("a"));
        store.SetString("a", "1");
        // Keys differ by case: this must not touch the value under "a".
        store.SetString("A", "upper");
        store.SetString("json", """{"gold":12,"name":"茶"}""");
        store.SetString("a", "2");
        // An empty text is a value: it reads back as "", whereas a missing key gives null.
        store.SetString("empty", "");
        Assert.Equal("2", store.GetString("a"));
        Assert.Equal("upper", store.GetString("A"));
        Assert.Equal("", store.GetString("empty"));
        Assert.True(store.HasKey("json"));
        // The keys are sorted first, so no order is asked of the store. Ordinal order puts "A"
        // before "a".
        Assert.Equal(new[] { "A", "a", "empty", "json" }, store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.DeleteAll();
        Assert.Empty(store.Keys);
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_set_as_characters_read_back_exactly_as_they_change_and_after_a_reopen(string kind)
    {
        var store = Make(kind);
        store.SetText("rec", """{"n":1}""");
        Assert.Equal("""{"n":1}""", store.GetString("rec"));
        // Longer than the buffer held, then shorter, then the same again, then a plain string over it.
        store.SetText("rec", """{"n":123456789,"name":"茶 \"x\""}""");
        Assert.Equal("""{"n":123456789,"name":"茶 \"x\""}""", store.GetString("rec"));
        store.SetText("rec", """{"n":2}""");
        string read = store.GetString("rec")!;
        Assert.Equal("""{"n":2}""", read);
        store.SetText("rec", """{"n":2}""");
        // Setting equal text must keep the string already handed out, so the check is for the same
        // object and not just equal characters.
        Assert.Same(read, store.GetString("rec"));
        store.SetString("rec", "plain");
        store.SetText("other", "");
        Assert.Equal("plain", store.GetString("rec"));
        store.SetText("rec", """{"n":3}""");
        Assert.Equal("""{"n":3}""", store.GetString("rec"));
        Assert.Equal("", store.GetString("other"));
        // Closing the store before opening another on the same path makes the values come from the
        // file. The memory store has nothing to reopen and skips this.
        if (store is IDisposable file)
        {
            file.Dispose();
            using var reopened = new SqlitePreferenceStore(DbPath);
            Assert.Equal("""{"n":3}""", reopened.GetString("rec"));
            Assert.Equal("", reopened.GetString("other"));
        }
    }

    [Fact]
    public void Sqlite_values_survive_a_reopen_and_every_set_is_committed_at_once()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetString("k1", "v1");
            store.SetString("k2", "v2");
            store.DeleteKey("k2");
            // A second connection sees the value while the first is still open: it was committed.
            using var other = new SqlitePreferenceStore(DbPath);
            Assert.Equal("v1", other.GetString("k1"));
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.True(reopened.IsDurable);
        Assert.Equal("v1", reopened.GetString("k1"));
        Assert.False(reopened.HasKey("k2"));
        // Also covers the time when two connections had the file open together.
        Assert.Equal(0, TestEngine.Log.Count(LogType.Error));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_said_once_and_what_was_kept_in_memory_is_saved_when_writing_works_again()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetString("gold", "10");
            store.SetString("old", "x");
            // The journal cannot be made while a folder takes its name: every write now fails, as in a read-only folder.
            var journal = Directory.CreateDirectory(DbPath + "-journal");
            // Forty failed writes with values from 20 to 59. Only the first may log an error, and
            // the last must be what the store answers.
            for (int i = 0; i < 40; i++) store.SetString("gold", (20 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.DeleteKey("old");
            store.SetString("new", "y");
            // The message names the key whose write failed first; the failed delete and the failed
            // "new" after it stay silent.
            Assert.Single(TestEngine.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("could not set 'gold'", StringComparison.Ordinal));
            Assert.Equal(1, TestEngine.Log.Count(LogType.Error));
            // The answer comes from memory, since the file still holds "10".
            Assert.Equal("59", store.GetString("gold"));

            journal.Delete();
            // Removing the folder saves nothing by itself; the next write does. This one also
            // carries over gold = 59, new = y and the deletion of old.
            store.SetString("later", "z");
            Assert.True(TestEngine.Log.Contains("saves again", LogType.Log));

            // Failing again after it worked is said again.
            Directory.CreateDirectory(DbPath + "-journal");
            store.SetString("gold", "60");
            Assert.Equal(2, TestEngine.Log.Count(LogType.Error));
            Directory.Delete(DbPath + "-journal");
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(new[] { "gold", "later", "new" }, reopened.Keys.Order(StringComparer.Ordinal));
        // The value 60 was set while writing failed again, and no write followed once the folder
        // was gone. Closing the store does not catch up, so the file keeps 59.
        Assert.Equal("59", reopened.GetString("gold"));
    }

    [Fact]
    public void Setting_the_value_a_key_holds_writes_nothing_while_writing_works()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetString("map", "{\"x\":1}");
            // Any write to the file now fails and says so: the same value again does not try.
            var journal = Directory.CreateDirectory(DbPath + "-journal");
            store.SetString("map", "{\"x\":1}");
            Assert.Equal(0, TestEngine.Log.Count(LogType.Error));
            // A changed value does try the file, which shows that the silence above came from
            // skipping the write.
            store.SetString("map", "{\"x\":2}");
            Assert.Equal(1, TestEngine.Log.Count(LogType.Error));
            // After a failure the same value is written again, so the catch-up can carry it to the file.
            journal.Delete();
            store.SetString("map", "{\"x\":2}");
            Assert.True(TestEngine.Log.Contains("saves again", LogType.Log));
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal("{\"x\":2}", reopened.GetString("map"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_an_error_and_a_fresh_store_starts()
    {
        Directory.CreateDirectory(_dir);
        // A fixed pattern that starts 0, 37, 74 and so lacks the header of an SQLite database.
        // Being repeatable, it can be compared byte for byte afterwards.
        var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray();
        File.WriteAllBytes(DbPath, garbage);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // The store must still save to a file after the move; the reopen below confirms it.
            Assert.True(store.IsDurable);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(garbage, File.ReadAllBytes(store.MovedAsidePath!));   // kept, byte for byte
            Assert.Contains(".damaged-", store.MovedAsidePath);
            Assert.True(TestEngine.Log.Contains("moved aside", LogType.Error));
            Assert.Empty(store.Keys);
            store.SetString("after", "ok");
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal("ok", reopened.GetString("after"));
        // The second opening finds a sound file and moves nothing, so there is still just one
        // damaged copy in the folder.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Single(Directory.GetFiles(_dir, "prefs.db.damaged-*"));
    }

    [Fact]
    public void The_shared_accessor_starts_in_memory_and_can_be_replaced()
    {
        // Prefs.Store is shared by the whole process, so the finally block puts it back for other
        // tests even when a check fails.
        var saved = Prefs.Store;
        try
        {
            Assert.IsType<MemoryPreferenceStore>(saved);
            var mine = new MemoryPreferenceStore();
            Prefs.Store = mine;
            Assert.Same(mine, Prefs.Store);
        }
        finally { Prefs.Store = saved; }
    }
}
