/*
 * Gives per-frame benchmark configurations their shared report: allocation figures and tail
 * percentiles beside the library's own statistics. A subclass constructor runs after this base one
 * and adds its jobs and further columns to the same configuration.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Kestro.Bench;

/// <summary>The columns and the memory diagnoser of per-frame configurations; the jobs come from the subclass.</summary>
public abstract class FrameFiguresConfig : ManualConfig
{
    protected FrameFiguresConfig()
    {
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.P95, new P99Column());
    }

    /// <summary>The 99th percentile of the measured iterations.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => nameof(P99Column);
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        /// <summary>
        /// The cell text carries its own unit, so the column declares none.
        /// </summary>
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "99th percentile of the single-frame times";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            // A case without a report or without measured results gives null here and shows as NA
            // instead of throwing.
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null) return "NA";
            // Statistics are in nanoseconds, so 1,234,560 becomes "1,234.6 us" under the invariant
            // culture; the unit stays microseconds whatever time unit the style asks for.
            return (statistics.Percentiles.Percentile(99) / 1000.0).ToString("N1", style.CultureInfo) + " us";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
