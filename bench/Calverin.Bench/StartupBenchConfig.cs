using BenchmarkDotNet.Configs;

namespace Calverin.Bench;

/// <summary>The start-up benchmark's columns: its ratios to the bare window are taken between medians.</summary>
public sealed class StartupBenchConfig : ManualConfig
{
    public StartupBenchConfig() => AddColumn(
        new MedianRatioColumn(nameof(StartupBench.BareWindowFrame)),
        new ShownColumn(ratio: false),
        new ShownColumn(ratio: true));
}
