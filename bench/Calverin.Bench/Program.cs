using BenchmarkDotNet.Running;
using Calverin.Bench;

// --render runs the window benchmark; anything else goes to BenchmarkDotNet
if (Array.IndexOf(args, "--render") >= 0) return RenderBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(RenderBench).Assembly).Run(args);
return 0;
