/*
 * Builds whole Tables objects from in-memory JSON and checks row order, lookups by key and by
 * table name, and the errors a bad file gives. Tables receives a loader that maps a file name to
 * its text, so a test supplies the file it cares about and the Files helper answers "[]" for the
 * others. One bad file makes the constructor throw ConfigTableException, so no partly filled set
 * of tables is returned. The messages matter as much as the throw, since they lead a data editor
 * to the file, row and key.
 */
using cfg;

namespace Kestro.Sdk.Tests.Config;

public class ConfigTablesTests
{
    /// <summary>Every table empty except the given texts.</summary>
    internal static Func<string, string> Files(params (string file, string json)[] files)
    {
        // Naming the same file twice throws here, before a table is built.
        var map = files.ToDictionary(f => f.file, f => f.json);
        // An empty array is a valid table without rows, so files not given cannot cause the
        // failure under test.
        return name => map.TryGetValue(name, out var json) ? json : "[]";
    }

    [Fact]
    public void Tables_are_built_in_table_order_with_rows_in_file_order()
    {
        var asked = new List<string>();
        var tables = new Tables(name =>
        {
            // Records each request, so the comparison below catches a file that is skipped, asked
            // for twice or loaded out of order.
            asked.Add(name);
            return name == "tbmap"
                ? """[{"id":3,"language":"shop_3"},{"id":1,"language":"shop_1","upgrade":1.5,"extra":true}]"""
                : "[]";
        });
        Assert.Equal(Tables.FileNames, asked);
        Assert.Equal(new[] { "TbImg", "TbAudio", "TbLanguage", "TbPrefab", "TbWindow", "TbPayment", "TbMoudleDialTrun", "TbModuleIns",
            "TbModuleItem", "TbUpgrade", "TbShop", "TbWaiter", "TbMap", "TbGuide" }, tables.dTables.Keys);
        // Ids 3 and 1 stay as written; sorting by key would give 1 and 3.
        Assert.Equal(new[] { 3, 1 }, tables.TbMap.DataList.Select(r => r.id));
        // DataList[1] is a position and TbMap[1] a key; they meet because the second row has id 1.
        Assert.Same(tables.TbMap.DataList[1], tables.TbMap[1]);
        Assert.Same(tables.TbMap.Get(1), tables.TbMap.DataMap[1]);
        Assert.Equal(1.5f, tables.TbMap[1].upgrade);
        Assert.Null(tables.TbMap.GetOrDefault(2));
        Assert.Throws<KeyNotFoundException>(() => tables.TbMap.Get(2));
        Assert.Empty(tables.TbGuide.DataList);
        Assert.Null(tables.TbGuide.GetOrDefault(1));
    }

    [Theory]
    [InlineData("audio", true)]
    [InlineData("Audio", true)]
    [InlineData("TbAudio", true)]
    [InlineData("tbaudio", false)]
    [InlineData("AUDIO", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Table_names_are_normalised(string? name, bool found)
    {
        var tables = new Tables(Files());
        // Both audio and Audio reach TbAudio, so the first letter may be in either case. AUDIO and
        // tbaudio fail, so the case of the later letters counts.
        Assert.Equal(found, tables.GetTable<TbAudio>(name) != null);
        if (found) Assert.Same(tables.TbAudio, tables.GetTable<TbAudio>(name));
        // Even when the name is found, asking for another table type gives null instead of a cast
        // exception.
        Assert.Null(tables.GetTable<TbWindow>(name));
    }

    [Fact]
    public void Table_names_keep_the_rest_of_the_class_name()
    {
        var tables = new Tables(Files());
        Assert.Same(tables.TbModuleIns, tables.GetTable<TbModuleIns>("ModuleIns"));
        Assert.Same(tables.TbModuleIns, tables.GetTable<TbModuleIns>("moduleIns"));
        Assert.Same(tables.TbMoudleDialTrun, tables.GetTable<TbMoudleDialTrun>("moudleDialTrun"));
        // Lookup follows the class name exactly as it is spelled, so a differently spelled name
        // finds nothing.
        Assert.Null(tables.GetTable<TbMoudleDialTrun>("ModuleDialTurn"));
        // Every table would fit object, so this null can come only from the name.
        Assert.Null(tables.GetTable<object>("moduleins"));
    }

    [Theory]
    [InlineData("tbaudio", """[{"id":"BGM"},{"id":"click"},{"id":"BGM"}]""", "row 3", "row 1")]
    [InlineData("tbmap", """[{"id":1},{"language":"no id, so 0"},{"id":0}]""", "row 3", "row 2")]
    public void A_duplicate_key_fails_the_whole_build(string file, string json, string rejected, string first)
    {
        // Rows are numbered from 1. In the tbmap case row 2 has no id and takes key 0, which row 3
        // then repeats, so an omitted key collides like a written one.
        var e = Assert.Throws<ConfigTableException>(() => new Tables(Files((file, json))));
        Assert.Contains($"'{file}', {rejected}", e.Message);
        Assert.Contains($"already used by {first}", e.Message);
    }

    [Theory]
    [InlineData("tbimg", "", "no JSON array")]
    [InlineData("tbimg", "{\"id\":\"a\"}", "no JSON array")]
    [InlineData("tbimg", "[{\"id\":\"a\"},", "no JSON array")]
    [InlineData("tbimg", "[{\"id\":\"a\"}, 5]", "row 2: a row must be a JSON object")]
    [InlineData("tbimg", "[{\"path\":\"a\"}]", "row 1: the row has no key 'id'")]
    [InlineData("tbguide", "[{\"id\":1,\"step\":\"first\"}]", "row 1: key 'step'")]
    [InlineData("tbmoudledialtrun", "[{\"id\":1,\"absolute\":[1,\"x\"]}]", "key 'absolute[1]'")]
    [InlineData("tbpayment", "[{\"productId\":\"p\",\"list_reward\":[]}]", "'extra_reward'")]
    [InlineData("tbpayment", "[{\"productId\":\"p\",\"extra_reward\":[],\"list_reward\":null}]", "'list_reward'")]
    [InlineData("tbpayment", "[{\"productId\":\"p\",\"extra_reward\":[],\"list_reward\":[{\"itemId\":\"a\",\"count\":\"many\"}]}]", "in 'list_reward[0]': key 'count'")]
    public void A_malformed_table_fails_the_build_naming_file_and_row(string file, string json, string fragment)
    {
        // The cases go from the whole text, through a row that is no object, to a key, an array
        // element and a nested list. An empty list_reward is accepted, but a missing or null list
        // is refused.
        var e = Assert.Throws<ConfigTableException>(() => new Tables(Files((file, json))));
        Assert.Contains($"'{file}'", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Theory]
    [InlineData("[{\"id\":\"a\",\"type\":\"bad\"},{\"id\":", " is no JSON array of rows: Malformed JSON at line 1")]
    [InlineData("[{\"id\":\"a\",\"type\":\"bad\"}] x", " is no JSON array of rows: Malformed JSON")]
    [InlineData("[{\"id\":\"a\",\"type\":\"bad\"}]", ", row 1: key 'type'")]
    [InlineData("{\"id\":\"a\"}", " is no JSON array of rows: it holds a JSON object.")]
    [InlineData("  ", " is no JSON array of rows: Malformed JSON")]
    public void A_malformed_text_is_reported_before_any_row_that_does_not_fit(string json, string fragment)
    {
        // The first three texts share the same bad row. With broken JSON after it, the syntax
        // error is reported; only the well-formed text gets as far as row 1. The whole text must
        // therefore be parsed before rows are converted.
        var e = Assert.Throws<ConfigTableException>(() => new Tables(Files(("tbaudio", json))));
        Assert.Contains("Config table 'tbaudio'" + fragment, e.Message);
    }

    [Fact]
    public void A_byte_order_mark_before_the_array_is_allowed()
    {
        var tables = new Tables(Files(("tbaudio", "\uFEFF[{\"id\":\"BGM\"}]")));
        Assert.Equal("BGM", tables.TbAudio["BGM"].id);
    }

    [Fact]
    public void A_loader_failure_names_the_file()
    {
        // The loader's own exception is wrapped, keeping its message after the file name.
        var e = Assert.Throws<ConfigTableException>(() => new Tables(name => name == "tbshop" ? throw new FileNotFoundException("gone") : "[]"));
        Assert.Contains("'tbshop' could not be loaded: gone", e.Message);
    }

    [Fact]
    public void Payment_rows_resolve_and_translate_their_reward_lists()
    {
        var tables = new Tables(Files(("tbpayment",
            """[{"id":"1","productId":"removead","prize":"$2.99","list_reward":[{"itemId":"closeAd","count":1}],"extra_reward":[]}]""")));
        var row = tables.GetTable<TbPayment>("payment")!["removead"];
        Assert.Equal("closeAd", row.list_reward![0].itemId);
        Assert.Empty(row.extra_reward!);
        // There is no assertion after this: the test passes if translating rows with nested
        // rewards does not throw.
        tables.TranslateText((key, text) => text);
    }
}
