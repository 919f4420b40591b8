/*
 * Checks the exact text Json.ToJson produces and what Json.FromJson makes of it. The first tests
 * compare with literal JSON, so member order, spacing, escapes and number forms are all fixed by
 * them. The round-trip tests write a value, read it back and compare bit patterns, or write it
 * again and compare the two texts.
 */
using System.Globalization;
using System.Numerics;

namespace Kestro.Engine.Tests;

public class JsonWriterTests
{
    [Fact]
    public void Writes_members_in_declaration_order_base_class_first()
    {
        // B2 is not set here, so its "x" must come from the record's own initial value. skipped
        // and callback do get values, so their absence from the text shows that they are left out
        // by kind and not for being null.
        var json = Json.ToJson(new DerivedRecord { b1 = 1, d1 = 2, D2 = 3, d3 = 4, skipped = 9, callback = () => { } });
        // Not written: [NonSerialized], read-only fields, delegates, get-only properties.
        Assert.Equal("""{"b1":1,"B2":"x","d1":2,"D2":3,"d3":4}""", json);
    }

    [Fact]
    public void Indented_form_is_switched_on_per_call()
    {
        var value = new Dictionary<string, object?> { ["a"] = 1, ["b"] = new List<int> { 1, 2 }, ["c"] = new List<int>(), ["d"] = new Inner() };
        Assert.Equal("""{"a":1,"b":[1,2],"c":[],"d":{"x":0,"label":"inner"}}""", Json.ToJson(value));
        // Line ends are a bare \n and each level adds two spaces, while an empty list stays [] on
        // one line.
        Assert.Equal("{\n  \"a\": 1,\n  \"b\": [\n    1,\n    2\n  ],\n  \"c\": [],\n  \"d\": {\n    \"x\": 0,\n    \"label\": \"inner\"\n  }\n}",
            Json.ToJson(value, indented: true));
    }

    [Fact]
    public void Values_write_in_their_json_forms()
    {
        Assert.Equal("null", Json.ToJson(null));
        Assert.Equal("\"Angry\"", Json.ToJson(Mood.Angry));
        // No Mood member has the value 7, so the number is written in place of a name.
        Assert.Equal("7", Json.ToJson((Mood)7));
        Assert.Equal("""{"x":1,"y":2,"z":3}""", Json.ToJson(new Vector3(1, 2, 3)));
        Assert.Equal("""{"r":1,"g":0,"b":0,"a":0.5}""", Json.ToJson(new Color(1, 0, 0, 0.5f)));
        Assert.Equal("\"a\\\"b\\\\c\\n\\u0001中文\"", Json.ToJson("a\"b\\c\n\u0001中文"));
        Assert.Equal("""{"1":"x","2":"y"}""", Json.ToJson(new Dictionary<int, string> { [1] = "x", [2] = "y" }));
        Assert.Equal("[\"NaN\",\"Infinity\",\"-Infinity\"]", Json.ToJson(new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity }));
    }

    [Fact]
    public void Numbers_use_the_invariant_culture_whatever_the_thread_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 1.5 as 1,5, which inside an array would read as two elements.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Contains("\"speed\":1.5,\"ratio\":0.25,", Json.ToJson(new Row { speed = 1.5f, ratio = 0.25 }));
            Assert.Equal("[1.5,2.25,1000000]", Json.ToJson(new object[] { 1.5f, 2.25, 1000000L }));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    public static TheoryData<float> Floats => new() { 0.1f, 1f / 3f, float.MaxValue, float.Epsilon, -0.0f, 123456.79f, 1e-10f, 16777216f };
    public static TheoryData<double> Doubles => new() { 0.1, Math.PI, double.MaxValue, double.Epsilon, 1e-300, 9007199254740993.0, -2.5e15 };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_exactly(float f)
    {
        var back = Json.FromJson<float[]>(Json.ToJson(new[] { f }))[0];
        // Bits are compared because -0.0f equals 0f as a number, so a lost sign would otherwise
        // pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Doubles_round_trip_exactly(double d)
    {
        var back = Json.FromJson<double[]>(Json.ToJson(new[] { d }))[0];
        Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back));
    }

    [Fact]
    public void Non_finite_numbers_come_back_from_their_text_form()
    {
        var back = Json.FromJson<float[]>(Json.ToJson(new[] { float.NaN, float.NegativeInfinity }));
        Assert.True(float.IsNaN(back[0]));
        Assert.Equal(float.NegativeInfinity, back[1]);
    }

    [Fact]
    public void A_record_round_trips()
    {
        var row = new Row
        {
            id = 3, name = "茶 \"tea\"", speed = 0.35f, ratio = 1.0 / 3, big = long.MinValue, flag = true, defTrue = false,
            mood = Mood.Sleepy, maybe = null, list = new() { 1, 2 }, arr = new[] { 9 }, map = new() { ["k"] = 5 },
            nested = new Inner { x = 4, label = "n" }, items = new() { new Inner() }, pos = new Vector3(1.5f, -2, 0.25f),
            tint = new Color(0.2f, 0.4f, 0.6f, 0.8f), Prop = 11,
        };
        var text = Json.ToJson(row);
        var back = Json.FromJson<Row>(text);
        // Comparing the two texts covers every written member at once, nested objects and
        // collections included.
        Assert.Equal(text, Json.ToJson(back));
        Assert.Equal(text, Json.ToJson(Json.FromJson<Row>(Json.ToJson(row, indented: true))));
    }

    [Fact]
    public void A_reference_cycle_fails_clearly()
    {
        var list = new List<object>();
        // The list holds itself, so writing it would recurse without end. A stack overflow cannot
        // be caught in .NET, hence the demand for an ordinary exception.
        list.Add(list);
        Assert.Throws<JsonFormatException>(() => Json.ToJson(list));
    }
}
