/*
 * Checks the row classes behind the config tables: their type ids, how they are read from JSON,
 * their access by key, their text form and the price texts derived in payment rows. Two theories
 * run over one list of row types and use reflection, so they depend on naming: each class needs a
 * static reader called Deserialize plus its class name. The remaining tests read or build single
 * rows and pin down rules a change could easily break, such as exact key spelling, defaults for
 * absent keys and aliases.
 */
using System.Reflection;
using cfg;
using Kestro.Engine;

namespace Kestro.Sdk.Tests.Config;

public class ConfigRowTests
{
    /// <summary>
    /// Row types with their expected ids. Both reflection theories take their cases from here, so a
    /// new row class is covered by them only once it is listed.
    /// </summary>
    public static readonly TheoryData<Type, int> RowIds = new()
    {
        { typeof(ImgTable), -640845333 },
        { typeof(AudioTable), -762871368 },
        { typeof(LanguageTable), 375930678 },
        { typeof(PrefabTable), -366439286 },
        { typeof(WindowTable), -723055202 },
        { typeof(PaymentTable), -343359096 },
        { typeof(ModuleDialTrunTable), -1990537285 },
        { typeof(ModuleInsTable), 429466412 },
        { typeof(ModuleItemTable), -835948721 },
        { typeof(ItemIdAndCount), 1197687622 },
        { typeof(UpgradeTable), -1183320270 },
        { typeof(WaiterTable), -1311663124 },
        { typeof(ShopTable), -110495144 },
        { typeof(MapTable), 232981490 },
        { typeof(GuideTable), 2048289362 },
    };

    [Theory]
    [MemberData(nameof(RowIds))]
    public void Type_id_is_the_hash_of_the_short_class_name(Type rowType, int expected)
    {
        int hash = 0;
        // Each step multiplies by 31 and adds the character code: "ab" gives 97 * 31 + 98 = 3105.
        // Longer names overflow int and wrap, which is why some ids are negative; unchecked keeps
        // that from throwing.
        foreach (var c in rowType.Name) hash = unchecked(31 * hash + c);
        Assert.Equal(expected, hash);
        var row = (BeanBase)Activator.CreateInstance(rowType)!;
        Assert.Equal(expected, row.GetTypeId());
        // The static field and the instance method must give the same id.
        Assert.Equal(expected, (int)rowType.GetField("__ID__")!.GetValue(null)!);
    }

    [Theory]
    [MemberData(nameof(RowIds))]
    public void Every_member_of_the_row_copy_is_read_back_by_the_row_reader(Type rowType, int _)
    {
        // The row reader is written per class; this catches a member it forgets or misspells.
        var row = (BeanBase)Activator.CreateInstance(rowType)!;
        // Only values that differ from the defaults can reveal a member the reader skips, because
        // a skipped one comes back as its default and changes the second JSON text.
        FillEveryMember(row);
        var json = Json.ToValue(row);
        // The reader is found by name and parameter type; a class without it fails here on the
        // null method.
        var read = (BeanBase)rowType.GetMethod("Deserialize" + rowType.Name, new[] { typeof(JsonValue) })!.Invoke(null, new object[] { json })!;
        Assert.Equal(json.ToJson(), Json.ToValue(read).ToJson());
    }

    /// <summary>
    /// Gives every writable public field and property of a known type a value that differs from its
    /// default and, for numbers, from its neighbours.
    /// </summary>
    private static void FillEveryMember(object row)
    {
        int n = 1;
        foreach (var m in row.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            // Counts skipped members too, so no two numeric members share a value and a reader
            // that mixes up two keys is caught.
            n++;
            var (type, set) = m switch
            {
                FieldInfo f when !f.IsInitOnly => (f.FieldType, (Action<object?>)(v => f.SetValue(row, v))),
                PropertyInfo p when p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 => (p.PropertyType, v => p.SetValue(row, v)),
                _ => (null!, null!),
            };
            // Read-only fields, properties without both accessors, indexers and methods have no
            // setter and are passed over.
            if (set is null) continue;
            // Longs start above 10,000,000,000, beyond the int range, so reading one as an int
            // shows. Bools are flipped from their current value because some default to true. The
            // fractions .5 and .25 are exact in binary and survive the trip through text.
            object? value = type == typeof(string) ? m.Name + "_text"
                : type == typeof(int) ? n
                : type == typeof(long) ? 10_000_000_000L + n
                : type == typeof(float) ? n + 0.5f
                : type == typeof(double) ? n + 0.25
                : type == typeof(bool) ? !(bool)((m as FieldInfo)?.GetValue(row) ?? ((PropertyInfo)m).GetValue(row)!)
                : type == typeof(List<int>) ? new List<int> { n, n + 1 }
                : type == typeof(List<ItemIdAndCount>) ? new List<ItemIdAndCount> { new("item" + n, n) }
                : null;
            // A type without a case above leaves the member at its default, so a new kind of
            // member needs its own case to be covered.
            if (value != null) set(value);
        }
    }

    [Fact]
    public void Reading_rule_keys_are_exact_and_unknown_keys_are_skipped()
    {
        // "ID" and "Path" differ from the real keys only in case. They must not overwrite id and
        // path, even though the class also has a Path property.
        var window = WindowTable.DeserializeWindowTable(
            """{"id":"LayerMain","ID":"other","Path":"ignored","unknown":{"deep":[1,2]},"type":1,"bDestroy":1,"PauseOtherUI":1,"path":"prefab/window/LayerMain"}""");
        Assert.Equal("LayerMain", window.id);
        Assert.Equal("prefab/window/LayerMain", window.path);
        Assert.Equal(1, window.type);
        Assert.Equal(1, window.bDestroy);
        Assert.Equal(1, window.PauseOtherUI);
        // Absent keys leave null for text and 0 for numbers.
        Assert.Null(window.des);
        Assert.Equal(0, window.order);

        var plain = PrefabTable.DeserializePrefabTable("""{"id":"p"}""");
        // This flag is true unless the JSON says otherwise, unlike bDestroy beside it.
        Assert.True(plain.bPosScaleDefault);
        Assert.False(plain.bDestroy);
        var destroyed = PrefabTable.DeserializePrefabTable("""{"id":"p","bDestroy":true,"bPosScaleDefault":false}""");
        Assert.True(destroyed.bDestroy);
        Assert.False(destroyed.bPosScaleDefault);

        var item = ModuleItemTable.DeserializeModuleItemTable("""{"id":"gold","StackLimit":5,"stackLimit":-1,"insLimit":10000000000}""");
        // "StackLimit" is skipped as unknown, so the -1 under the exact key is what counts;
        // insLimit holds more than an int can.
        Assert.Equal(-1, item.stackLimit);
        Assert.Equal(10_000_000_000L, item.insLimit);
    }

    /// <summary>
    /// An exception to the exact-key rule: this class takes each key in two spellings, even mixed
    /// within one object, and prints the lower-case one.
    /// </summary>
    [Theory]
    [InlineData("""{"itemId":"gold","count":5}""")]
    [InlineData("""{"ItemId":"gold","Count":5}""")]
    [InlineData("""{"itemId":"gold","Count":5}""")]
    public void Item_and_count_read_under_either_spelling(string json)
    {
        var item = ItemIdAndCount.DeserializeItemIdAndCount(json);
        Assert.Equal("gold", item.itemId);
        Assert.Equal("gold", item.ItemId);
        Assert.Equal(5, item.count);
        Assert.Equal("{ itemId:gold,count:5,}", item.ToString());
    }

    /// <summary>
    /// Covers text for a number, a list for a number or a text, and 3,000,000,000, which is above
    /// the int limit of 2,147,483,647. An array as the root has no key to name, so the message says
    /// what was expected instead.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"a","type":"two"}""", "'type'")]
    [InlineData("""{"id":"a","volume":[1]}""", "'volume'")]
    [InlineData("""{"id":["a"]}""", "'id'")]
    [InlineData("""{"id":"a","type":3000000000}""", "'type'")]
    [InlineData("""["id","a"]""", "JSON object")]
    public void A_value_that_does_not_fit_names_its_key(string json, string named)
    {
        var e = Assert.Throws<ConfigTableException>(() => AudioTable.DeserializeAudioTable(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Text_form_lists_schema_fields_only()
    {
        // Clip is a member but no schema field, so it stays out of the text, as do the two flags
        // of the prefab row below. A null text prints as nothing after its colon.
        var audio = new AudioTable("BGM", "main loop", 1, "audio/bgm_main", 0.45f, "") { Clip = null };
        Assert.Equal("{ id:BGM,des:main loop,type:1,path:audio/bgm_main,volume:0.45,interval:,}", audio.ToString());
        var prefab = new PrefabTable("p", "prefab/p", null, "") { bDestroy = true };
        Assert.Equal("{ id:p,path:prefab/p,customClassName:,des:,}", prefab.ToString());
        var dial = new ModuleDialTrunTable { id = 3, absolute = new List<int> { 1, 2 } };
        Assert.Contains("absolute:[1,2],", dial.ToString());
        var pay = new PaymentTable { productId = "x", list_reward = new List<ItemIdAndCount> { new("gold", 1) }, extra_reward = new List<ItemIdAndCount>() };
        Assert.Contains("list_reward:[{ itemId:gold,count:1,}],extra_reward:[],", pay.ToString());
    }

    [Fact]
    public void Key_access_is_a_snapshot_with_the_reading_keys()
    {
        var row = LanguageTable.DeserializeLanguageTable("""{"id":"BuyFail","CN":"购买失败","US":"Purchase failed"}""");
        Assert.Equal("Purchase failed", row["US"].AsString());
        // A known key that was absent from the JSON exists with a null value. An unknown one, here
        // "us" in the wrong case, gives null from GetOrDefault and throws from Get.
        Assert.True(row.ContainsKey("RU"));
        Assert.True(row.Get("RU").IsNull);
        Assert.Null(row.GetOrDefault("us"));
        Assert.Throws<KeyNotFoundException>(() => row.Get("us"));

        // Changing the field afterwards does not reach the values seen through the keys.
        row.US = "changed";
        Assert.Equal("Purchase failed", row["US"].AsString());

        var item = new ItemIdAndCount("gold", 2);
        // Both spellings are keys of their own here, in this order, whereas the window's Path is
        // only another way to set path and is no key.
        Assert.Equal(new[] { "itemId", "count", "ItemId", "Count" }, item.dicValue.Keys.ToArray());
        var window = new WindowTable { Path = "w" };
        Assert.Equal("w", window.path);
        Assert.False(window.ContainsKey("Path"));
        Assert.True(window.ContainsKey("PauseOtherUI"));
        var audio = new AudioTable();
        // Clip can be reached by key although the text form leaves it out.
        Assert.True(audio.ContainsKey("Clip"));
        Assert.False(audio.ContainsKey("PlayType"));
    }

    /// <summary>
    /// The code is the price text without digits and dots, so a comma stays: "€1,99" gives "€,".
    /// The original price is amount times rate over 100,000,000, without trailing zeros:
    /// 617,000,000 * 2 / 100,000,000 = 12.34. An empty rate gives an empty text, while an amount of
    /// 0 still prints "0".
    /// </summary>
    [Theory]
    [InlineData("$0.99", 99_000_000L, "", "$", "")]
    [InlineData("$2.99", 600_000_000L, "2", "$", "$12")]
    [InlineData("$2.99", 625_000_000L, "2", "$", "$12.5")]
    [InlineData("$2.99", 617_000_000L, "2", "$", "$12.34")]
    [InlineData("$2.99", 500_000_000L, "2", "$", "$10")]
    [InlineData("€1,99", 625_000_000L, "2", "€,", "€,12.5")]
    [InlineData("US$ 4.99", 0L, "3", "US$ ", "US$ 0")]
    public void Price_code_and_original_price(string prize, long amount, string rate, string code, string orgPrice)
    {
        var row = new PaymentTable { prize = prize, priceAmount = amount, rateString = rate };
        Assert.Equal(code, row.priceCode);
        Assert.Equal(orgPrice, row.OrgPrice);
    }

    [Fact]
    public void Original_price_with_an_unreadable_rate_is_empty_and_logged()
    {
        var log = new CapturingLogSink();
        // Sinks are shared by the whole process, so the finally block takes this one out again
        // even when a check fails.
        EngineLog.AddSink(log);
        try
        {
            // "2x" is no number: the property logs an error and returns an empty text, so a bad
            // rate does not throw at whoever shows the price.
            var row = new PaymentTable { productId = "removead", prize = "$2.99", priceAmount = 299_000_000L, rateString = "2x" };
            Assert.Equal("", row.OrgPrice);
            Assert.True(log.Contains("rateString \"2x\"", LogType.Error));
            // Read only for its side effect, as the getter logs the code it found.
            _ = row.priceCode;
            Assert.True(log.Contains("priceCode:$", LogType.Log));
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }
}
