/*
 * Sets how the benchmarks that name this config are run and reported. The job times single calls,
 * and the columns add the median, the 95th percentile and a 99th computed by the nested
 * `P99Column` from the finished summary.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Zarvel.Benchmarks.Frame;

/// <summary>One frame per measurement, many measurements, and their median and 99th percentile: a frame budget is about the slow frames too.</summary>
public sealed class FrameConfig : ManualConfig
{
    public FrameConfig()
    {
        // Both counts must be 1 for an iteration to be one frame, because the invocation count has
        // to be a multiple of the unroll factor. With 600 measurements, about six lie above the
        // 99th percentile.
        AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1)
            .WithWarmupCount(30).WithIterationCount(600));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
    }

    /// <summary>The 99th percentile of the measurements.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of the measurements";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var s = summary[benchmarkCase]?.ResultStatistics;
            // Statistics are in nanoseconds, so 16,700,000 prints as "16.700 ms". The unit stays
            // milliseconds whatever `style` asks for, and a case without results shows "NA".
            return s == null ? "NA" : (s.Percentiles.Percentile(99) / 1e6).ToString("0.000 'ms'", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
