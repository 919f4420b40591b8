/*
 * Times three ways of reading one set of JSON table texts. Setup fills _texts for the chosen Set,
 * from disk or generated in memory, and derives _utf8 from it, so both dictionaries share the same
 * keys. BuildTables pulls strings from _texts through a lookup callback, while the two
 * System.Text.Json benchmarks read the bytes in _utf8. The benchmarks only read these
 * dictionaries, so Setup need not run again between iterations.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using cfg;

namespace Kestro.Bench;

/// <summary>
/// Building the fourteen config tables from their texts, beside System.Text.Json reading the same texts:
/// parsing alone (the floor) and deserialising into the same row classes. "shipped" is the data folder's
/// tables as they are; "full" is a table set of the size the game ships (about 340 rows, most of them
/// language rows with thirteen columns), made in memory.
/// </summary>
[MemoryDiagnoser]
public class ConfigBenchmarks
{
    /// <summary>
    /// Shared by every call because the serializer caches type metadata on its options; a new
    /// instance per call would add the cost of rebuilding it to the measurement.
    /// </summary>
    private static readonly JsonSerializerOptions SerializerOptions = new();
    private Dictionary<string, string> _texts = null!;
    /// <summary>
    /// Encoded during setup so that the conversion from string to UTF-8 stays out of the measured
    /// time.
    /// </summary>
    private Dictionary<string, byte[]> _utf8 = null!;

    /// <summary>
    /// BenchmarkDotNet runs each benchmark once per value; Setup treats any value but "shipped" as
    /// the generated set.
    /// </summary>
    [Params("shipped", "full")]
    public string Set { get; set; } = "full";

    [GlobalSetup]
    public void Setup()
    {
        _texts = Set == "shipped" ? ReadShipped() : MakeFull();
        _utf8 = _texts.ToDictionary(kv => kv.Key, kv => Encoding.UTF8.GetBytes(kv.Value));
    }

    /// <summary>
    /// The callback is a plain dictionary lookup, so a table name missing from _texts throws
    /// KeyNotFoundException.
    /// </summary>
    [Benchmark(Baseline = true)]
    public Tables BuildTables() => new(name => _texts[name]);

    [Benchmark]
    public int SystemTextJsonParseOnly()
    {
        int count = 0;
        foreach (var name in Tables.FileNames)
        {
            // Disposing hands the document's pooled buffers back; without it later parses would
            // allocate more and distort the memory column.
            using var doc = JsonDocument.Parse(_utf8[name]);
            // GetArrayLength throws unless the root is an array, so each table text must be a JSON
            // array of rows.
            count += doc.RootElement.GetArrayLength();
        }
        // Returning the total gives the benchmark a used result, so the work cannot be dropped as
        // dead code.
        return count;
    }

    [Benchmark]
    public int SystemTextJsonRows()
    {
        // Each file is paired by hand with its row class, so a table added to Tables.FileNames
        // needs a line here too, or this benchmark does less work than the other two.
        int count = 0;
        count += Rows<ImgTable>(TbImg.File);
        count += Rows<AudioTable>(TbAudio.File);
        count += Rows<LanguageTable>(TbLanguage.File);
        count += Rows<PrefabTable>(TbPrefab.File);
        count += Rows<WindowTable>(TbWindow.File);
        count += Rows<PaymentTable>(TbPayment.File);
        count += Rows<ModuleDialTrunTable>(TbMoudleDialTrun.File);
        count += Rows<ModuleInsTable>(TbModuleIns.File);
        count += Rows<ModuleItemTable>(TbModuleItem.File);
        count += Rows<UpgradeTable>(TbUpgrade.File);
        count += Rows<ShopTable>(TbShop.File);
        count += Rows<WaiterTable>(TbWaiter.File);
        count += Rows<MapTable>(TbMap.File);
        count += Rows<GuideTable>(TbGuide.File);
        return count;
    }

    private int Rows<T>(string file) => JsonSerializer.Deserialize<List<T>>(_utf8[file], SerializerOptions)!.Count;

    private static Dictionary<string, string> ReadShipped()
    {
        // Resolved from the running benchmark's output folder, so the tables must be present
        // there; a missing file fails setup.
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "config", "table");
        return Tables.FileNames.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(folder, n + ".json")));
    }

    private static Dictionary<string, string> MakeFull()
    {
        // The dial rows write i * 1.5 as a JSON number: a culture with a decimal comma would turn
        // 1.5 into 1,5 and break the text.
        var inv = CultureInfo.InvariantCulture;
        // Rows are numbered from 1 and joined into one array: a count of 2 gives [row1,row2].
        string Many(int count, Func<int, string> row) => "[" + string.Join(",", Enumerable.Range(1, count).Select(row)) + "]";
        var columns = "CN TW US KR JP IT FR DE ES TR BR VN RU".Split(' ');
        // In the $$ raw strings single braces are literal JSON and double braces interpolate. The
        // guide step uses integer division, so ids 1, 2 and 3 get steps 0, 1 and 1.
        return new Dictionary<string, string>
        {
            [TbImg.File] = Many(40, i => $$"""{"id":"img_{{i}}","path":"img_{{i}}","imagePlist":"ui/sheet_icons","des":"icon {{i}}"}"""),
            [TbAudio.File] = Many(10, i => $$"""{"id":"sound_{{i}}","des":"sound","type":2,"path":"audio/sfx_{{i}}","volume":0.8,"interval":"0.0008s"}"""),
            [TbLanguage.File] = Many(200, i => "{\"id\":\"key_" + i + "\",\"des\":\"text\"," +
                string.Join(",", columns.Select(c => $"\"{c}\":\"Text number {i} in {c}\"")) + "}"),
            [TbPrefab.File] = Many(60, i => $$"""{"id":"prefab_{{i}}","path":"prefab/item/prefab_{{i}}","customClassName":"prefab_item","des":""}"""),
            [TbWindow.File] = Many(16, i => $$"""{"id":"Layer{{i}}","type":0,"more":0,"des":"","customClassName":"MyLayer{{i}}","order":{{i * 10}},"path":"prefab/window/Layer{{i}}"}"""),
            [TbPayment.File] = Many(3, i => $$"""{"id":"{{i}}","type":"closeAd","name":"Product","productId":"product_{{i}}","des":"","order":{{i}},"prize":"$2.99","img":"icon","orgPrize":"","rateString":"","count":1,"title":"Product","list_reward":[{"itemId":"closeAd","count":1}],"extra_reward":[]}"""),
            [TbMoudleDialTrun.File] = Many(8, i => $$"""{"id":{{i}},"type":0,"groupId":{{i}},"groupAngle":45,"itemId":"money","itemNum":{{(i * 1.5).ToString(inv)}},"rate":10,"gainCount":-1,"absolute":[1]}"""),
            [TbModuleIns.File] = Many(3, i => $$"""{"id":"sys_{{i}}","itemId":"item_{{i}}","count":0}"""),
            [TbModuleItem.File] = Many(3, i => $$"""{"id":"item_{{i}}","type":"gold","nameLangId":"item","desLangId":"item_des","insLimit":1,"stackLimit":-1,"imgId":"icon","prefabId":"","tableName":"","tableId":"","quality":1}"""),
            [TbUpgrade.File] = Many(18, i => $$"""{"id":{{i}},"type":1,"value":0.35,"cost":{{i * 100}},"des":"speed {{i}}"}"""),
            [TbShop.File] = Many(6, i => $$"""{"id":{{i}},"language":"skin_{{i}}","type":1,"cost":3000,"video":3,"waiter_speed":0.4,"single_price":1}"""),
            [TbWaiter.File] = Many(18, i => $$"""{"id":{{i}},"type":1,"value":2.5,"cost":{{i * 150}},"des":"staff speed {{i}}"}"""),
            [TbMap.File] = Many(3, i => $$"""{"id":{{i}},"language":"shop_{{i}}","online_base":20,"upgrade":1.5,"build":14}"""),
            [TbGuide.File] = Many(21, i => $$"""{"id":{{i}},"step":{{i / 2}},"language":"guide_{{i}}","build_name":"$prefab_sell1","type":3,"sub_type":0}"""),
        };
    }
}
