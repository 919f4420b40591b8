using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Kestro.Bench;

/// <summary>
/// How many times faster than real time the game runs headless at a fixed 1/60 s step: the step over the mean
/// headless frame, of the <c>Update</c> rows (single frames, each measured alone) and the <c>SteadyFrames</c> rows
/// (frames back to back, as a headless run steps them); other rows show "-".
/// </summary>
public sealed class FixedStepSpeedUpColumn : IColumn
{
    private const double StepNanoseconds = 1e9 / 60.0;

    public string Id => nameof(FixedStepSpeedUpColumn);
    public string ColumnName => "SpeedUp";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Headless game speed at a fixed 1/60 s step: times real time (Update and SteadyFrames rows)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        string method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        if (method != nameof(GameFrameBenchmarks.Update) && method != nameof(SteadyPlayBenchmarks.SteadyFrames)) return "-";
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null || statistics.Mean <= 0) return "NA";
        return (StepNanoseconds / statistics.Mean).ToString("N0", style.CultureInfo) + "x";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
