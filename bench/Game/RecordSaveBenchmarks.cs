using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// The map record of the full restaurant, as play saves it every half second: its JSON text made anew, and the
/// whole save through the storage module (with the record unchanged, as while the player stands); and the
/// online-time record saved with a changed value, as its loop does every five seconds.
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

    [Benchmark]
    public void ChangedOnlineRecordSave()
    {
        var online = config_online.instance;
        online.pre_time ^= 1;
        online.Save();
    }
}
