/*
 * Exercises `ObjectPoolManager` and its pools by wrapping `Thing` targets in `ProbeObject` and
 * reading back, from a static journal, which callbacks the pool made. `Pool` and `Register`
 * prepare the pools, and `Released` narrows the journal to releases and shutdowns. The journal and
 * `ReferencePool` outlive a test, so the constructor empties both, which relies on tests not
 * running in parallel. Time passes for a pool only when a test calls `_manager.Update`.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

/// <summary>A wrapper that records what the pool does to its target.</summary>
public sealed class ProbeObject : ObjectBase
{
    /// <summary>
    /// Shared by all wrappers and also used by `ModuleHookTests`, so a test class has to clear it
    /// before relying on its contents. The order of entries is the order of the pool's callbacks.
    /// </summary>
    public static readonly List<string> Journal = new();

    public bool Locked;

    /// <summary>
    /// The wrapper's veto: a locked object is not released even when idle, but a shutdown ignores
    /// this.
    /// </summary>
    public override bool CustomCanReleaseFlag => !Locked;

    public static ProbeObject Create(string name, object target, bool locked = false)
    {
        var wrapper = ReferencePool.Acquire<ProbeObject>();
        wrapper.Initialize(name, target);
        // Set on each creation, since `Acquire` may hand out a wrapper that has been used before.
        wrapper.Locked = locked;
        return wrapper;
    }

    public override void OnSpawn() => Journal.Add("spawn " + Target);

    public override void OnUnspawn() => Journal.Add("unspawn " + Target);

    /// <summary>
    /// `Released` selects entries by these two prefixes, so a change of wording here must be made
    /// there too.
    /// </summary>
    public override void Release(bool isShutdown) => Journal.Add((isShutdown ? "shutdown " : "release ") + Target);

    public override void Clear()
    {
        base.Clear();
        // The wrapper goes back to `ReferencePool`; a lock left on would pass to its next user.
        Locked = false;
    }
}

/// <summary>
/// A second wrapper type, needed to show that two pools may share a name when their types differ.
/// </summary>
public sealed class OtherProbeObject : ObjectBase
{
    public override void Release(bool isShutdown) { }
}

/// <summary>A target with a readable text and reference identity.</summary>
public sealed class Thing(string name)
{
    public override string ToString() => name;
}

public class ObjectPoolTests : FoundationTestBase
{
    /// <summary>
    /// Built directly rather than through `ModuleEntry`, so the registry neither updates nor shuts
    /// it down.
    /// </summary>
    private readonly ObjectPoolManager _manager = new();

    public ObjectPoolTests()
    {
        ReferencePool.ClearAll();
        ProbeObject.Journal.Clear();
    }

    private List<string> Released => ProbeObject.Journal.Where(j => j.StartsWith("release") || j.StartsWith("shutdown")).ToList();

    private IObjectPool<ProbeObject> Pool(bool multi = false, int capacity = ObjectPoolManager.DefaultCapacity, string name = "pool")
    {
        var pool = multi ? _manager.CreateMultiSpawnObjectPool<ProbeObject>(name) : _manager.CreateSingleSpawnObjectPool<ProbeObject>(name);
        pool.Capacity = capacity;
        return pool;
    }

    /// <summary>
    /// Adds idle objects named after their targets. It returns the targets because `Unspawn` and
    /// `ReleaseObject` look an object up by target, not by wrapper.
    /// </summary>
    private static Thing[] Register(IObjectPool<ProbeObject> pool, params string[] names)
    {
        var targets = names.Select(n => new Thing(n)).ToArray();
        foreach (var t in targets) pool.Register(ProbeObject.Create(t.ToString()!, t), spawned: false);
        return targets;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SingleAndMultiSpawn(bool multi)
    {
        var pool = Pool(multi);
        var a = Register(pool, "a")[0];
        var first = pool.Spawn("a");
        Assert.Same(a, first!.Target);
        Assert.Equal(multi, pool.CanSpawn("a"));
        var second = pool.Spawn("a");
        // The multi-spawn pool lends the same wrapper again; the single-spawn pool has nothing
        // idle left and gives null.
        Assert.Equal(multi ? first : null, second);

        // A multi-spawn object is lent twice and must come back twice before it is idle.
        pool.Unspawn(a);
        if (multi) pool.Unspawn(a);
        Assert.Throws<InvalidOperationException>(() => pool.Unspawn(a));

        Assert.Null(pool.Spawn("never"));
        // Leaving the name out does not mean "any object": "a" is not handed out. An unknown name
        // gives null as well, whereas a null name throws.
        Assert.Null(pool.Spawn());
        Assert.Equal("Name is invalid.", Assert.Throws<ArgumentException>(() => pool.Spawn(null!)).Message);
    }

    [Fact]
    public void SpawnTakesTheFirstIdleObjectOfTheNameInRegistrationOrder()
    {
        var pool = Pool();
        var first = new Thing("x1");
        var second = new Thing("x2");
        pool.Register(ProbeObject.Create("x", first), spawned: true);
        pool.Register(ProbeObject.Create("x", second), spawned: false);
        // `x1` is registered as in use, so the search passes over it and takes `x2`. Registering
        // with `spawned: true` also calls `OnSpawn`, which is why the journal opens with "spawn
        // x1".
        Assert.Same(second, pool.Spawn("x")!.Target);
        pool.Unspawn(first);
        Assert.Same(first, pool.Spawn("x")!.Target);
        Assert.Equal(new[] { "spawn x1", "spawn x2", "unspawn x1", "spawn x1" }, ProbeObject.Journal);
    }

    /// <summary>
    /// Registering releases only once the count exceeds the capacity. In the third case `c` makes 3
    /// against 2 and `a` goes; `d` takes the place of `a` at the front of the map and is released
    /// at once, then `e` likewise, leaving `b` and `c`. A capacity of 0 releases each idle object
    /// as it arrives.
    /// </summary>
    public static TheoryData<int, string[], string[]> CapacityCases => new()
    {
        // capacity, registered names, released targets
        { 3, new[] { "a", "b", "c" }, Array.Empty<string>() },
        { 3, new[] { "a", "b", "c", "d" }, new[] { "a" } },
        // A new object takes the map place of the one released last, so it is the next candidate.
        { 2, new[] { "a", "b", "c", "d", "e" }, new[] { "a", "d", "e" } },
        { 0, new[] { "a" }, new[] { "a" } },
    };

    [Theory]
    [MemberData(nameof(CapacityCases))]
    public void RegisteringOverCapacityReleasesTheEarliestIdle(int capacity, string[] names, string[] released)
    {
        var pool = Pool(capacity: capacity);
        Register(pool, names);
        Assert.Equal(released.Select(n => "release " + n), Released);
        Assert.Equal(names.Length - released.Length, pool.Count);
    }

    [Fact]
    public void FourthRegisterInAPoolOfThreeReleasesExactlyOne()
    {
        var pool = Pool(capacity: 3);
        Register(pool, "a", "b");
        pool.Register(ProbeObject.Create("c", new Thing("c")), spawned: true);
        Assert.Empty(Released);
        pool.Capacity = 4;
        ProbeObject.Journal.Clear();
        // Raising the capacity to 4 released nothing. Lowering it to 3 makes the count equal to
        // the capacity, and a capacity change then still releases one idle object, although
        // registering the third object did not.
        pool.Capacity = 3;
        Assert.Equal(new[] { "release a" }, Released);
    }

    /// <summary>
    /// The interval is 0.3 seconds. With 2 objects at capacity 2, an update of 0.5 releases one and
    /// an update of 0.2 none; with 1 object at capacity 2 the timer runs out but nothing is
    /// released.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0.5f, 1)]
    [InlineData(2, 1, 0.5f, 0)]
    [InlineData(5, 5, 0.5f, 1)]
    [InlineData(2, 2, 0.2f, 0)]
    public void AutoReleaseTimerReleasesOnlyAtCapacity(int capacity, int objects, float seconds, int expectedReleased)
    {
        var pool = Pool(capacity: capacity);
        pool.AutoReleaseInterval = 0.3f;
        // Registering at capacity releases one at once; count what the timer releases afterwards.
        Register(pool, Enumerable.Range(0, objects).Select(i => "o" + i).ToArray());
        ProbeObject.Journal.Clear();
        while (pool.Count < objects) Register(pool, "o" + pool.Count);
        ProbeObject.Journal.Clear();
        int before = pool.Count;

        _manager.Update(seconds, seconds);
        Assert.Equal(expectedReleased, before - pool.Count);
    }

    [Fact]
    public void TimerBelowCapacityKeepsTryingEveryUpdate()
    {
        var pool = Pool(capacity: 2);
        pool.AutoReleaseInterval = 0.3f;
        var a = Register(pool, "a")[0];
        // The timer passes 0.3, but 1 object is below the capacity of 2, so nothing goes and the
        // elapsed time is kept.
        _manager.Update(0.5f, 0.5f);
        Assert.Equal(1, pool.Count);

        // The timer was not reset, so the next update releases as soon as the pool reaches its capacity.
        pool.Register(ProbeObject.Create("b", new Thing("b")), spawned: true);
        // Assigning the same value does nothing, so `a` is still there for the timer. The tiny
        // update that follows is enough because 0.5 seconds had already built up, and `a` is the
        // one to go since `b` is in use.
        pool.Capacity = 2;
        _manager.Update(0.01f, 0.01f);
        Assert.Equal(new[] { "release a" }, Released);
        Assert.False(pool.CanSpawn("a"));
        _ = a;
    }

    [Fact]
    public void DefaultIntervalNeverFires()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<ProbeObject>("defaults");
        Register(pool, "a");
        // The updates add up to 1e32 seconds, still a finite `float`, and the idle object stays.
        for (int i = 0; i < 100; i++) _manager.Update(1e30f, 1e30f);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void ReleaseOnRequest()
    {
        var pool = Pool();
        Register(pool, "a", "b", "c");
        pool.Spawn("b");

        // Works from the excess over the capacity; 3 objects are far below the default, so nothing
        // goes.
        pool.Release();
        Assert.Empty(Released);

        // A count of 0 still releases one object, the first idle one.
        pool.Release(0);
        Assert.Equal(new[] { "release a" }, Released);

        pool.Release(-1);
        pool.ReleaseAllUnused();
        Assert.Equal(new[] { "release a", "release c" }, Released);
        // Only `b` is left; it is in use, so it does not count as releasable.
        Assert.Equal(1, pool.Count);
        Assert.Equal(0, pool.CanReleaseCount);
    }

    [Fact]
    public void CapacityAndExpireChangesReleaseOnlyWhenTheValueChanges()
    {
        var pool = Pool(capacity: 100);
        Register(pool, "a", "b", "c");
        // Both setters receive the value already held and leave the pool alone.
        pool.Capacity = 100;
        pool.ExpireTime = ObjectPoolManager.DefaultExpireTime;
        Assert.Empty(Released);

        // The excess is 3 - 1 = 2, so the first two idle objects go and `c` stays.
        pool.Capacity = 1;
        Assert.Equal(new[] { "release a", "release b" }, Released);

        pool.Capacity = 5;
        ProbeObject.Journal.Clear();
        // The map fills freed places last freed first: `d` takes that of `b`, `e` that of `a`, and
        // `f` and `g` go to the end. The order is now e, d, c, f, g, and the count of 5 equals the
        // capacity.
        Register(pool, "d", "e", "f", "g");
        // At capacity a change releases one candidate, the first in map order: e took a's freed place.
        pool.ExpireTime = 60f;
        Assert.Equal(new[] { "release e" }, Released);

        Assert.Equal("Capacity is invalid.", Assert.Throws<ArgumentException>(() => pool.Capacity = -1).Message);
        Assert.Equal("ExpireTime is invalid.", Assert.Throws<ArgumentException>(() => pool.ExpireTime = -1f).Message);
    }

    [Fact]
    public void LockedAndInUseObjectsAreSparedByEveryReleaseButShutdown()
    {
        var pool = Pool();
        var locked = new Thing("locked");
        var used = new Thing("used");
        pool.Register(ProbeObject.Create("locked", locked, locked: true), spawned: false);
        pool.Register(ProbeObject.Create("used", used), spawned: true);

        Assert.False(pool.ReleaseObject(locked));
        Assert.False(pool.ReleaseObject(used));
        // An unknown target is answered with false here, whereas `Unspawn` throws for one.
        Assert.False(pool.ReleaseObject(new Thing("stranger")));
        pool.ReleaseAllUnused();
        // The pool stays at 2 objects over a capacity of 0: capacity is a goal for releasing, not
        // a hard limit.
        pool.Capacity = 0;
        _manager.Release();
        _manager.ReleaseAllUnused();
        Assert.Empty(Released);
        Assert.Equal(2, pool.Count);

        // Destroying a pool takes the shutdown path, which ignores both the lock and the use
        // count. Destroying it again finds nothing and returns false.
        Assert.True(_manager.DestroyObjectPool(pool));
        Assert.Equal(new[] { "shutdown locked", "shutdown used" }, Released);
        Assert.False(_manager.DestroyObjectPool(pool));
        Assert.Equal(0, _manager.Count);
    }

    [Fact]
    public void UnspawnErrors()
    {
        var pool = Pool();
        var a = Register(pool, "a")[0];
        var error = Assert.Throws<InvalidOperationException>(() => pool.Unspawn(new Thing("ghost")));
        Assert.Equal($"Can not find target in object pool '{typeof(ProbeObject).FullName}.pool', target type is '{typeof(Thing).FullName}', target value is 'ghost'.", error.Message);
        Assert.Equal("Target is invalid.", Assert.Throws<ArgumentException>(() => pool.Unspawn((object)null!)).Message);

        // `a` was registered idle, so returning it takes the count below 0. `OnUnspawn` runs
        // before that check, and the journal therefore holds "unspawn a" although the call threw.
        var count = Assert.Throws<InvalidOperationException>(() => pool.Unspawn(a));
        Assert.Equal("Object 'a' spawn count is less than 0.", count.Message);
        Assert.Contains("unspawn a", ProbeObject.Journal);
    }

    [Fact]
    public void UnspawnOverCapacityAndUnspawnStrongRelease()
    {
        var pool = Pool(capacity: 1);
        var a = new Thing("a");
        var b = new Thing("b");
        pool.Register(ProbeObject.Create("a", a), spawned: true);
        pool.Register(ProbeObject.Create("b", b), spawned: true);
        Assert.Equal(2, pool.Count);

        pool.Unspawn(a);
        Assert.Equal(new[] { "release a" }, Released);

        // One object at capacity 1 is no excess, yet `UnspawnStrong` releases `b` as soon as it is
        // returned.
        pool.UnspawnStrong(b);
        Assert.Equal(new[] { "release a", "release b" }, Released);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void WrappersAndRecordsReturnToTheReferencePool()
    {
        var pool = Pool();
        Register(pool, "a");
        pool.ReleaseAllUnused();
        var wrappers = ReferencePool.GetCollection(typeof(ProbeObject))!;
        Assert.Equal(1, wrappers.UnusedReferenceCount);
        Assert.Equal(0, wrappers.UsingReferenceCount);
        // Exact only because the constructor emptied `ReferencePool`. Besides the wrapper, the
        // pool draws a record of its own from there.
        Assert.Equal(2, ReferencePool.Count);
    }

    [Fact]
    public void ManagerKeysPoolsByWrapperTypeAndName()
    {
        var pool = _manager.CreateMultiSpawnObjectPool<ProbeObject>("Asset Pool");
        // The spawn mode is not part of the key: the same wrapper type and name clash even though
        // one pool is multi-spawn and the other single-spawn.
        var message = Assert.Throws<InvalidOperationException>(() => _manager.CreateSingleSpawnObjectPool<ProbeObject>("Asset Pool")).Message;
        Assert.Equal($"Already exist object pool '{typeof(ProbeObject).FullName}.Asset Pool'.", message);
        _manager.CreateSingleSpawnObjectPool<OtherProbeObject>("Asset Pool");

        Assert.True(_manager.HasObjectPool<ProbeObject>("Asset Pool"));
        Assert.Same(pool, _manager.GetObjectPool<ProbeObject>("Asset Pool"));
        Assert.Same(pool, _manager.GetObjectPool(typeof(ProbeObject), "Asset Pool"));
        Assert.Null(_manager.GetObjectPool<ProbeObject>("other"));
        Assert.True(pool.AllowMultiSpawn);
        Assert.Equal(ObjectPoolManager.DefaultCapacity, pool.Capacity);

        var runtime = _manager.CreateSingleSpawnObjectPool(typeof(ProbeObject), "runtime");
        Assert.Equal(typeof(ProbeObject), runtime.ObjectType);
        Assert.Equal($"{typeof(ProbeObject).FullName}.runtime", runtime.FullName);
        Assert.Equal("Object type is invalid.", Assert.Throws<ArgumentException>(() => _manager.HasObjectPool(null!, "x")).Message);
        // The run-time overloads cannot rely on a generic constraint, so a type that is not an
        // `ObjectBase` is refused when called.
        Assert.Equal("Object type 'System.String' is invalid.", Assert.Throws<ArgumentException>(() => _manager.CreateMultiSpawnObjectPool(typeof(string), "x")).Message);
        Assert.Equal("Object pool is invalid.", Assert.Throws<ArgumentException>(() => _manager.DestroyObjectPool((ObjectPoolBase)null!)).Message);

        // With sorting requested, the lowest priority comes first, so -1 moves this pool ahead of
        // the two created before it.
        runtime.Priority = -1;
        var all = new List<ObjectPoolBase>();
        _manager.GetAllObjectPools(true, all);
        Assert.Equal(3, all.Count);
        Assert.Same(runtime, all[0]);
        Assert.Equal("Results is invalid.", Assert.Throws<ArgumentException>(() => _manager.GetAllObjectPools(false, null!)).Message);
        Assert.Equal("Target 'x' is invalid.", Assert.Throws<ArgumentException>(() => ProbeObject.Create("x", null!)).Message);
    }

    [Fact]
    public void ShutdownReleasesEveryObjectOfEveryPool()
    {
        var first = Pool(name: "one");
        var second = Pool(name: "two");
        Register(first, "a");
        // Registered as in use, to show that shutting the manager down releases borrowed objects
        // as well as idle ones.
        second.Register(ProbeObject.Create("b", new Thing("b")), spawned: true);
        _manager.Shutdown();
        Assert.Equal(new[] { "shutdown a", "shutdown b" }, Released);
        Assert.Equal(0, _manager.Count);
    }
}
