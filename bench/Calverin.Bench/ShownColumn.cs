/*
 * Produces the summary cell for one benchmark method from the times its program printed. GetValue
 * finds the stage's recorded times through StartupRounds.Shown, takes their median and, in ratio
 * mode, divides it by the median of the bare window's times.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Calverin.Bench;

/// <summary>The start-up benchmark's own-clock figures: the median time since process start that each program
/// printed (the first, warm-up, run left out), or its ratio to the bare window's.</summary>
public sealed class ShownColumn : IColumn
{
    readonly bool _ratio;

    public ShownColumn(bool ratio) => _ratio = ratio;

    /// <summary>
    /// The two modes sit side by side in one config, so each needs an Id of its own.
    /// </summary>
    public string Id => nameof(ShownColumn) + (_ratio ? ".ratio" : ".ms");
    public string ColumnName => _ratio ? "Shown ratio" : "Shown at (median)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => _ratio ? 2 : 1;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => _ratio
        ? "median time since process start / the bare window's"
        : "median of the times since process start the program printed, in ms";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double ms = StartupRounds.Median(StartupRounds.Shown(benchmarkCase.Descriptor.WorkloadMethod.Name));
        // No recorded time gives a NaN median, shown as a dash.
        if (double.IsNaN(ms)) return "-";
        if (!_ratio) return ms.ToString("0", CultureInfo.InvariantCulture) + " ms";
        double bare = StartupRounds.Median(StartupRounds.Shown(nameof(StartupBench.BareWindowFrame)));
        // With medians of 370 ms and 185 ms the cell reads 2.00. A NaN bare median fails the
        // comparison too, so it also ends as a dash.
        return bare > 0 ? (ms / bare).ToString("0.00", CultureInfo.InvariantCulture) : "-";
    }
}
