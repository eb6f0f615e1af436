using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Flow;
using Utilities.Bag;

namespace Game.Tests.Runs;

/// <summary>
/// Random pointer input into the real scene: taps anywhere and on live buttons, presses released
/// in the same frame, drags (of items too), holds, the wheel, idle stretches. After every frame
/// the game's invariants are checked; a breach throws with the seed and the last events.
/// </summary>
public sealed class Monkey
{
    /// <summary>Set to 1 to run the long forms (the monkey's million events, the thousand-wave soak).</summary>
    public const string LongSwitch = "SATCHEL_LONG_TESTS";
    public static bool Long => Environment.GetEnvironmentVariable(LongSwitch) == "1";

    // Game time a screen may go without any button that answers, taps included.
    const float StuckSeconds = 90f;

    readonly GameBed bed;
    readonly PointerInput pointer;
    readonly Random rng;
    readonly int seed;
    readonly Queue<string> recent = new();
    int errorsSeen;
    int frame;
    float quietSeconds;
    int lastTurn;
    int turnAtLastLook;
    bool askedBefore;
    Vector2 at;
    bool down;

    public int Events { get; private set; }
    public int WavesEnded { get; private set; }
    public int Frames => frame;
    /// <summary>Times the player was asked again at the end of a turn.</summary>
    public int Asks { get; private set; }
    /// <summary>Tray widgets seen placed in a backpack for the first time.</summary>
    public int Placements { get; private set; }
    readonly HashSet<InventoryItem> placedSeen = new();

    /// <summary>With a stride, a digest of the game's state every that many frames (see <see cref="Digest"/>).</summary>
    public List<ulong> Trace { get; } = new();
    readonly int traceEvery;

    public Monkey(GameBed bed, int seed, int traceEvery = 0)
    {
        this.traceEvery = traceEvery;
        this.bed = bed;
        this.seed = seed;
        rng = new Random(seed);
        pointer = Presentation.Of(bed.Test.Engine).Pointer;
        lastTurn = bed.Counters.turn.value;
        errorsSeen = ErrorCount();
        Content.Assets.Channels.Current.onLoadSkillUnit.OnEventRaised += Asked;
    }

    // The turn counter when the player was last asked to act in this battle (or when it began).
    int askTurn;
    string? handOverFault;

    // Each turn ends by asking the player again: since the last ask exactly one main action of the
    // player's was taken. Two hand-overs of one action ask early (no action between), two
    // actions in one turn ask late.
    void Asked()
    {
        if (!bed.InBattle) return;
        Asks++;
        int turn = bed.Counters.turn.value;
        if (turn != askTurn + 1 && handOverFault is null)
            handOverFault = $"the player was asked again after {turn - askTurn} actions since the last ask (turn {askTurn} to {turn})";
        askTurn = turn;
    }

    Vector2 Screen { get { var p = Presentation.Of(bed.Test.Engine); return new Vector2(p.ScreenWidth, p.ScreenHeight); } }

    public void Run(int events)
    {
        for (int i = 0; i < events; i++) { OneEvent(); Events++; }
        if (down) { Feed(at, false); Step(); }
    }

    void Note(string what)
    {
        recent.Enqueue($"#{Events} f{frame}: {what}");
        while (recent.Count > 12) recent.Dequeue();
    }

    void OneEvent()
    {
        int kind = rng.Next(100);
        if (kind < 28) TapButton(sameFrame: rng.Next(4) == 0);
        else if (kind < 40) Tap(RandomPoint(), sameFrame: rng.Next(3) == 0);
        else if (kind < 55) DragItem();
        else if (kind < 62) Drag(RandomPoint(), RandomPoint(), rng.Next(1, 12));
        else if (kind < 70) Hold(ButtonPoint() ?? RandomPoint(), rng.Next(5, 90));
        else if (kind < 75) Wheel();
        else if (kind < 80) MidDragTap();
        else if (kind < 85) TapUnit();
        else Idle(rng.Next(1, 40));
    }

    Vector2 RandomPoint()
    {
        var s = Screen;
        return new Vector2((float)rng.NextDouble() * s.X, (float)rng.NextDouble() * s.Y);
    }

    List<Button> LiveButtons() =>
        EngineObject.FindAll<Button>().Where(b => b != null && b.gameObject.activeInHierarchy && b.interactable).ToList();

    // The AUTO control answers to a hold, not a tap; it shows through every wave.
    bool AutoShows => bed.Flow.AutoButton != null && bed.Flow.AutoButton.gameObject.activeInHierarchy;

    Vector2? ButtonPoint()
    {
        var live = LiveButtons();
        bool auto = AutoShows;
        if (live.Count == 0 && !auto) return null;
        int pick = rng.Next(live.Count + (auto ? 1 : 0));
        var rect = (RectTransform)(pick < live.Count ? live[pick].transform : bed.Flow.AutoButton.transform);
        // Anywhere on the button, not only its centre.
        return OnScreen(rect, new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()));
    }

    // Where a point of an element shows now, through the view its canvas is drawn with.
    Vector2 OnScreen(RectTransform rect, Vector2 normalized) =>
        RectTransformUtility.ScreenPointOf(rect, normalized);

    void TapButton(bool sameFrame)
    {
        var p = ButtonPoint();
        if (p is null) { Idle(5); return; }
        Tap(p.Value, sameFrame);
    }

    void Tap(Vector2 p, bool sameFrame)
    {
        Note($"tap {p} {(sameFrame ? "in one frame" : "")}");
        Feed(p, true);
        if (!sameFrame) Step();
        Feed(p, false);
        Step();
    }

    void Hold(Vector2 p, int frames)
    {
        Note($"hold {p} for {frames}");
        Feed(p, true);
        for (int i = 0; i < frames; i++) Step();
        Feed(p, false);
        Step();
    }

    void Drag(Vector2 from, Vector2 to, int steps)
    {
        Note($"drag {from} -> {to} in {steps}");
        Feed(from, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Feed(Vector2.Lerp(from, to, (float)i / steps), true);
            Step();
        }
        Feed(to, false);
        Step();
    }

    void DragItem()
    {
        var items = EngineObject.FindAll<InventoryItem>().Where(i => i != null && i.gameObject.activeInHierarchy).ToList();
        if (items.Count == 0) { Drag(RandomPoint(), RandomPoint(), 6); return; }
        var item = items[rng.Next(items.Count)];
        var rect = item.itemVisual != null && item.itemVisual.rectTransform != null ? item.itemVisual.rectTransform : (RectTransform)item.transform;
        var from = OnScreen(rect, new Vector2(0.5f, 0.5f));
        // Onto a cell of a fielded unit's backpack most of the time (so its anchor lands there, or
        // its middle), anywhere else otherwise.
        Vector2 to = RandomPoint();
        var units = bed.Roster.Players.Concat(bed.Roster.Enemies).Where(u => u != null && u.InventoryGrid.containerSlot != null).ToList();
        if (units.Count > 0 && rng.Next(4) != 0)
        {
            var grid = units[rng.Next(units.Count)].InventoryGrid;
            var keys = grid.slots.Keys.ToList();
            if (keys.Count > 0)
            {
                var key = keys[rng.Next(keys.Count)];
                float cell = MathF.Abs(grid.containerSlot!.lossyScale.X);
                var lift = rng.Next(2) == 0 && item.config is not null ? item.config.pointIcon * cell : Vector2.Zero;
                to = RectTransformUtility.WorldToScreenPoint(grid.containerSlot.position + new Vector3(key * cell / Math.Max(cell, 1e-4f), 0f) + new Vector3(lift, 0f));
            }
        }
        Drag(from, to, rng.Next(2, 16));
    }

    // A tap on a unit's body: in the squad view it brings the unit's backpack into view.
    void TapUnit()
    {
        var units = bed.Squad.AllPlayers.Concat(bed.Roster.Players).Concat(bed.Roster.Enemies).Where(u => u != null && u.gameObject.activeInHierarchy).ToList();
        if (units.Count == 0) { Idle(3); return; }
        var u = units[rng.Next(units.Count)];
        Tap(RectTransformUtility.WorldToScreenPoint(u.transform.position + new Vector3(0f, 0.8f, 0f)), sameFrame: false);
    }

    void Wheel()
    {
        var p = RandomPoint();
        float notches = (float)(rng.NextDouble() * 10 - 5);
        Note($"wheel {notches:0.0} at {p}");
        at = p;
        pointer.SetPointer(p, down);
        pointer.AddWheel(notches);
        Step();
    }

    // A drag held while other things happen: frames pass, the pointer wanders, then lets go somewhere.
    void MidDragTap()
    {
        var from = ButtonPoint() ?? RandomPoint();
        Note($"long drag from {from}");
        Feed(from, true);
        Step();
        int n = rng.Next(3, 60);
        for (int i = 0; i < n; i++)
        {
            if (rng.Next(4) == 0) Feed(RandomPoint(), true);
            Step();
        }
        Feed(RandomPoint(), false);
        Step();
    }

    void Idle(int frames)
    {
        Note($"idle {frames}");
        for (int i = 0; i < frames; i++) Step();
    }

    void Feed(Vector2 p, bool isDown)
    {
        at = p;
        down = isDown;
        pointer.SetPointer(p, isDown);
    }

    void Step()
    {
        bool wasBattle = bed.InBattle;
        askedBefore = bed.Roster.IsWaitingForPlayer;
        if (!wasBattle) askTurn = bed.Counters.turn.value;
        bed.Test.Step();
        frame++;
        if (wasBattle && !bed.InBattle) WavesEnded++;
        Check();
        if (traceEvery > 0 && frame % traceEvery == 0) Trace.Add(Digest(bed));
    }

    /// <summary>
    /// A digest of what a replay must reproduce: the state, the counters, every unit's health and
    /// place, every item widget's place, and the live counts of the engine's runners. Hashed by
    /// hand: the runtime's string and object hashes differ from process to process.
    /// </summary>
    public static ulong Digest(GameBed bed)
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v) { unchecked { for (int i = 0; i < 8; i++) { h ^= (byte)(v >> (8 * i)); h *= 1099511628211UL; } } }
        void Text(string? s) { if (s is null) { Mix(-1); return; } foreach (var c in s) Mix(c); Mix(s.Length); }
        void Float(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        void Vec(Vector3 v) { Float(v.X); Float(v.Y); Float(v.Z); }
        var e = bed.Test.Engine;
        Mix((int)bed.Model.StateGame);
        foreach (var c in bed.Counters.All()) { Text(c.name); Mix(c.value); }
        Float(Engine.Time.timeScale);
        Mix(bed.Roster.HaveAuto ? 1 : 0);
        Mix(bed.Roster.IsWaitingForPlayer ? 1 : 0);
        foreach (var u in bed.Squad.AllPlayers.Concat(bed.Roster.Players).Concat(bed.Roster.Enemies))
        {
            if (u == null) { Mix(-2); continue; }
            Text(u.name); Mix((int)u.UnitTeam);
            Float(u.HealthSystem.currentHealth); Float(u.HealthSystem.maxHealth);
            Vec(u.transform.position);
        }
        foreach (var item in EngineObject.FindAll<InventoryItem>(true))
        {
            if (item == null) { Mix(-3); continue; }
            Text(item.config?.uniqueKey); Text(item.PlacedGrid?.name);
            Mix(item.gameObject.activeInHierarchy ? 1 : 0);
            Vec(item.transform.position);
        }
        Mix(e.Scene.FindAll<Transform>(true).Count);
        Mix(e.Tweens.Count); Mix(e.Motions.Count); Mix(e.Routines.Count); Mix(e.Scheduler.Count); Mix(e.Waits.Count);
        return h;
    }

    int ErrorCount() => bed.Test.Log.Count(e => e.Level == LogLevel.Error);

    void Fail(string what) =>
        throw new Xunit.Sdk.XunitException($"seed {seed}, event {Events}, frame {frame}: {what}\nlast events:\n  " + string.Join("\n  ", recent));

    void Check()
    {
        // No error line.
        var log = bed.Test.Log;
        int errors = 0;
        string? first = null;
        for (int i = 0; i < log.Count; i++)
            if (log[i].Level == LogLevel.Error) { errors++; first ??= log[i].Message; }
        if (errors != errorsSeen)
        {
            var last = log.Last(e => e.Level == LogLevel.Error).Message;
            Fail("an error line: " + last);
        }

        // Counters never negative.
        foreach (var c in bed.Counters.All())
            if (c.value < 0) Fail($"counter {c.name} is {c.value}");

        // Health within its range, never NaN: fielded, benched and enemy units.
        foreach (var u in bed.Squad.AllPlayers.Concat(bed.Roster.Players).Concat(bed.Roster.Enemies))
        {
            if (u == null) continue;
            var h = u.HealthSystem;
            if (float.IsNaN(h.currentHealth) || float.IsNaN(h.maxHealth)) Fail($"{u.name} health is NaN");
            if (h.currentHealth < 0f || h.currentHealth > h.maxHealth + 1e-3f) Fail($"{u.name} health {h.currentHealth} outside 0..{h.maxHealth}");
        }

        // One turn at most per frame, and by hand only when asked.
        int turn = bed.Counters.turn.value;
        if (turn > lastTurn + 1) Fail($"the turn counter jumped from {lastTurn} to {turn} in one frame");
        if (turn == lastTurn + 1 && !bed.Roster.HaveAuto && !askedBefore) Fail("a turn was taken while the player was not asked");
        if (handOverFault is not null) Fail(handOverFault);
        lastTurn = turn;

        if (frame % 4 == 0) CheckItems();

        // Some button answers within a bounded stretch of game time. A battle under auto shows only
        // the AUTO control, which answers while the battle goes on: a turn taken counts as an answer.
        if (frame % 30 == 0)
        {
            bool moved = turn != turnAtLastLook;
            turnAtLastLook = turn;
            if (LiveButtons().Count > 0 || (moved && AutoShows && bed.InBattle)) quietSeconds = 0f;
            else
            {
                quietSeconds += 30 * TestEngineDt;
                if (quietSeconds > StuckSeconds) Fail($"no button has answered for {quietSeconds:0} s (state {bed.Model.StateGame})");
            }
        }
    }

    const float TestEngineDt = Engine.Tests.Support.TestEngine.Dt;

    readonly Dictionary<InventoryItem, int> places = new(ReferenceEqualityComparer.Instance as IEqualityComparer<InventoryItem>);

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    string Where(InventoryItem item)
    {
        var at = new List<string>();
        if (bed.Manager.uiLoadItems!.items.Contains(item) && item.PlacedGrid == null) at.Add("the tray");
        foreach (var grid in EngineObject.FindAll<InventoryGrid>(true))
            if (grid != null && grid.items.Contains(item))
            {
                var owner = grid.GetComponentInParent<UnitMonolithic>(true);
                at.Add($"the backpack of {(owner == null ? grid.name : owner.name + " (" + owner.UnitTeam + ")")}");
            }
        return string.Join(", ", at) + $"; state {bed.Model.StateGame}";
    }

    void CheckItems()
    {
        places.Clear();
        // The tray's list holds every widget it made; one placed in a backpack is there, not on the tray.
        var tray = bed.Manager.uiLoadItems!.items;
        foreach (var item in tray)
        {
            if (item == null) Fail(ReferenceEquals(item, null) ? "the tray lists a missing item" : "the tray lists a destroyed item");
            if (item!.PlacedGrid == null) places[item] = places.GetValueOrDefault(item) + 1;
            else if (placedSeen.Add(item)) Placements++;
        }
        foreach (var grid in EngineObject.FindAll<InventoryGrid>(true))
        {
            if (grid == null) continue;
            foreach (var item in grid.items)
            {
                if (item == null) Fail($"a backpack of {grid.name} lists a destroyed item");
                if (item!.config is not null && item.PlacedGrid != grid && tray.Contains(item)) Fail($"{item.name} is listed by a backpack it is not placed in");
                places[item] = places.GetValueOrDefault(item) + 1;
            }
            foreach (var kv in grid.slotItems)
            {
                if (kv.Value == null) Fail($"cell {kv.Key} of {grid.name} holds a destroyed item");
                if (!grid.items.Contains(kv.Value!)) Fail($"cell {kv.Key} of {grid.name} holds {kv.Value!.name}, which the backpack does not list");
            }
        }
        foreach (var kv in places)
            if (kv.Value != 1) Fail($"{kv.Key.name} ({kv.Key.config?.uniqueKey}) is in {kv.Value} places: {Where(kv.Key)}");
        // Widgets a claim makes stand on the tray without being in the list of the tray's last build.
        var trayRoot = bed.Manager.uiLoadItems.parentItem;
        foreach (var item in EngineObject.FindAll<InventoryItem>(true))
        {
            if (item == null || item.config is null || places.ContainsKey(item)) continue;
            if (item.PlacedGrid == null && trayRoot != null && Under(item.transform, trayRoot)) { places[item] = 1; continue; }
            if (item.gameObject.activeInHierarchy)
                Fail($"{item.name} ({item.config.uniqueKey}) shows but is in no tray and no backpack (under {item.transform.parent?.gameObject.name})");
        }
    }
}
