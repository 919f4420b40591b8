/*
 * Checks how JSON text is read, both into typed objects and into generic JsonValue trees.
 * Table-driven tests feed short texts to the reader and check either the resulting Row or the
 * error's path and position. The Row's initial values matter, because several cases tell an
 * untouched member from one the text has set. The remaining tests cover culture, filling an
 * existing object and generic values.
 */
using System.Globalization;
using System.Numerics;

namespace Kestro.Engine.Tests;

public class JsonReaderTests
{
    /// <summary>
    /// Each text comes with a predicate on the Row it produces. Some values sit on an edge:
    /// 9007199254740993 is 2^53 + 1, which a double would round to ...992, and alpha 80 in hex is
    /// 128, so 128 / 255. In a vector object a component left out reads as 0.
    /// </summary>
    public static TheoryData<string, Func<Row, bool>> ReadCases => new()
    {
        { """{"id":5}""", r => r.id == 5 },
        { """{"ID":5,"Id":6}""", r => r.id == 0 },                                  // keys are case-sensitive
        { """{"zzz":{"a":[1,{"b":null}]},"id":1,"more":"x"}""", r => r.id == 1 },  // unknown keys skipped with their values
        { "{}", r => r.defTrue && r.Prop == 7 && r.name == null && r.list == null }, // missing members keep constructor values
        { """{"defTrue":null,"speed":null}""", r => r.defTrue && r.speed == 0 },   // null leaves a value type alone
        { """{"mood":"Angry"}""", r => r.mood == Mood.Angry },
        { """{"mood":2}""", r => r.mood == Mood.Sleepy },
        { """{"list":[1,2,3],"arr":[4,5]}""", r => r.list!.SequenceEqual(new[] { 1, 2, 3 }) && r.arr!.SequenceEqual(new[] { 4, 5 }) },
        { """{"map":{"a":1,"b":2}}""", r => r.map!["a"] == 1 && r.map["b"] == 2 },
        { """{"nested":{"x":2}}""", r => r.nested!.x == 2 && r.nested.label == "inner" },
        { """{"items":[{"x":1},{"x":2,"label":"two"}]}""", r => r.items!.Count == 2 && r.items[1].label == "two" },
        { """{"maybe":null}""", r => r.maybe == null },
        { """{"maybe":3}""", r => r.maybe == 3 },
        { """{"flag":1}""", r => r.flag },                                           // numeric flags, as tables write them
        { """{"flag":"true"}""", r => r.flag },
        { """{"speed":"2.5","id":"12"}""", r => r.speed == 2.5f && r.id == 12 },     // numbers written as text
        { """{"name":42}""", r => r.name == "42" },
        { """{"id":3.0}""", r => r.id == 3 },
        { """{"big":9007199254740993}""", r => r.big == 9007199254740993L },        // past double precision
        { """{"pos":[1,2,3]}""", r => r.pos == new Vector3(1, 2, 3) },
        { """{"pos":{"x":1,"z":3}}""", r => r.pos == new Vector3(1, 0, 3) },
        { """{"tint":"#ff000080"}""", r => r.tint.R == 1 && r.tint.G == 0 && MathF.Abs(r.tint.A - 128 / 255f) < 1e-6 },
        { """{"tint":{"r":0,"g":1,"b":0}}""", r => r.tint == new Color(0, 1, 0, 1) },  // no alpha means opaque
        { """{"Prop":3}""", r => r.Prop == 3 },
        { """{"ratio":1e-3}""", r => r.ratio == 0.001 },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reads_members_by_the_rules(string json, Func<Row, bool> check)
    {
        Assert.True(check(Json.FromJson<Row>(json)), json);
    }

    /// <summary>
    /// Paths start at $ for the root, add member names with a dot and list positions from zero, so
    /// the second element of list is $.list[1]. 99999999999 is a well-formed number but exceeds the
    /// int maximum of 2147483647, and 3.5 has a fraction that an int cannot hold.
    /// </summary>
    public static TheoryData<string, string> MappingErrors => new()
    {
        { """{"id":"abc"}""", "$.id" },
        { """{"id":3.5}""", "$.id" },
        { """{"id":99999999999}""", "$.id" },
        { """{"mood":"angry"}""", "$.mood" },        // enum names are exact too
        { """{"list":[1,"x"]}""", "$.list[1]" },
        { """{"nested":[1]}""", "$.nested" },
        { """{"tint":"red"}""", "$.tint" },
    };

    [Theory]
    [MemberData(nameof(MappingErrors))]
    public void A_value_that_does_not_fit_names_its_member(string json, string path)
    {
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Row>(json));
        Assert.Equal(path, e.Path);
        Assert.Contains(path, e.Message);
    }

    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("{", 1, 2)]
    [InlineData("{\"a\":}", 1, 6)]
    [InlineData("[1,2", 1, 5)]
    [InlineData("{\"a\":1,}", 1, 8)]
    [InlineData("nul", 1, 4)]
    [InlineData("{\"a\":1} x", 1, 9)]
    [InlineData("{\n  \"a\": tru\n}", 2, 11)]
    [InlineData("{'a':1}", 1, 2)]
    public void Malformed_text_throws_with_its_position(string json, long line, long position)
    {
        var e = Assert.Throws<JsonFormatException>(() => Json.Parse(json));
        Assert.Equal(line, e.Line);
        Assert.Equal(position, e.Position);
        Assert.Contains($"line {line}", e.Message);
    }

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German uses a comma for decimals, so a parse bound to the current culture would misread
        // 1.5. The ratio is quoted to cover numbers written as text too.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var row = Json.FromJson<Row>("""{"speed":1.5,"ratio":"2.25"}""");
            Assert.Equal(1.5f, row.speed);
            Assert.Equal(2.25, row.ratio);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Populate_keeps_members_the_text_does_not_name()
    {
        var row = new Row { id = 4, name = "kept" };
        // Fills the given object in place instead of creating one, so id and name keep the values
        // set above.
        Json.PopulateObject("""{"speed":2}""", row);
        Assert.Equal((4, "kept", 2f), (row.id, row.name, row.speed));
    }

    [Fact]
    public void Generic_values_keep_order_and_big_numbers()
    {
        var v = Json.Parse("""{"z":1,"a":[true,null,"s"],"n":12345678901234567890,"m":{"k":-0.5}}""");
        Assert.Equal(new[] { "z", "a", "n", "m" }, v.Keys);
        // This number is above the long maximum and has more digits than a double can hold, so the
        // value must keep its text for the exact digits to survive.
        Assert.Equal("12345678901234567890", v["n"]!.NumberText);
        Assert.True(v["a"]![0].AsBool());
        Assert.True(v["a"]![1].IsNull);
        Assert.Equal("s", v["a"]![2].AsString());
        Assert.Equal(-0.5, v["m"]!["k"]!.AsDouble());
        // A missing key gives a null reference, unlike a JSON null, which gives a value whose
        // IsNull is true.
        Assert.Null(v["missing"]);
        Assert.Equal("""{"z":1,"a":[true,null,"s"],"n":12345678901234567890,"m":{"k":-0.5}}""", v.ToJson());
        Assert.True(Json.FromJson<JsonValue>(v.ToJson()).DeepEquals(v));
    }

    [Fact]
    public void Object_members_take_the_generic_value()
    {
        var holder = Json.FromJson<Dictionary<string, object>>("""{"a":[1,2],"b":"t"}""");
        var a = Assert.IsType<JsonValue>(holder["a"]);
        Assert.Equal(2, a.Count);
        // A declared type of object says nothing about what to build, so even a plain string
        // arrives as a JsonValue and must be unwrapped.
        Assert.Equal("t", ((JsonValue)holder["b"]).AsString());
    }
}
