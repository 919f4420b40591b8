using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// The map record of the full restaurant, as play saves it every half second: its JSON text made anew, and the
/// whole save through the storage module (with the record unchanged, as while the player stands).
/// </summary>
[MemoryDiagnoser]
public class RecordSaveBenchmarks
{
    private FullRestaurant _restaurant = null!;

    [GlobalSetup]
    public void Setup() => _restaurant = FullRestaurant.Open();

    [GlobalCleanup]
    public void Cleanup() => _restaurant.Dispose();

    [Benchmark]
    public string MapRecordText() => Json.ToJson(config_map.instance);

    [Benchmark]
    public void MapRecordSave() => config_map.instance.Save();
}
