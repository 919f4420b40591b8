/*
 * Compares pooling with plain allocation at two levels: small records through ReferencePool, and
 * scene objects through an object pool. Each benchmark class fills its pool in Setup and has a
 * baseline that creates its objects afresh. BenchPooledObject links the levels, as its wrappers
 * come from ReferencePool while their targets are managed by the object pool. ReferencePool and
 * its strict check are static, so each Setup sets the check itself.
 */
using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using ZQ;

namespace Kestro.Bench;

/// <summary>A small pooled record, the size of an event record.</summary>
public sealed class BenchRecord : IReference
{
    public string? Id;
    public object? One;
    public object? Two;

    /// <summary>
    /// Drops the references, so a record waiting in the pool does not keep its last payload alive
    /// or show it to the next user.
    /// </summary>
    public void Clear()
    {
        Id = null;
        One = null;
        Two = null;
    }
}

/// <summary>Taking a record from the reference pool and giving it back, against allocating a new one.</summary>
[MemoryDiagnoser]
public class SdkFoundationReferencePoolBenchmark
{
    private const int Records = 1_000;
    private readonly BenchRecord[] _held = new BenchRecord[Records];

    [Params(false, true)]
    public bool StrictCheck;

    [GlobalSetup]
    public void Setup()
    {
        ReferencePool.ClearAll();
        ReferencePool.EnableStrictCheck = StrictCheck;
        // Fills the emptied pool with as many records as one pass holds at once, so that acquiring
        // need not create new ones.
        ReferencePool.Add<BenchRecord>(Records);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Records)]
    public void New()
    {
        // Storing into the array keeps each record reachable, as in AcquireRelease, so both sides
        // pay for the same store.
        for (int i = 0; i < Records; i++) _held[i] = new BenchRecord { Id = "e" };
    }

    [Benchmark(OperationsPerInvoke = Records)]
    public void AcquireRelease()
    {
        for (int i = 0; i < Records; i++)
        {
            var record = ReferencePool.Acquire<BenchRecord>();
            record.Id = "e";
            _held[i] = record;
        }
        // Releasing starts only after the last acquire, so 1,000 different records are out
        // together rather than one going round.
        for (int i = 0; i < Records; i++) ReferencePool.Release(_held[i]);
    }
}

/// <summary>A pooled scene object: spawning shows it, unspawning hides it, release destroys it.</summary>
public sealed class BenchPooledObject : ObjectBase
{
    /// <summary>
    /// The wrapper may be a reused one, so Initialize must give it its name and target before it is
    /// registered.
    /// </summary>
    public static BenchPooledObject Create(string name, SceneObject target)
    {
        var wrapper = ReferencePool.Acquire<BenchPooledObject>();
        wrapper.Initialize(name, target);
        return wrapper;
    }

    public override void OnSpawn() => ((SceneObject)Target).SetActive(true);

    public override void OnUnspawn() => ((SceneObject)Target).SetActive(false);

    public override void Release(bool isShutdown) => EngineObject.DestroyImmediate((SceneObject)Target);
}

/// <summary>
/// 1,000 objects of one template: spawned from and unspawned into a single-spawn object pool, against
/// instantiating and destroying them.
/// </summary>
[MemoryDiagnoser]
public class SdkFoundationObjectPoolBenchmark
{
    private const int Objects = 1_000;
    private readonly SceneObject[] _live = new SceneObject[Objects];
    private SceneObject _original = null!;
    private ObjectPoolManager _manager = null!;
    private IObjectPool<BenchPooledObject> _pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        ReferencePool.EnableStrictCheck = false;
        _original = new SceneObject("prefab_item");
        new SceneObject("child").Transform.SetParent(_original.Transform);
        _original.SetActive(false);

        _manager = new ObjectPoolManager();
        _pool = _manager.CreateSingleSpawnObjectPool<BenchPooledObject>("Prefab Instance Pool");
        for (int i = 0; i < Objects; i++)
        {
            var instance = Templates.Instantiate(_original);
            // Registered as not spawned and all under one name, so Spawn can hand out any free
            // instance for that name.
            _pool.Register(BenchPooledObject.Create("prefab_item", instance), spawned: false);
        }
    }

    /// <summary>
    /// There is no OperationsPerInvoke here, so a result covers all 1,000 objects, unlike the
    /// per-record figures of the reference pool benchmark.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void InstantiateDestroy()
    {
        for (int i = 0; i < Objects; i++) _live[i] = Templates.Instantiate(_original);
        for (int i = 0; i < Objects; i++) EngineObject.DestroyImmediate(_live[i]);
    }

    [Benchmark]
    public void SpawnUnspawn()
    {
        // A single-spawn object can be out only once at a time, so these 1,000 spawns use up the
        // 1,000 registered instances. The loop below must return them all before the next call.
        for (int i = 0; i < Objects; i++) _live[i] = (SceneObject)_pool.Spawn("prefab_item")!.Target;
        // Unspawn is given the scene object, not its wrapper, so the pool has to find the wrapper
        // from its target; that lookup is part of the measured cost.
        for (int i = 0; i < Objects; i++) _pool.Unspawn(_live[i]);
    }
}
