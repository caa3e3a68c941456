/*
 * Adds a report column that divides a benchmark's median by the median of a named baseline method.
 * The constructor fixes that name, and each cell is worked out from the summary's finished reports
 * when it is asked for, with nothing cached.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Calverin.Bench;

/// <summary>Each benchmark's median divided by the median of the baseline benchmark of the same class.</summary>
public sealed class MedianRatioColumn : IColumn
{
    readonly string _baseline;

    public MedianRatioColumn(string baselineMethod) => _baseline = baselineMethod;

    /// <summary>
    /// The baseline's name is part of the id, so columns for different baselines stay distinct.
    /// </summary>
    public string Id => nameof(MedianRatioColumn) + "." + _baseline;
    public string ColumnName => "Median ratio";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"median / median of {_baseline}";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var own = Median(summary, r => ReferenceEquals(r.BenchmarkCase, benchmarkCase));
        var baseline = Median(summary, r => r.BenchmarkCase.Descriptor.Type == benchmarkCase.Descriptor.Type
                                            && r.BenchmarkCase.Descriptor.WorkloadMethod.Name == _baseline);
        // A dash stands where either median is missing or the baseline's is zero; 3 against 2
        // gives "1.50".
        return own is double a && baseline is double b && b > 0
            ? (a / b).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
            : "-";
    }

    /// <summary>
    /// Null when no report matches or the matching one has no result statistics.
    /// </summary>
    static double? Median(Summary summary, Func<BenchmarkReport, bool> which) =>
        summary.Reports.FirstOrDefault(which)?.ResultStatistics?.Median;
}
