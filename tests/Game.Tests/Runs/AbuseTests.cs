using _Project.Script;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Runs;

/// <summary>
/// Abuse that must lose nothing. The short forms run with every test run; set SATCHEL_LONG_TESTS=1 for
/// the long forms (a million monkey events, a thousand waves).
/// </summary>
public class AbuseTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        int n = Monkey.Long ? 50 : 6;
        for (int s = 1; s <= n; s++) data.Add(s * 101);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_pointer_input_breaks_no_invariant_and_the_game_comes_back_to_a_wave_that_starts(int seed)
    {
        using var bed = new GameBed(seed);
        var monkey = new Monkey(bed, seed);
        monkey.Run(Monkey.Long ? 1_000_000 / 50 : 1500);
        Console.WriteLine($"monkey {seed}: {monkey.Events} events, {monkey.Frames} frames, {monkey.WavesEnded} waves ended, {monkey.Asks} turns ended, {monkey.Placements} items placed, turn {bed.Counters.turn.value}, stage {bed.Counters.stage.value}, wave {bed.Counters.wave.value}");
        BackToEquipping(bed, seed);
        bed.StartWave();
        Assert.Equal(bed.Roster.Players.Count, bed.Roster.Enemies.Count);
    }

    /// <summary>
    /// A fault the monkey finds must replay from its seed. One seed is played three times from a
    /// fresh scene: alone, then after another seed on the same thread (what a run leaves in
    /// per-thread state), then on a thread of its own while another seed plays beside it (what
    /// parallel tests share). A digest every ten frames must match frame for frame.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_game_every_time()
    {
        const int seed = 707, other = 808, events = 1500;
        static List<ulong> Play(int seed)
        {
            using var bed = new GameBed(seed);
            var monkey = new Monkey(bed, seed, traceEvery: 10);
            monkey.Run(events);
            return monkey.Trace;
        }
        // On a thread of its own, as a parallel test runs.
        static Thread Beside(int seed, List<ulong>[] into, int slot, Exception?[] failed) => new(() =>
        {
            try { into[slot] = Play(seed); }
            catch (Exception e) { failed[slot] = e; }
        });

        var alone = Play(seed);
        Play(other);
        var after = Play(seed);
        var traces = new List<ulong>[2];
        var failures = new Exception?[2];
        var threads = new[] { Beside(seed, traces, 0, failures), Beside(other, traces, 1, failures) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var f in failures) if (f is not null) throw new Xunit.Sdk.XunitException("a play beside another failed: " + f);
        var beside = traces[0];

        foreach (var (name, trace) in new[] { ("after another seed", after), ("beside another seed", beside) })
        {
            int n = Math.Min(alone.Count, trace.Count);
            int at = Enumerable.Range(0, n).FirstOrDefault(i => alone[i] != trace[i], -1);
            Assert.True(at < 0 && alone.Count == trace.Count,
                $"played {name}, seed {seed} parts from its first play at frame {(at < 0 ? n : at) * 10} ({alone.Count} and {trace.Count} digests)");
        }
        Assert.True(alone.Count > 1000, $"only {alone.Count} digests");
    }

    /// <summary>
    /// With random input stopped, a player takes the game on to the start button: the offered
    /// card, Continue, and AUTO held when a battle waits for orders with auto battle off. A battle
    /// whose turns stop for a minute while nobody is asked is stuck; one that only lasts (a healing
    /// enemy against a weak squad) is ended by a blow after five minutes.
    /// </summary>
    internal static void BackToEquipping(GameBed bed, int seed)
    {
        int lastTurn = bed.Counters.turn.value, still = 0, battle = 0;
        for (int frame = 0; frame < 60 * 900; frame++)
        {
            if (bed.Equipping && bed.Flow.StartWaveButton.interactable) return;
            if (bed.InBattle && bed.Roster.IsWaitingForPlayer && !bed.Roster.HaveAuto) bed.Roster.AutoBattle();
            Run.TakeCard(bed);
            if (bed.Flow.Reward.gameObject.activeInHierarchy && bed.Flow.ContinueButton.interactable) bed.Flow.ContinueButton.Press();
            else if (bed.Model.StateGame == StateGame.Reward && bed.Flow.EndWave.Choosing) bed.Flow.EndWave.HandleContinue();
            bed.Test.Step();

            if (!bed.InBattle) { battle = 0; still = 0; continue; }
            battle++;
            if (bed.Counters.turn.value != lastTurn || bed.Roster.IsWaitingForPlayer || bed.Roster.nextedTurn) { lastTurn = bed.Counters.turn.value; still = 0; }
            else if (++still > 60 * 60) throw new Xunit.Sdk.XunitException($"seed {seed}: the battle stands still: {Run.Describe(bed)}");
            if (battle == 60 * 300)
                foreach (var e in bed.Roster.Enemies)
                    if (e != null && e.HealthSystem.currentHealth > 0f) e.HealthSystem.TakeDamage(1_000_000f);
        }
        throw new Xunit.Sdk.XunitException($"seed {seed}: the game never came back to equipping: {Run.Describe(bed)}.");
    }
}

/// <summary>Waves played back to back by auto battle, across stages, counting what is alive between them.</summary>
public class SoakTests
{
    readonly record struct Alive(int Objects, int Tweens, int Motions, int Routines, int Delayed, int PooledTexts, int Texts)
    {
        public override string ToString() =>
            $"{Objects} objects, {Tweens} tweens, {Motions} motions, {Routines} routines, {Delayed} delayed calls and waits, {PooledTexts}/{Texts} texts pooled";
    }

    static Alive Count(GameBed bed)
    {
        var e = bed.Test.Engine;
        var texts = Engine.EngineObject.FindAll<Utilities.UI.TextDamage>(true);
        return new Alive(e.Scene.FindAll<Engine.Transform>(true).Count, e.Tweens.Count, e.Motions.Count, e.Routines.Count,
            e.Scheduler.Count + e.Waits.Count, Content.Assets.GameState.Current.textDamagePool.pool.Count, texts.Count);
    }

    static string Path(Engine.Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    [Fact]
    public void Waves_played_back_to_back_leave_nothing_behind_and_log_no_error()
    {
        int waves = Monkey.Long ? 1000 : 14;
        using var bed = new GameBed(seed: 17);
        var equipped = new HashSet<_Project.Script.Unit.UnitMonolithic>();
        Alive? last = null;
        int lastTray = -1, stages = 1, lastIdleEffects = 0, compared = 0;
        List<string>? lastNames = null;
        bool changed = true;
        for (int w = 0; w < waves; w++)
        {
            AbuseTests.BackToEquipping(bed, 17);
            Run.Settle(bed, 1f);
            var now = Count(bed);
            int tray = bed.Manager.uiLoadItems!.items.Count;
            // Compared at the same point of the cycle with the same squad and tray.
            var names = bed.Test.Engine.Scene.FindAll<Engine.Transform>(true).Select(t => Path(t)).ToList();
            if (lastNames != null && Environment.GetEnvironmentVariable("SOAK_TRACE") == "1")
            {
                var added = names.ToList(); foreach (var n in lastNames) added.Remove(n);
                var gone = lastNames.ToList(); foreach (var n in names) gone.Remove(n);
                Console.WriteLine($"wave {w}: +[{string.Join(", ", added)}] -[{string.Join(", ", gone)}]");
            }
            lastNames = names;
            // Compared at the same point of the cycle, once a wave has been played with the same squad
            // and tray: the first battle of a new backpack makes its skill buttons, kept for later.
            // So does the first heal of as many at once: its effects are kept hidden for the next ones.
            int idleEffects = _Project.Script.EffectPool.Of(bed.Test.Engine).IdleCount;
            if (last is { } before && !changed && tray == lastTray && idleEffects == lastIdleEffects)
            {
                Assert.True(before == now, $"after wave {w} (stage {bed.Counters.stage.value}): {before} became {now}");
                compared++;
            }
            if (Monkey.Long && w % 100 == 0) Console.WriteLine($"soak wave {w} (stage {bed.Counters.stage.value}, {bed.Roster.Players.Count} fielded, tray {tray}): {now}");
            changed = false;
            lastIdleEffects = idleEffects;
            foreach (var u in bed.Roster.Players)
                if (equipped.Add(u)) { Run.Equip(bed, u); changed = true; }
            last = now;
            lastTray = tray;
            int stage = bed.Counters.stage.value;
            bed.StartWave();
            Run.PlayToEnd(bed, knockOutAfter: 120f);
            if (bed.Counters.stage.value != stage) stages++;
            Assert.Empty(bed.Test.Lines(Engine.LogLevel.Error));
        }
        Console.WriteLine($"soak: {waves} waves over {stages} stages, {compared} compared with the wave before, last {last}");
        // Most waves are compared: a soak that never finds two alike checks nothing.
        Assert.True(compared >= waves / 2, $"only {compared} of {waves} waves were compared with the one before");
    }
}
