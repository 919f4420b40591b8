/*
 * Checks how LocalStorageCommon turns values into text, prefixes their keys and keeps a stored
 * list of the keys it owns. The recording store shows which keys were written and in what order,
 * and lets a test plant raw text that bypasses the key list. Most tests only attach the manager;
 * the start-up test resets the SDK and boots it again on the same store. Text that cannot be read
 * must neither throw nor be lost: it is copied to a second key and the default is returned.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Storage;

public sealed class LocalStorageTests : IDisposable
{
    /// <summary>
    /// The key list is stored under the same app prefix as the values and contains its own key as
    /// the first entry.
    /// </summary>
    private const string ListKey = "kestro_ZQ.LocalStorageCommonData";
    private readonly RecordingPreferenceStore _store = new();
    private readonly SdkTestHost _host;

    public LocalStorageTests()
    {
        _host = new SdkTestHost(store: _store);
        _host.AttachManager();
    }

    public void Dispose() => _host.Dispose();

    private static LocalStorageCommon Storage => ModuleEntry.GetModuleInternal<LocalStorageCommon>();

    [Serializable]
    public class Sample
    {
        public int count;
        public string name = "";
    }

    [Fact]
    public void The_first_write_stores_the_key_list_before_the_value_under_prefixed_keys()
    {
        // The list already names itself in memory, yet nothing is written until the first value is
        // saved.
        Assert.Equal(new[] { ListKey }, Storage.Keys);
        Assert.Empty(_store.Writes);

        Storage.SetObject("a", 1);
        Storage.SetObject("a", 2);
        // Three writes for two saves: the new key "a" causes the list to be stored first, then the
        // value 1; the second save finds the key listed and writes only the value 2.
        Assert.Equal(new[] { ListKey, "kestro_a", "kestro_a" }, _store.Writes);
        Assert.Equal("[\"kestro_ZQ.LocalStorageCommonData\",\"kestro_a\"]", _store.GetString(ListKey));
        Assert.Equal("2", _store.GetString("kestro_a"));
    }

    public static TheoryData<object, string> ValueForms => new()
    {
        { true, "true" },
        { 5, "5" },
        { 1.5f, "1.5" },
        { 2.25, "2.25" },
        { "abc", "abc" },
        { new Sample { count = 3, name = "x" }, "{\"count\":3,\"name\":\"x\"}" },
    };

    [Theory]
    [MemberData(nameof(ValueForms))]
    public void Values_are_stored_as_their_text_forms_and_read_back(object value, string stored)
    {
        Storage.SetObject("v", value);
        Assert.Equal(stored, _store.GetString("kestro_v"));
        var back = Storage.GetObject(typeof(object), "v");
        Assert.NotNull(back);
        // The value's type is known only at run time, so the generic read is called by reflection.
        // Single throws if the interface ever gets a second generic method.
        object? typed = typeof(ILocalStorageCommon).GetMethods().Single(m => m.IsGenericMethod)
            .MakeGenericMethod(value.GetType()).Invoke(Storage, new object?[] { "v", null, false });
        if (value is Sample sample) Assert.Equal(sample.name, ((Sample)typed!).name);
        else Assert.Equal(value, typed);
    }

    [Fact]
    public void Reads_with_nothing_stored_give_the_default_or_the_empty_value()
    {
        Assert.True(Storage.GetObject<bool>("IsSoundOpen_Local", true));
        Assert.Null(Storage.GetObject<Sample>("none"));
        Assert.Equal(0, Storage.GetObject<int>("none"));
        Assert.Equal("", Storage.Getstring("none"));
        // A default given as text is parsed into the requested type, so "{}" becomes an empty
        // dictionary.
        Assert.Empty(Storage.GetObject<Dictionary<string, bool>>("debugMap", "{}"));
        var fallback = new Sample { count = 7 };
        var copy = Storage.GetObject<Sample>("none", fallback);
        // An object given as default comes back as a copy with the same values, so changing the
        // result does not alter the caller's fallback.
        Assert.NotSame(fallback, copy);
        Assert.Equal(7, copy.count);
    }

    [Fact]
    public void Remove_ignores_keys_outside_the_list_and_RemoveAll_leaves_an_empty_stored_list()
    {
        // These two go straight into the store and never enter the key list, which is what
        // protects them from Remove and RemoveAll.
        _store.SetString("other_a", "1");
        _store.SetString("kestro_unlisted", "1");
        Storage.Remove("unlisted");
        Assert.True(_store.HasKey("kestro_unlisted"));

        Storage.SetObject("a", 1);
        Storage.SetObject("b", 2);
        Storage.Remove("a");
        Assert.False(_store.HasKey("kestro_a"));
        Assert.Equal(new[] { ListKey, "kestro_b" }, Storage.Keys);

        Storage.RemoveAll();
        // The list is written back as an empty array instead of being deleted, and keys outside
        // it, such as "other_a", survive.
        Assert.Equal("[]", _store.GetString(ListKey));
        Assert.False(_store.HasKey("kestro_b"));
        Assert.True(_store.HasKey("other_a"));
    }

    [Fact]
    public void RemoveAll_also_removes_listed_keys_without_the_app_prefix()
    {
        // A list from an older save can hold bare keys, some shorter than the prefix.
        _store.SetString(ListKey, "[\"kestro_ZQ.LocalStorageCommonData\",\"legacy_key\",\"ab\",\"kestro_b\"]");
        foreach (var key in new[] { "legacy_key", "ab", "kestro_b" }) _store.SetString(key, "1");

        Storage.RemoveAll();

        // The bare keys are deleted exactly as listed. "ab" has 2 characters and the prefix 7, so
        // cutting the prefix off every key would fail on it.
        Assert.All(new[] { "legacy_key", "ab", "kestro_b" }, key => Assert.False(_store.HasKey(key)));
        Assert.Equal("[]", _store.GetString(ListKey));
    }

    [Theory]
    [InlineData("kestro_n", "abc", typeof(int))]
    [InlineData("kestro_flag", "yes", typeof(bool))]
    [InlineData("kestro_rec", "{\"count\":", typeof(Sample))]
    public void A_value_that_does_not_convert_is_logged_kept_aside_and_read_as_the_default(string fullKey, string damaged, Type type)
    {
        // The raw text is planted in the store because SetObject would only write text that fits
        // the value.
        _store.SetString(fullKey, damaged);
        string key = fullKey.Substring("kestro_".Length);
        var read = typeof(ILocalStorageCommon).GetMethods().Single(m => m.IsGenericMethod)
            .MakeGenericMethod(type).Invoke(Storage, new object?[] { key, null, false });
        // A failed read gives the type's default: 0 for int, false for bool and null for the
        // Sample class.
        Assert.Equal(type.IsValueType ? Activator.CreateInstance(type) : null, read);
        // The unreadable text is kept under the full key plus the suffix, and that new key is
        // listed too, so RemoveAll can find it.
        Assert.Equal(damaged, _store.GetString(fullKey + LocalStorageCommon.DamagedSuffix));
        Assert.Contains(fullKey + LocalStorageCommon.DamagedSuffix, Storage.Keys);
        // The space after the key makes the match exact, so a longer key with the same start does
        // not count.
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains("key:" + key + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_time_record_and_key_list_do_not_stop_start_up()
    {
        // Both texts are cut short before the reset, since the records are read when the modules
        // are built again during boot.
        _store.SetString(ListKey, "[\"kestro_ZQ.Local");
        _store.SetString("kestro_TimeCommonData", "{\"iEnterCount\":\"many\"");
        SdkTestHost.ResetSdk();
        _host.BootReady();
        // The damaged count is treated as missing, so this start counts as the first one.
        Assert.Equal(1, zq.time.iEnterGameCount);
        Assert.Equal("{\"iEnterCount\":\"many\"", _store.GetString("kestro_TimeCommonData.damaged"));
        Assert.Equal("[\"kestro_ZQ.Local", _store.GetString(ListKey + ".damaged"));
        Assert.Contains("kestro_TimeCommonData.damaged", Storage.Keys);
        Assert.Contains(ListKey + ".damaged", Storage.Keys);
        Assert.Contains(_host.Lines(LogType.Error), l => l.Contains("key:TimeCommonData ", StringComparison.Ordinal));
    }

    [Fact]
    public void Module_records_are_written_when_the_module_is_made()
    {
        // Reading zq.time builds the module, and no explicit save follows, so the record must have
        // been written while it was being made.
        _ = zq.time;
        var text = _store.GetString("kestro_TimeCommonData");
        Assert.NotNull(text);
        var record = Kestro.Engine.Json.FromJson<TimeCommon.TimeLocalData>(text!);
        Assert.Equal(1, record.iEnterCount);
    }
}
