/*
 * Compares two ways of writing the same object: JsonWriter.WriteGeneral supplies the expected text
 * and Json.ToJson the actual one. Holder gathers the kinds of value to compare, so a new kind is
 * covered by adding a field to it. The other tests check reuse of a previous string, failing
 * getters, long text and cycles.
 */
using System.Numerics;

namespace Kestro.Engine.Tests;

/// <summary>The typed writers write every kind of value exactly as the general path does, and a repeated text is the previous string.</summary>
public class JsonTypedWriterTests
{
    [Flags] private enum Marks : byte { None = 0, A = 1, B = 2 }

    private struct Plain
    {
        public int n;
        public string s;
    }

    private sealed class Holder
    {
        public char c = '"';
        public decimal money = 12.50m;
        public ulong huge = ulong.MaxValue;
        public sbyte small = -5;
        public ushort port = 8080;
        public Marks marks = Marks.A | Marks.B;
        /// <summary>
        /// No named flag has the value 64, so there is no name to write for it.
        /// </summary>
        public Marks undefined = (Marks)64;
        public int? none = null;
        public Vector3? somewhere = new(1, 2, 3);
        public Mood? moodOrNot = Mood.Angry;
        public Vector2 flat = new(0.1f, -0f);
        /// <summary>
        /// NaN and the infinities have no JSON number form, so here the two paths must agree on a
        /// substitute as well as on digits.
        /// </summary>
        public Vector4 four = new(float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon);
        public Quaternion turn = new(0.5f, 0.5f, 0.5f, 0.5f);
        public Color tint = new(1, 0, 0, 0.25f);
        public double third = 1.0 / 3;
        public double[] doubles = { double.MaxValue, double.NaN, -2.5e15 };
        public Plain plain = new() { n = 4, s = "p" };
        /// <summary>
        /// The declared type is object, so the writer has to go by the type found at run time.
        /// </summary>
        public object boxedVector = new Vector2(3, 4);
        public object? anything = new List<object?> { 1, "two", null, Mood.Sleepy, new Inner() };
        /// <summary>
        /// The object has more members than its declared type, so a writer chosen from the field's
        /// type alone could differ from the general path.
        /// </summary>
        public BaseRecord derivedInBase = new DerivedRecord { b1 = 1, d1 = 2 };
        /// <summary>
        /// JSON keys are strings, so number and enum keys have to be converted; the text key
        /// further down contains a quote that needs escaping.
        /// </summary>
        public Dictionary<int, long> byNumber = new() { [-3] = long.MinValue, [7] = 9 };
        public Dictionary<ulong, Vector3> byBigNumber = new() { [ulong.MaxValue] = Vector3.One };
        public Dictionary<string, Inner?> byText = new() { ["a\"b"] = new Inner { x = 1 }, ["n"] = null };
        public Dictionary<Mood, int> byEnum = new() { [Mood.Calm] = 1 };
        public HashSet<int> set = new() { 5 };
        public List<Inner?> items = new() { new Inner(), null };
        public int[][] jagged = { new[] { 1 }, Array.Empty<int>() };
        public List<Mood> moods = new() { Mood.Calm, (Mood)9 };
        public string text = "中文\n\t\u0001\u2028";
        public Row row = new() { name = "r", list = new() { 1 }, map = new() { ["k"] = 2 }, nested = new Inner() };
        public Type kind = typeof(Inner);
        public Action? callback = () => { };
        public string Prop { get; set; } = "p";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_value_is_written_as_the_general_path_writes_it(bool indented)
    {
        var holder = new Holder();
        Assert.Equal(JsonWriter.WriteGeneral(holder, indented), Json.ToJson(holder, indented));
        // Nulls and empty collections take different turns from filled ones, above all when
        // indenting, where an empty list has no elements to put on lines.
        var empty = new Holder { anything = null, items = new(), byText = new(), doubles = Array.Empty<double>(), somewhere = null, moodOrNot = null };
        Assert.Equal(JsonWriter.WriteGeneral(empty, indented), Json.ToJson(empty, indented));
    }

    [Fact]
    public void The_same_text_again_is_the_previous_string_and_a_changed_one_is_new()
    {
        var row = new Row { name = "a", pos = new Vector3(1.5f, 0, 2) };
        string first = Json.ToJson(row);
        string again = Json.ToJsonReusing(row, first);
        // Same compares references, so equal text in a new string would fail here.
        Assert.Same(first, again);
        // This changes the row itself because pos is a field; a property would hand out a copy of
        // the struct.
        row.pos.X = 2;
        string changed = Json.ToJsonReusing(row, first);
        Assert.NotSame(first, changed);
        Assert.Equal(Json.ToJson(row), changed);
        // When the previous string does not match, it must not influence the result.
        Assert.Equal(changed, Json.ToJsonReusing(row, "something else"));
    }

    private sealed class Throwing
    {
        public int Broken { get => throw new InvalidOperationException("no"); set { } }
    }

    [Fact]
    public void A_getter_that_throws_fails_as_on_the_general_path()
    {
        // Reflection wraps an exception thrown by a getter in TargetInvocationException. The typed
        // path has to throw the same type with the same inner message, so callers can handle both
        // alike.
        var general = Assert.Throws<System.Reflection.TargetInvocationException>(() => JsonWriter.WriteGeneral(new Throwing(), false));
        var typed = Assert.Throws<System.Reflection.TargetInvocationException>(() => Json.ToJson(new Throwing()));
        Assert.Equal(general.InnerException!.Message, typed.InnerException!.Message);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_and_a_cycle_through_a_typed_list_are_handled()
    {
        // The short second element shows that writing carries on correctly after the long one.
        var big = new List<string> { new('x', 100_000), "y" };
        Assert.Equal(JsonWriter.WriteGeneral(big, false), Json.ToJson(big));
        var cycle = new List<object>();
        // The outer list contains a list that contains the outer one again. Following it would
        // never end, so the writer must stop with an exception that can be caught, which a stack
        // overflow cannot.
        cycle.Add(new List<object> { cycle });
        Assert.Throws<JsonFormatException>(() => Json.ToJson(cycle));
        // The writer is fine after the failure.
        Assert.Equal("[1]", Json.ToJson(new List<int> { 1 }));
    }
}
