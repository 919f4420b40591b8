/*
 * Saves one record repeatedly as it grows and shrinks, and compares the stored text exactly after
 * the changes. The theory runs the same steps on a memory store and on an SQLite file. A second
 * host on the same data then stands for a restart and reads the record back.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Storage;

/// <summary>Records saved again with changed values, in the memory store and in the file, and read after a restart.</summary>
public sealed class ChangedRecordTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so the random folder name keeps the
    /// cases from sharing a file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kestro-records-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The memory case uses no file, and deleting a folder that does not exist throws
        // DirectoryNotFoundException, which is an IOException and is ignored here.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Serializable]
    public class Tally
    {
        public List<int> claimed = new();
        public Dictionary<int, long> seconds = new();
        public long at;
        public string note = "";
    }

    private static LocalStorageCommon Storage => ModuleEntry.GetModuleInternal<LocalStorageCommon>();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_record_saved_with_changed_values_reads_back_its_exact_text_and_survives_a_restart(string kind)
    {
        string path = Path.Combine(_dir, "prefs.db");
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(path);
        var tally = new Tally();
        string expected;
        using (var host = new SdkTestHost(store: store))
        {
            host.AttachManager();
            Storage.SetObject("Tally", tally);
            Assert.Equal("""{"claimed":[],"seconds":{},"at":0,"note":""}""", store.GetString("kestro_Tally"));
            // The same object is changed and saved again, so each save has to write its current
            // content. The last pass leaves at = 1767000003, the number expected below.
            for (int i = 1; i <= 3; i++)
            {
                tally.seconds[i] = i * 1000L;
                tally.at = 1_767_000_000 + i;
                Storage.SetObject("Tally", tally);
                Assert.Equal(Json.ToJson(tally), store.GetString("kestro_Tally"));
            }
            tally.claimed.Add(1);
            tally.note = "茶 \"5\"";
            Storage.SetObject("Tally", tally);
            // Shorter again: no characters of the longer text are left over.
            tally.seconds.Clear();
            Storage.SetObject("Tally", tally);
            expected = """{"claimed":[1],"seconds":{},"at":1767000003,"note":"茶 \"5\""}""";
            Assert.Equal(expected, store.GetString("kestro_Tally"));
            Assert.Equal(expected, Json.ToJson(tally));
        }
        // Only the file store is closed and reopened, so that the text comes from disk. The memory
        // store must stay the same instance, since its data lives nowhere else.
        if (store is SqlitePreferenceStore file)
        {
            file.Dispose();
            store = new SqlitePreferenceStore(path);
        }
        using (var host = new SdkTestHost(store: store))
        {
            host.AttachManager();
            Assert.Equal(expected, store.GetString("kestro_Tally"));
            var read = Storage.GetObject<Tally>("Tally");
            Assert.Equal(new[] { 1 }, read.claimed);
            Assert.Empty(read.seconds);
            Assert.Equal(1_767_000_003, read.at);
            Assert.Equal("茶 \"5\"", read.note);
            Assert.Contains("kestro_Tally", Storage.Keys);
        }
        (store as IDisposable)?.Dispose();
    }
}
