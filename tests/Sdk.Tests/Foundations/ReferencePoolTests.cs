/*
 * Exercises the static ReferencePool through small private record types: order of reuse, per-type
 * counters, double release, refused types and use from several threads. The pool and its
 * strict-check flag are shared by the whole process, so the constructor empties the pool before a
 * test, and Dispose turns strict checking back on and empties it again. A typical test acquires
 * records, releases them, then compares object identity and the counters that GetCollection
 * returns for the type. Those counters exist only once the type has been used since the last
 * ClearAll.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

public class ReferencePoolTests : FoundationTestBase
{
    private sealed class Note : IReference
    {
        public string? Text;
        public int Clears;

        public void Clear()
        {
            Text = null;
            Clears++;
        }
    }

    private sealed class Other : IReference
    {
        public void Clear() { }
    }

    // Marks itself taken while a user holds it, apart from its cleared state.
    private sealed class Ticket : IReference
    {
        public int Taken;

        /// <summary>
        /// Must leave Taken alone: resetting it here would wipe the mark that shows two threads
        /// holding the same record.
        /// </summary>
        public void Clear() { }
    }

    private abstract class AbstractNote : IReference
    {
        public void Clear() { }
    }

    public ReferencePoolTests() => ReferencePool.ClearAll();

    public override void Dispose()
    {
        // The flag is static and some tests turn it off, so without this line a later test would
        // run unchecked.
        ReferencePool.EnableStrictCheck = true;
        ReferencePool.ClearAll();
        base.Dispose();
    }

    [Fact]
    public void ReleasedRecordsComeBackClearedFirstInFirstOut()
    {
        var a = ReferencePool.Acquire<Note>();
        var b = ReferencePool.Acquire<Note>();
        // Fetched once and read again after later calls, so the test relies on a live view: the
        // acquire count goes from 2 to 4 while the add count stays at 2, because the last two
        // acquires are served from idle records.
        var stats = ReferencePool.GetCollection(typeof(Note))!;
        Assert.Equal(2, stats.AddReferenceCount);
        Assert.Equal(2, stats.UsingReferenceCount);

        a.Text = "x";
        ReferencePool.Release(a);
        ReferencePool.Release(b);
        Assert.Null(a.Text);

        Assert.Same(a, ReferencePool.Acquire<Note>());
        Assert.Same(b, ReferencePool.Acquire<Note>());
        Assert.Equal(2, stats.AddReferenceCount);
        Assert.Equal(4, stats.AcquireReferenceCount);
    }

    [Fact]
    public void FirstInFirstOutHoldsWhileTheIdleQueueWrapsAndGrows()
    {
        var held = Enumerable.Range(0, 60).Select(_ => ReferencePool.Acquire<Note>()).ToList();
        // Ten in and out first, so the queue's start has moved on when it has to grow.
        foreach (var n in held.Take(10)) ReferencePool.Release(n);
        var again = Enumerable.Range(0, 10).Select(_ => ReferencePool.Acquire<Note>()).ToList();
        Assert.Equal(held.Take(10), again);
        // The ten records in the second list are the same objects as the first ten here, as just
        // asserted, so this loop returns 60 distinct records once. Releasing the second list as
        // well would trip the strict check.
        foreach (var n in held) ReferencePool.Release(n);
        Assert.Equal(60, ReferencePool.GetCollection(typeof(Note))!.UnusedReferenceCount);
        // Note does not override Equals, so the sequences are compared by object identity and the
        // order of release must be the order of return.
        Assert.Equal(held, Enumerable.Range(0, 60).Select(_ => ReferencePool.Acquire<Note>()));
    }

    [Fact]
    public void StrictCheckCatchesADoubleReleaseAfterClearing()
    {
        Assert.True(ReferencePool.EnableStrictCheck);
        var note = ReferencePool.Acquire<Note>();
        ReferencePool.Release(note);
        note.Text = "stale";

        var error = Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(note));
        Assert.Equal("The reference has been released.", error.Message);
        // The text set after the first release is gone even though the second release threw, so
        // clearing runs before the double-release check.
        Assert.Null(note.Text);
        Assert.Equal(1, ReferencePool.GetCollection(typeof(Note))!.UnusedReferenceCount);

        // The one queued copy goes to one user only.
        Assert.Same(note, ReferencePool.Acquire<Note>());
        Assert.NotSame(note, ReferencePool.Acquire<Note>());
    }

    [Fact]
    public void WithoutStrictCheckADoubleReleaseIsNotDetected()
    {
        ReferencePool.EnableStrictCheck = false;
        var note = ReferencePool.Acquire<Note>();
        ReferencePool.Release(note);
        ReferencePool.Release(note);
        // The record sits in the queue twice, so two acquires in a row hand out one object to two
        // users.
        Assert.Same(ReferencePool.Acquire<Note>(), ReferencePool.Acquire<Note>());
    }

    [Fact]
    public void AbsentRecordIsRefusedEitherWay()
    {
        Assert.Equal("Reference is invalid.", Assert.ThrowsAny<ArgumentException>(() => ReferencePool.Release(null!)).Message);
        ReferencePool.EnableStrictCheck = false;
        Assert.Equal("Reference is invalid.", Assert.ThrowsAny<ArgumentException>(() => ReferencePool.Release(null!)).Message);
    }

    /// <summary>
    /// An abstract class and a value type fail the first test; string is a concrete class and
    /// passes it, but fails as it is not an IReference. A refused type must not leave an empty
    /// collection behind, hence the count of 0.
    /// </summary>
    [Theory]
    [InlineData(typeof(AbstractNote), "Reference type is not a non-abstract class type.")]
    [InlineData(typeof(int), "Reference type is not a non-abstract class type.")]
    [InlineData(typeof(string), "Reference type 'System.String' is invalid.")]
    public void StrictTypeTestOfTheRunTimeForms(Type type, string message)
    {
        Assert.Equal(message, Assert.ThrowsAny<ArgumentException>(() => ReferencePool.Acquire(type)).Message);
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void RuntimeFormsServeTheSameCollection()
    {
        ReferencePool.Add(typeof(Other), 2);
        Assert.IsType<Other>(ReferencePool.Acquire(typeof(Other)));
        ReferencePool.Add<Note>(3);
        ReferencePool.Remove<Note>(10);
        var stats = ReferencePool.GetCollection(typeof(Note))!;
        // Asking to remove 10 of 3 idle records takes just the 3 that exist, and the counter
        // records what was really removed.
        Assert.Equal(3, stats.RemoveReferenceCount);
        Assert.Equal(0, stats.UnusedReferenceCount);
        Assert.Equal(2, ReferencePool.Count);
    }

    [Fact]
    public void ReleaseAfterClearAllStartsAFreshCollection()
    {
        var note = ReferencePool.Acquire<Note>();
        ReferencePool.ClearAll();
        Assert.Equal(0, ReferencePool.Count);

        ReferencePool.Release(note);
        var stats = ReferencePool.GetCollection(typeof(Note))!;
        // The new collection never counted the acquire made before ClearAll, so the release takes
        // its using count from 0 to -1.
        Assert.Equal(-1, stats.UsingReferenceCount);
        Assert.Equal(1, stats.UnusedReferenceCount);
    }

    [Fact]
    public void TheMakingThreadAndOtherThreadsNeverHoldTheSameRecordAtOnce()
    {
        // This thread makes the collection, so it goes through the collection's gate its own way.
        ReferencePool.Add<Ticket>(4);
        int clashes = 0;
        void Work(int rounds)
        {
            var held = new Ticket[3];
            for (int i = 0; i < rounds; i++)
            {
                for (int k = 0; k < held.Length; k++)
                {
                    held[k] = ReferencePool.Acquire<Ticket>();
                    // Exchange returns the previous value, so anything but 0 means another holder
                    // had not yet given the record back.
                    if (Interlocked.Exchange(ref held[k].Taken, 1) != 0) Interlocked.Increment(ref clashes);
                }
                foreach (var ticket in held)
                {
                    // The mark is dropped before the release; once released, the record may
                    // already belong to another thread, and writing 0 then would erase that
                    // thread's mark.
                    Volatile.Write(ref ticket.Taken, 0);
                    ReferencePool.Release(ticket);
                }
            }
        }

        Exception? failure = null;
        var others = Enumerable.Range(0, 3).Select(_ => new Thread(() =>
        {
            // An exception that escapes a plain thread ends the process, so it is kept and
            // asserted on after the joins.
            try { Work(1_000); }
            catch (Exception e) { failure = e; }
        })).ToList();
        others.ForEach(t => t.Start());
        Work(20_000);
        others.ForEach(t => t.Join());

        Assert.Null(failure);
        Assert.Equal(0, clashes);
        var stats = ReferencePool.GetCollection(typeof(Ticket))!;
        Assert.Equal(0, stats.UsingReferenceCount);
        Assert.Equal(stats.AddReferenceCount, stats.UnusedReferenceCount);
        // Three records a round over 20,000 rounds here and 1,000 on three other threads: 3 *
        // 23,000 = 69,000 releases.
        Assert.Equal(3 * (20_000 + 3 * 1_000), stats.ReleaseReferenceCount);
    }

    [Fact]
    public void ManyThreadsAcquireAndReleaseWithoutLosingRecords()
    {
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 2000; i++) ReferencePool.Release(ReferencePool.Acquire<Note>());
        });
        var stats = ReferencePool.GetCollection(typeof(Note))!;
        Assert.Equal(0, stats.UsingReferenceCount);
        Assert.Equal(stats.AddReferenceCount, stats.UnusedReferenceCount);
        Assert.Equal(16000, stats.ReleaseReferenceCount);
    }
}
