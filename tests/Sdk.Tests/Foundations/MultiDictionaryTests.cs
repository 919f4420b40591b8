/*
 * Exercises `MultiDictionary`, which stores the values of all keys in one shared linked list,
 * where each key owns a range closed by a terminal node. The map tests start from `Sample` and
 * compare `SharedList` to see how ranges and terminals move. Two small types are covered as well:
 * the `TypeNamePair` key and the `Variable<T>` holder.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

public class MultiDictionaryTests : FoundationTestBase
{
    private static MultiDictionary<string, int> Sample()
    {
        var map = new MultiDictionary<string, int>();
        map.Add("a", 1);
        map.Add("b", 2);
        // The second value of "a" comes after "b", so the tests can see that it joins its own
        // key's range rather than the end of the list.
        map.Add("a", 3);
        return map;
    }

    [Fact]
    public void ValuesOfAKeyStayTogetherBeforeItsTerminal()
    {
        var map = Sample();
        // The zeros are the terminals, holding the default of `int`: 3 values and 2 terminals make
        // the 5 nodes.
        Assert.Equal(new[] { 1, 3, 0, 2, 0 }, map.SharedList);
        Assert.Equal(5, map.NodeCount);
        Assert.Equal(new[] { 1, 3 }, map["a"]);
        Assert.True(map.Contains("a", 3));
        Assert.False(map.Contains("a", 2));
    }

    [Fact]
    public void RemovingTheFirstThenTheLastValueDropsTheKeyAndItsTerminal()
    {
        var map = Sample();
        // The removed node is where the range of "a" starts, so the start has to move on to the
        // node of 3.
        Assert.True(map.Remove("a", 1));
        Assert.Equal(new[] { 3 }, map["a"]);

        Assert.True(map.Remove("a", 3));
        Assert.False(map.Contains("a"));
        Assert.Equal(1, map.Count);
        Assert.Equal(new[] { 2, 0 }, map.SharedList);

        Assert.False(map.Remove("a", 3));
        Assert.False(map.Remove("b", 7));
        Assert.Equal(new[] { 2 }, map["b"]);
    }

    [Fact]
    public void RemoveAllTakesValuesAndTerminalOnce()
    {
        var map = Sample();
        Assert.True(map.RemoveAll("b"));
        Assert.False(map.RemoveAll("b"));
        Assert.Equal(new[] { 1, 3, 0 }, map.SharedList);
        // One value and one terminal went to the cache; adding "c" needs just those two nodes and
        // empties it again.
        Assert.Equal(2, map.SharedList.CachedNodeCount);

        map.Add("c", 4);
        Assert.Equal(0, map.SharedList.CachedNodeCount);
    }

    [Fact]
    public void AbsentKeyGivesAnInvalidRange()
    {
        var map = Sample();
        // Unlike a `Dictionary`, the indexer does not throw for an absent key, nor does the lookup
        // add it.
        var range = map["zz"];
        Assert.False(range.IsValid);
        Assert.Equal(0, range.Count);
        Assert.False(map.TryGetValue("zz", out _));
        Assert.Equal(new[] { "a", "b" }, map.Select(p => p.Key));
    }

    [Fact]
    public void TypeNamePairComparesTypeAndExactName()
    {
        // A null name equals an empty one, while names that differ in case stay different.
        Assert.Equal(new TypeNamePair(typeof(string), null), new TypeNamePair(typeof(string), ""));
        Assert.True(new TypeNamePair(typeof(string)) == new TypeNamePair(typeof(string), ""));
        Assert.True(new TypeNamePair(typeof(string), "x") != new TypeNamePair(typeof(string), "X"));
        Assert.False(new TypeNamePair(typeof(string)).Equals("System.String"));
        Assert.Equal("System.String", new TypeNamePair(typeof(string), null).ToString());
        Assert.Equal("System.String.x", new TypeNamePair(typeof(string), "x").ToString());
        Assert.Equal("Type is invalid.", Assert.ThrowsAny<Exception>(() => new TypeNamePair(null!, "x")).Message);
        // `default` bypasses the constructor's check, so `ToString` has to refuse a null type
        // itself.
        Assert.Equal("Type is invalid.", Assert.ThrowsAny<Exception>(() => default(TypeNamePair).ToString()).Message);
    }

    [Fact]
    public void VariableHoldsSetsAndClears()
    {
        var variable = new Variable<string>();
        Assert.Equal("<Null>", variable.ToString());
        variable.SetValue("v");
        Assert.Equal("v", variable.GetValue());
        Assert.Equal(typeof(string), variable.Type);
        // This overload accepts a value of another type at compile time, so the mismatch shows up
        // only as a cast failure at run time.
        Assert.Throws<InvalidCastException>(() => variable.SetValue(3));
        variable.Clear();
        Assert.Null(variable.Value);
    }
}
