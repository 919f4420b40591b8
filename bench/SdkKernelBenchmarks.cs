using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// The event bus's queued delivery: 10,000 events queued on one id with 1,000 listeners, then one delivery
/// pass; beside it the same 10,000,000 listener calls made straight through an array of delegates. The
/// difference is the bus's own cost (queueing, pooled records, the walk over the id's handlers with its cursor).
/// </summary>
[MemoryDiagnoser]
public class SdkKernelBenchmarks
{
    private const int ListenerCount = 1_000;
    private const int EventCount = 10_000;
    private const string Id = "bench";

    private EventCommon _bus = null!;
    private ZQ.EventHandler<TEventArgs>[] _direct = null!;
    private TEventArgs _record = null!;
    private long _sum;

    private sealed class Listener
    {
        private readonly SdkKernelBenchmarks _owner;

        public Listener(SdkKernelBenchmarks owner) => _owner = owner;

        public void On(TEventArgs e) => _owner._sum++;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ClearSinks();
        EngineLog.ClearHooks();
        Engine.Engine.Start(new EngineOptions { RandomSeed = 1 });
        Prefs.Store = new MemoryPreferenceStore();
        ReferencePool.EnableStrictCheck = false;
        _bus = ModuleEntry.GetModuleInternal<EventCommon>();
        _direct = new ZQ.EventHandler<TEventArgs>[ListenerCount];
        for (int i = 0; i < ListenerCount; i++)
        {
            var listener = new Listener(this);
            _bus.On(Id, listener.On);
            _direct[i] = listener.On;
        }
        _record = TEventArgs.CreateAndID(Id);
        // Warm the pools so the measured passes reuse records and queue entries.
        QueuedDelivery();
    }

    [GlobalCleanup]
    public void Cleanup() => ModuleEntry.Shutdown();

    [Benchmark(Baseline = true)]
    public long DirectDelegateCalls()
    {
        var handlers = _direct;
        for (int e = 0; e < EventCount; e++)
            for (int i = 0; i < handlers.Length; i++) handlers[i](_record);
        return _sum;
    }

    [Benchmark]
    public long QueuedDelivery()
    {
        for (int e = 0; e < EventCount; e++) _bus.Event(Id);
        _bus.Update(0f, 0f);
        return _sum;
    }
}
