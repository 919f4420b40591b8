using BenchmarkDotNet.Attributes;
using Kestro.Engine;
using ZQ;

namespace Kestro.Bench;

/// <summary>
/// The map record of the full restaurant saved once, as play saves it every half second: the text as the general
/// JSON path alone writes it (boxing every value and building strings; the baseline), and the whole save through
/// the storage module (typed writers into a reused buffer; an unchanged record keeps the stored string).
/// </summary>
[MemoryDiagnoser]
public class RecordSaveBenchmarks
{
    private FullRestaurant _restaurant = null!;

    [GlobalSetup]
    public void Setup() => _restaurant = FullRestaurant.Open();

    [GlobalCleanup]
    public void Cleanup() => _restaurant.Dispose();

    [Benchmark(Baseline = true)]
    public string GeneralPathText() => JsonWriter.WriteGeneral(config_map.instance, indented: false);

    [Benchmark]
    public void MapRecordSave() => config_map.instance.Save();
}
