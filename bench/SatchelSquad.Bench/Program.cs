using BenchmarkDotNet.Running;

// The draw comparison needs a window and times whole frames itself; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == SatchelSquad.Bench.DrawBench.Switch) return SatchelSquad.Bench.DrawBench.Run(args);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
