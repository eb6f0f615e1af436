using BenchmarkDotNet.Running;

// The draw comparison needs a window and times whole frames itself; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == SatchelSquad.Bench.DrawBench.Switch) return SatchelSquad.Bench.DrawBench.Run(args);
if (args.Length > 0 && args[0] == SatchelSquad.Bench.StartBench.Switch) return SatchelSquad.Bench.StartBench.Run(args);
// Long headless loops (allocations per frame, simulation speed, memory over many waves) time themselves too.
if (args.Length > 0 && args[0] is SatchelSquad.Bench.SteadyBench.Alloc or SatchelSquad.Bench.SteadyBench.Sim)
    return SatchelSquad.Bench.SteadyBench.Run(args);
// Memory over a long auto-played run, headless (--soak is its older name) or in the window.
if (args.Length > 0 && args[0] is SatchelSquad.Bench.SoakBench.Headless or SatchelSquad.Bench.SoakBench.HeadlessAlias or SatchelSquad.Bench.SoakBench.Window)
    return SatchelSquad.Bench.SoakBench.Run(args);

// Without arguments every benchmark runs: BenchmarkDotNet's menu would wait for a choice, and
// without a terminal it exits having measured nothing.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
