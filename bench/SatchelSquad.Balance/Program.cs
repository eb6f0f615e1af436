using System.Diagnostics;
using System.Globalization;
using System.Text;
using SatchelSquad.Balance;

// Plays every stage over many seeds with each loadout and prints a markdown table of win rates
// and turns per fight per wave. Engines share static art caches, so the work is spread over
// processes (one engine each at a time), not threads.
//   dotnet run -c Release --project bench/SatchelSquad.Balance -- [--seeds N] [--stages 1,2,3] [--workers W] [--loadouts None,Sensible,Random]
//     [--order key,key,...] (a different priority for the sensible loadout) [--raw FILE] (one line per run)
if (args.Length > 0 && args[0] == Worker.Switch) return Worker.Run(args);

int seeds = 200;
int[] stages = { 1, 2, 3 };
int workers = Math.Max(1, Environment.ProcessorCount - 1);
string? raw = null;
string? order = null;
Loadout[] loadouts = Enum.GetValues<Loadout>();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--stages": stages = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--workers": workers = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--raw": raw = args[i + 1]; break;
        case "--order": order = args[i + 1]; break;
        case "--loadouts": loadouts = args[i + 1].Split(',').Select(Enum.Parse<Loadout>).ToArray(); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}; use --seeds N, --stages 1,2,3, --workers W, --loadouts None,Sensible,Random, --order key,key, --raw FILE."); return 1;
    }
}

var clock = Stopwatch.StartNew();
var jobs = new List<(int stage, Loadout loadout, int from, int to)>();
int chunk = Math.Max(1, seeds / Math.Max(1, workers / 2));
foreach (var stage in stages)
    foreach (var loadout in loadouts)
        for (int from = 1; from <= seeds; from += chunk)
            jobs.Add((stage, loadout, from, Math.Min(seeds, from + chunk - 1)));
// Long jobs first, so the last worker does not run alone.
jobs.Sort((a, b) => b.stage.CompareTo(a.stage));

var outcomes = new List<StageOutcome>();
int failures = 0;
using (var gate = new SemaphoreSlim(workers))
{
    var tasks = jobs.Select(async job =>
    {
        await gate.WaitAsync();
        try
        {
            var (lines, ok) = await Worker.Spawn(job.stage, job.loadout, job.from, job.to, order);
            lock (outcomes)
            {
                outcomes.AddRange(lines);
                if (!ok) failures++;
            }
        }
        finally { gate.Release(); }
    }).ToArray();
    await Task.WhenAll(tasks);
}

// One line per run, for a closer look at what won.
if (raw is not null) File.WriteAllLines(raw, outcomes.OrderBy(o => o.Stage).ThenBy(o => o.Loadout).ThenBy(o => o.Seed).Select(Line.Write));
Console.Write(Report.Markdown(outcomes, seeds, stages, loadouts));
Console.Error.WriteLine($"{outcomes.Count} stage runs in {clock.Elapsed.TotalSeconds:0.0} s on {workers} workers.");
if (failures > 0) Console.Error.WriteLine($"{failures} worker(s) failed.");
return failures > 0 ? 1 : 0;

/// <summary>A child process that plays a range of seeds of one stage and loadout, one line per run.</summary>
static class Worker
{
    public const string Switch = "--worker";

    public static int Run(string[] args)
    {
        int stage = int.Parse(args[1], CultureInfo.InvariantCulture);
        var loadout = Enum.Parse<Loadout>(args[2]);
        int from = int.Parse(args[3], CultureInfo.InvariantCulture), to = int.Parse(args[4], CultureInfo.InvariantCulture);
        var order = args.Length > 5 ? args[5].Split(',') : null;
        for (int seed = from; seed <= to; seed++)
        {
            var run = BalanceSim.Play(stage, loadout, seed, order);
            Console.Out.WriteLine(Line.Write(run));
            foreach (var e in run.Errors) Console.Error.WriteLine($"stage {stage} {loadout} seed {seed}: {e}");
        }
        return 0;
    }

    public static async Task<(List<StageOutcome>, bool)> Spawn(int stage, Loadout loadout, int from, int to, string? order)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host, the child needs the assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Worker).Assembly.Location);
        foreach (var a in new[] { Switch, stage.ToString(CultureInfo.InvariantCulture), loadout.ToString(), from.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        if (order is not null) info.ArgumentList.Add(order);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var list = new List<StageOutcome>();
        string? text;
        while ((text = await process.StandardOutput.ReadLineAsync()) is not null)
            if (Line.TryRead(text, out var run)) list.Add(run);
        await process.WaitForExitAsync();
        var err = await errors;
        if (err.Length > 0) Console.Error.Write(err);
        return (list, process.ExitCode == 0);
    }
}

/// <summary>One stage run as one text line: stage loadout seed placed wave:won:turns...</summary>
static class Line
{
    public static string Write(StageOutcome run)
    {
        var sb = new StringBuilder();
        sb.Append("RUN ").Append(run.Stage).Append(' ').Append(run.Loadout).Append(' ').Append(run.Seed).Append(' ')
          .Append(run.Placed.Length == 0 ? "-" : string.Join(',', run.Placed)).Append(' ').Append(run.Errors.Length);
        foreach (var w in run.Waves) sb.Append(' ').Append(w.Wave).Append(':').Append(w.Won ? 1 : 0).Append(':').Append(w.Turns);
        return sb.ToString();
    }

    public static bool TryRead(string text, out StageOutcome run)
    {
        run = null!;
        var parts = text.Split(' ');
        if (parts.Length < 6 || parts[0] != "RUN") return false;
        var waves = new List<WaveOutcome>();
        for (int i = 6; i < parts.Length; i++)
        {
            var f = parts[i].Split(':');
            waves.Add(new WaveOutcome(int.Parse(f[0], CultureInfo.InvariantCulture), f[1] == "1", int.Parse(f[2], CultureInfo.InvariantCulture)));
        }
        var placed = parts[4] == "-" ? Array.Empty<string>() : parts[4].Split(',');
        var errors = new string[int.Parse(parts[5], CultureInfo.InvariantCulture)];
        run = new StageOutcome(int.Parse(parts[1], CultureInfo.InvariantCulture), Enum.Parse<Loadout>(parts[2]), int.Parse(parts[3], CultureInfo.InvariantCulture), waves, placed, errors);
        return true;
    }
}
