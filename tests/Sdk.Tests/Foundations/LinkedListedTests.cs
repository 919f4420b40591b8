/*
 * Exercises `LinkedListed<T>`, a linked list that parks removed nodes in a cache and hands them
 * out again, and `LinkedListRange<T>`, a view that runs from a first node up to a terminal it
 * excludes. Each test builds its own lists and reads `CachedNodeCount` to see nodes move between
 * list and cache.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

public class LinkedListedTests : FoundationTestBase
{
    [Fact]
    public void RemovedNodeIsReusedForTheNextValue()
    {
        var list = new LinkedListed<string>();
        list.AddLast("A");
        var b = list.AddLast("B");
        list.AddLast("C");
        Assert.Equal(0, list.CachedNodeCount);

        list.Remove("B");
        Assert.Equal(1, list.CachedNodeCount);
        Assert.Null(b.Value);

        // The cached node comes back as the node of "D", so a reference kept after its removal,
        // like `b` here, silently starts to stand for another value.
        var d = list.AddLast("D");
        Assert.Same(b, d);
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(new[] { "A", "C", "D" }, list);
    }

    [Fact]
    public void ClearKeepsNodesAndHandsThemOutInTheirOldOrder()
    {
        var list = new LinkedListed<int>();
        var nodes = new[] { list.AddLast(1), list.AddLast(2), list.AddLast(3) };

        list.Clear();
        Assert.Empty(list);
        Assert.Equal(3, list.CachedNodeCount);

        // The cache works first in, first out: the nodes of 1, 2 and 3 return for 7, 8 and 9 in
        // that order.
        var again = new[] { list.AddLast(7), list.AddLast(8), list.AddLast(9) };
        Assert.Equal(nodes, again);
        Assert.Equal(0, list.CachedNodeCount);

        list.ClearCachedNodes();
        // The cache was already empty at the first clearing; this removal parks one node so that
        // the second has something to drop.
        list.RemoveFirst();
        list.ClearCachedNodes();
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void RemoveByValueTakesTheFirstOccurrenceOnly()
    {
        var list = new LinkedListed<int>();
        foreach (var v in new[] { 1, 2, 1 }) list.AddLast(v);

        Assert.True(list.Remove(1));
        Assert.Equal(new[] { 2, 1 }, list);
        Assert.False(list.Remove(5));
        Assert.Equal(new[] { 2, 1 }, list);
    }

    [Fact]
    public void EmptyListEndsThrow()
    {
        var list = new LinkedListed<int>();
        Assert.Null(list.First);
        Assert.Null(list.Last);
        Assert.Equal("First is invalid.", Assert.ThrowsAny<Exception>(() => list.RemoveFirst()).Message);
        Assert.Equal("Last is invalid.", Assert.ThrowsAny<Exception>(() => list.RemoveLast()).Message);
    }

    [Fact]
    public void ForeignNodesAndChangedEnumerationsFail()
    {
        var list = new LinkedListed<int>();
        var other = new LinkedListed<int>();
        var foreign = other.AddLast(1);
        Assert.ThrowsAny<InvalidOperationException>(() => list.AddLast(foreign));
        Assert.ThrowsAny<InvalidOperationException>(() => list.Remove(foreign));

        list.AddLast(1);
        list.AddLast(2);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass adds a node, so the enumerator's next step throws; otherwise the loop
            // would chase its own additions without end.
            foreach (var v in list) list.AddLast(v);
        });
    }

    [Fact]
    public void RangeCountsAndYieldsUpToItsTerminal()
    {
        var list = new LinkedListed<string>();
        var a = list.AddLast("A");
        list.AddLast("B");
        var c = list.AddLast("C");

        var range = new LinkedListRange<string>(a, c);
        Assert.True(range.IsValid);
        Assert.Equal(2, range.Count);
        Assert.Equal(new[] { "A", "B" }, range);
        Assert.True(range.Contains("B"));
        Assert.False(range.Contains("C"));

        var walk = range.GetEnumerator();
        Assert.True(walk.MoveNext());
        walk.Reset();
        // After `Reset` the walk stands before the first node, where `Current` is the default
        // value.
        Assert.Null(walk.Current);
        Assert.True(walk.MoveNext());
        Assert.Equal("A", walk.Current);
    }

    [Fact]
    public void InvalidRangesAreRefused()
    {
        var list = new LinkedListed<string>();
        var a = list.AddLast("A");
        // A range has to hold at least one node before a non-null terminal, so the constructor
        // refuses both forms.
        Assert.Equal("Range is invalid.", Assert.ThrowsAny<Exception>(() => new LinkedListRange<string>(a, a)).Message);
        Assert.Equal("Range is invalid.", Assert.ThrowsAny<Exception>(() => new LinkedListRange<string>(a, null)).Message);

        // A default struct skips the constructor's check. `Count` copes and gives 0, but
        // enumerating throws, so test `IsValid` before a `foreach`.
        var invalid = default(LinkedListRange<string>);
        Assert.False(invalid.IsValid);
        Assert.Equal(0, invalid.Count);
        Assert.Equal("Range is invalid.", Assert.ThrowsAny<Exception>(() => invalid.GetEnumerator()).Message);
    }
}
