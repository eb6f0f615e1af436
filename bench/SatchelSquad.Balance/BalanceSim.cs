using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Content.Scene;
using Engine;
using Engine.Rendering;
using Utilities.Bag;

namespace SatchelSquad.Balance;

/// <summary>How the starting unit's backpack is filled before the first wave.</summary>
public enum Loadout
{
    /// <summary>Nothing placed: the unit fights with its punch.</summary>
    None,
    /// <summary>A fixed priority of items, each placed at the first cell where it fits.</summary>
    Sensible,
    /// <summary>The tray's items in a random order, each at a random cell where it fits.</summary>
    Random,
}

/// <summary>One wave of a stage: whether it was won and how many player turns it took.</summary>
public readonly record struct WaveOutcome(int Wave, bool Won, int Turns);

/// <summary>One stage played from its first wave to a defeat or to its victory.</summary>
public sealed record StageOutcome(int Stage, Loadout Loadout, int Seed, IReadOnlyList<WaveOutcome> Waves, string[] Placed, string[] Errors)
{
    public bool Cleared => Waves.Count > 0 && Waves[^1].Won;
}

/// <summary>
/// Plays one stage of the real game scene, headless and seeded: the starting unit's backpack is
/// filled through the game's own placement, every wave is fought by auto battle, a level-up takes
/// a random card, and after a won wave the squad goes on without hiring or looting.
/// </summary>
public static class BalanceSim
{
    /// <summary>
    /// The default step of the manual clock. The game's draws do not depend on the step (1/60 s
    /// and 1/5 s give the same outcomes seed for seed), so a coarse one keeps the runs cheap.
    /// </summary>
    public const float Dt = 1f / 30f;
    // Ten minutes of game time: a wave that lasts longer is stuck.
    const float WaveSecondsCap = 600f;
    const int WakeFrames = 3;

    /// <summary>
    /// Item keys in the order a thoughtful player reaches for them: a real weapon, then healing,
    /// then what hits without costing the main attack, then the rest.
    /// </summary>
    public static readonly string[] SensibleOrder =
        { "ruby", "star", "power-gem", "bomb", "potion", "axe", "spear", "rocket", "sword", "elixir", "shield", "gun", "boot" };

    /// <summary>Plays one stage; <paramref name="order"/> replaces the sensible priority (to weigh other loadouts).</summary>
    public static StageOutcome Play(int stage, Loadout loadout, int seed, IReadOnlyList<string>? order = null, float dt = Dt)
    {
        var engine = new EngineInstance(new EngineOptions { Seed = seed, LogToConsole = false, SortingLayers = ProjectSortingLayers.Names });
        engine.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        try
        {
            Presentation.Of(engine).SetScreenSize(1080, 1920);
            // The stage counter is restored from the store when the scene is built.
            Prefs.SetInt(Counters.Current.stage.name, stage);
            var scene = GameScene.Build(engine);
            // Until the loader wakes with its list, the counter is set before anything starts.
            Counters.Current.stage.value = stage;
            engine.StepFrames(WakeFrames, dt);
            // The sim's own choices draw from their own source, so they leave the game's draws alone.
            var choices = new Random(seed * 7919 + stage * 31 + (int)loadout);
            var placed = Fill(scene, loadout, choices, order ?? SensibleOrder);
            var waves = PlayStage(engine, scene, choices, dt);
            var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            return new StageOutcome(stage, loadout, seed, waves, placed, errors);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    static string[] Fill(GameSceneParts scene, Loadout loadout, Random choices, IReadOnlyList<string> order)
    {
        var unit = Roster.Current.unitContainer.Players[0];
        var grid = unit.InventoryGrid;
        var tray = scene.flow.Manager.uiLoadItems!.items.Where(i => i != null && i.config is not null).ToList();
        var cells = grid.slots.Keys.OrderBy(k => k.Y).ThenBy(k => k.X).ToList();
        var placed = new List<string>();
        switch (loadout)
        {
            case Loadout.Sensible:
                foreach (var key in order)
                {
                    var item = tray.FirstOrDefault(i => i.config!.uniqueKey == key);
                    if (item != null && TryPlace(item, cells, grid, unit)) placed.Add(key);
                }
                break;
            case Loadout.Random:
                foreach (var item in tray.OrderBy(_ => choices.Next()).ToList())
                {
                    var shuffled = cells.OrderBy(_ => choices.Next()).ToList();
                    if (TryPlace(item, shuffled, grid, unit)) placed.Add(item.config!.uniqueKey);
                }
                break;
        }
        return placed.ToArray();
    }

    static bool TryPlace(InventoryItem item, List<Vector2> cells, InventoryGrid grid, UnitMonolithic unit)
    {
        foreach (var cell in cells)
            if (item.PlaceToInventory(cell, grid, unit)) return true;
        return false;
    }

    static List<WaveOutcome> PlayStage(EngineInstance engine, GameSceneParts scene, Random choices, float dt)
    {
        var flow = scene.flow;
        var model = GameState.Current.modelGame;
        var counters = Counters.Current;
        var cards = flow.Manager.uiLevelUp?.uiCardCtrl;
        var waves = new List<WaveOutcome>();
        int maxWave = flow.Manager.maxWave;
        int frameCap = (int)(WaveSecondsCap / dt);
        while (true)
        {
            int wave = counters.wave.value;
            int turnsBefore = counters.turn.value;
            flow.StartWaveButton.Press();
            bool ended = false;
            for (int frame = 0; frame < frameCap && !ended; frame++)
            {
                if (cards != null && cards.gameObject.activeSelf) PickCard(cards, choices);
                engine.Step(dt);
                ended = model.StateGame == StateGame.Reward || flow.Reward.gameObject.activeSelf;
            }
            int turns = counters.turn.value - turnsBefore;
            if (!ended) throw new InvalidOperationException($"Wave {wave} did not end within {frameCap} frames.");
            bool lost = flow.Reward.gameObject.activeSelf && flow.Reward.rewardType == UIReward.UIRewardType.Defeat;
            waves.Add(new WaveOutcome(wave, !lost, turns));
            if (flow.Reward.gameObject.activeSelf || waves.Count >= maxWave) return waves;
            // A card may still be on offer from the last blow.
            SettleCards(engine, cards, choices, dt);
            flow.EndWave.HandleContinue();
            int guard = 0;
            while (!(model.StateGame == StateGame.Equipment && flow.StartWaveButton.gameObject.activeInHierarchy))
            {
                if (cards != null && cards.gameObject.activeSelf) PickCard(cards, choices);
                engine.Step(dt);
                if (++guard > frameCap) throw new InvalidOperationException("The squad never came back to equipping.");
            }
        }
    }

    static void SettleCards(EngineInstance engine, _Project.Script.UI.UICardCtrl? cards, Random choices, float dt)
    {
        // About a second: the bar fills and the card choice opens after the last kill.
        for (int i = 0, n = (int)MathF.Ceiling(1f / dt); i < n; i++)
        {
            if (cards != null && cards.gameObject.activeSelf) PickCard(cards, choices);
            engine.Step(dt);
        }
    }

    static void PickCard(_Project.Script.UI.UICardCtrl cards, Random choices)
    {
        var offered = cards.uiCards.Where(c => c != null && c.gameObject.activeSelf && c.button != null).ToList();
        if (offered.Count == 0) return;
        offered[choices.Next(offered.Count)].button!.Press();
    }
}
