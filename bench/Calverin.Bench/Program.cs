using BenchmarkDotNet.Running;

namespace Calverin.Bench;

public static class Program
{
    /// <summary>--render runs the window benchmark, --render-island the busy island in the window, --startup [rounds] the interleaved start-up rounds; anything else
    /// goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--render-island") >= 0) return IslandRenderBench.Run(args);
        if (Array.IndexOf(args, "--render") >= 0) return RenderBench.Run(args);
        if (Array.IndexOf(args, "--startup") >= 0) return StartupRounds.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
