using System.Numerics;
using _Project.Script;
using _Project.Script.Battel;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Scene;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.RaylibBackend;
using Engine.UI;
using Utilities.Bag;
using Utilities.UI;

namespace SatchelSquad;

/// <summary>
/// A scripted run of the real game in its window that writes a picture of every screen. The
/// pointer is played into the engine's own pointer input frame by frame (the real mouse is
/// ignored), the random source is seeded and the store is a fresh temporary one, so every run
/// walks the same path. Where a fight's outcome matters to the path (a won stage, a lost wave),
/// the tour tilts the enemies' damage rather than hoping the dice agree.
/// </summary>
public sealed class Tour : IPointerFeed
{
    /// <summary>Every picture the tour writes, in the order it writes them.</summary>
    public static readonly string[] Screens =
    [
        "equipping", "weapon-catalogue", "close-up", "drag-valid", "drag-invalid", "item-details", "wave-transition",
        "battle-1v1", "skill-panel-cooldown", "wave-cleared", "loot-panel", "close-up-arrow",
        "battle-3v3", "level-up", "victory", "defeat",
    ];

    // A seed whose squad wins the stage's three waves with the tour's gun and star, and whose last
    // battle throws a projectile while a number floats.
    public const int Seed = 1;
    const float FirstEnemyHealth = 20f;
    const float Frame = 1f / 60f;

    readonly EngineInstance engine;
    readonly GameSceneParts scene;
    readonly string folder;
    readonly PointerInput pointer;
    readonly IEnumerator<Wait> main;
    IEnumerator<Wait>? interrupt;
    (Wait, int) saved;
    readonly HashSet<string> written = new();
    Wait current = Wait.None;
    int waited;
    Vector2 at = new(-100f, -100f);
    bool down;
    RaylibHost? host;
    bool cardShown;

    public Tour(EngineInstance engine, GameSceneParts scene, string folder)
    {
        this.engine = engine;
        this.scene = scene;
        this.folder = Path.GetFullPath(folder);
        pointer = global::Engine.Rendering.Presentation.Of(engine).Pointer;
        main = Script();
    }

    /// <summary>Pictures written so far, by screen name.</summary>
    public IReadOnlyCollection<string> Written => written;
    /// <summary>Why the tour stopped early, or null.</summary>
    public string? Failure { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Plays the tour in a window of the given size; returns the tour when it has ended.</summary>
    public static Tour Play(string folder, int width = 540, int height = 960, string? storeDir = null, bool logToConsole = true)
    {
        storeDir ??= Path.Combine(Path.GetTempPath(), "satchel-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(storeDir);
        try
        {
            var engine = new EngineInstance(Program.Options(Seed, Path.Combine(storeDir, "store.json"), logToConsole));
            engine.MakeCurrent();
            var scene = Program.BuildScene(engine);
            var tour = new Tour(engine, scene, folder);
            var h = new RaylibHost(engine, new RaylibHostOptions
            {
                Width = width,
                Height = height,
                Resizable = false,
                Title = "Satchel Squad: tour",
                FixedDeltaTime = Frame,
                Unpaced = true,
                Icon = Content.Art.UiArt.WindowIcon,
                Preload = Program.PaintAhead(engine),
            })
            { Pointer = tour, AfterFrame = tour.AfterFrame };
            tour.host = h;
            h.Run();
            if (!h.WindowOpened) tour.Failure ??= "The window could not be opened.";
            else if (!tour.Finished) tour.Failure ??= "The window closed before the tour ended.";
            return tour;
        }
        finally
        {
            try { Directory.Delete(storeDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public EngineInstance Engine => engine;

    // The real mouse is ignored: the tour's pointer is the only one.
    void IPointerFeed.Feed(Vector2 screenPosition, bool isDown, float wheel) => pointer.SetPointer(at, down);

    /// <summary>A wait the script asks for: some frames, or a condition within a limit of frames.</summary>
    public readonly record struct Wait(int Frames, Func<bool>? Until, string What)
    {
        public static readonly Wait None = new(0, null, "");
    }

    static Wait Frames(int n) => new(n, null, "");
    static Wait Seconds(float s) => new((int)MathF.Ceiling(s / Frame), null, "");
    static Wait Until(Func<bool> condition, string what, float seconds = 20f) => new((int)MathF.Ceiling(seconds / Frame), condition, what);

    void AfterFrame(RaylibHost h)
    {
        if (Finished) { h.RequestStop(); return; }
        // A level-up can open whenever experience is gained (and pauses the game): it is pictured
        // and answered at once, and the script then goes on waiting for what it was waiting for.
        if (interrupt is null && !down && CardChoiceOpen)
        {
            interrupt = PickCard().GetEnumerator();
            saved = (current, waited);
            current = Wait.None;
        }
        if (!Ready()) return;
        while (true)
        {
            var top = interrupt ?? main;
            bool more;
            try { more = top.MoveNext(); }
            catch (TourFailure f) { Fail(f.Message); return; }
            if (!more)
            {
                if (top == main) break;
                interrupt = null;
                (current, waited) = saved;
                if (!Ready()) return;
                continue;
            }
            current = top.Current;
            waited = 0;
            if (!Ready()) return;
        }
        Finished = true;
        h.RequestStop();
    }

    // True when the current wait is over; a condition that is never met ends the tour.
    bool Ready()
    {
        if (current.Until is { } until)
        {
            if (until()) { current = Wait.None; return true; }
            if (++waited >= current.Frames) Fail($"The tour did not reach {current.What}.");
            return false;
        }
        if (waited < current.Frames) { waited++; return false; }
        return true;
    }

    void Fail(string why)
    {
        Failure ??= why;
        Finished = true;
        current = Wait.None;
        host?.RequestStop();
    }

    sealed class TourFailure(string message) : Exception(message);

    // --- pictures ---

    void Shot(string name)
    {
        Directory.CreateDirectory(folder);
        host!.ExportFrame(Path.Combine(folder, name + ".png"));
        written.Add(name);
    }

    // --- pointer gestures ---

    IEnumerable<Wait> Click(Vector2 p)
    {
        at = p; down = false;
        yield return Frames(1);
        down = true;
        yield return Frames(1);
        down = false;
        yield return Frames(1);
    }

    IEnumerable<Wait> Hold(Vector2 p, float seconds)
    {
        at = p; down = true;
        yield return Seconds(seconds);
        down = false;
        yield return Frames(1);
    }

    IEnumerable<Wait> MoveHeld(Vector2 to, int steps = 8)
    {
        var from = at;
        for (int i = 1; i <= steps; i++)
        {
            at = Vector2.Lerp(from, to, (float)i / steps);
            yield return Frames(1);
        }
    }

    static Vector2 Centre(Component c) => RectTransformUtility.ScreenPointOf((RectTransform)c.transform, new Vector2(0.5f));
    static Vector2 Centre(UnitMonolithic unit) =>
        RectTransformUtility.WorldToScreenPoint(unit.unitCollider!.bounds.center);

    static bool Shows(Component? c) => c != null && c.gameObject.activeInHierarchy;

    /// <summary>The active button whose caption reads <paramref name="caption"/>, or else the one on an object of that name.</summary>
    static Button? Captioned(string caption, string? objectName = null)
    {
        Button? named = null;
        foreach (var b in EngineObject.FindAll<Button>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            var label = b.GetComponentInChildren<Label>();
            if (label != null && string.Equals(label.text, caption, StringComparison.OrdinalIgnoreCase)) return b;
            if (objectName is not null && b.gameObject.name == objectName) named ??= b;
        }
        return named;
    }

    static Button Need(string caption, string? objectName = null) =>
        Captioned(caption, objectName) ?? throw new TourFailure($"The tour found no \"{caption}\" button.");

    // --- what is on screen ---

    ManagerEvent Manager => scene.flow.Manager;
    UnitContainer Roster => Manager.unitContainer;
    StateGame State => Manager.modelGame.StateGame;
    bool Equipping => State == StateGame.Equipment && Shows(scene.flow.StartWaveButton);
    bool CameraIs(int index) => VirtualCameraRig.Of(engine).Active == VcamsManager.Instance.allVcams[index];
    bool CardChoiceOpen => EngineObject.FindAll<UICardCtrl>().Count > 0;
    bool SkillsUp => scene.flow.SkillPanel.VisibleSkill && Roster.IsWaitingForPlayer;
    bool WaveOver => State == StateGame.Reward || Shows(scene.flow.Reward);

    static bool Flying() => EngineObject.FindAll<Bullet>().Count > 0 || EngineObject.FindAll<BombBullet>().Count > 0;
    static bool Floating()
    {
        foreach (var t in EngineObject.FindAll<TextDamage>())
            if (t.text != null && !string.IsNullOrEmpty(t.text.text)) return true;
        return false;
    }

    // Enemies of a wave the tour must win hit softly; of the wave it must lose, hard.
    void Tilt(float damageFactor)
    {
        foreach (var enemy in Roster.Enemies)
        {
            if (enemy == null) continue;
            enemy.UnitStats.AddModifyStat(new UpdateModifier(StatType.Damage, new Modifier(damageFactor - 1f, ModifierType.Multiplicative)));
        }
    }

    // --- the script ---

    IEnumerator<Wait> Script()
    {
        yield return Until(() => Equipping, "the equipping screen");
        yield return Seconds(0.5f);
        Shot("equipping");

        foreach (var w in Click(Centre(Need("Weapons", "ShopButton")))) yield return w;
        yield return Seconds(0.5f);
        Shot("weapon-catalogue");
        foreach (var w in Click(Centre(Need("Weapons", "ShopButton")))) yield return w;
        yield return Seconds(0.3f);

        var unit = Roster.Players[0];
        foreach (var w in Click(Centre(unit))) yield return w;
        yield return Until(() => CameraIs(VcamsManager.CloseUp), "the unit's close-up");
        yield return Seconds(1f);
        Shot("close-up");

        foreach (var w in DragIntoBackpack(unit, "ItemGun", pictures: true)) yield return w;
        // A throwing star too: its star flies out after each attack, while the hit's number floats.
        foreach (var w in DragIntoBackpack(unit, "ItemThrowingStar", pictures: false)) yield return w;
        foreach (var w in ItemDetails()) yield return w;
        foreach (var w in Click(Centre(Need("Back")))) yield return w;
        yield return Seconds(0.6f);

        // Wave 1, one against one.
        foreach (var w in Click(Centre(scene.flow.StartWaveButton))) yield return w;
        yield return Until(() => ScreenTransition.Instance.coverage > 0.6f, "the wave transition", 5f);
        Shot("wave-transition");
        yield return Until(() => State == StateGame.Battle, "the battle");
        Tilt(0.3f);
        foreach (var w in StayByHand()) yield return w;
        // The first enemy must last the turns that the pictures need: a frail one is made sturdier.
        foreach (var e in Roster.Enemies)
            if (e != null && e.HealthSystem.GetMaxHealth() < FirstEnemyHealth) e.HealthSystem.SetMaxHealth(FirstEnemyHealth, true, true);
        foreach (var w in FightByHand("battle-1v1")) yield return w;
        foreach (var w in ByHandUntilCooldown("skill-panel-cooldown")) yield return w;
        foreach (var w in AutoToTheEnd()) yield return w;

        // Hire and loot.
        yield return Until(() => State == StateGame.Reward && Shows(Captioned("Hire")), "the wave-cleared screen", 60f);
        yield return Seconds(1f);
        Shot("wave-cleared");
        foreach (var w in LootThenHire()) yield return w;

        // Wave 2 with two, then the close-up's arrow.
        yield return Until(() => Equipping, "equipping after the first hire", 30f);
        yield return Seconds(0.5f);
        foreach (var w in Click(Centre(Roster.Players[0]))) yield return w;
        yield return Until(() => CameraIs(VcamsManager.CloseUp), "the close-up with two units");
        yield return Seconds(0.8f);
        var arrow = ArrowButton() ?? throw new TourFailure("The tour found no arrow in the close-up.");
        foreach (var w in Click(Centre(arrow))) yield return w;
        yield return Seconds(1f);
        Shot("close-up-arrow");
        foreach (var w in Click(Centre(Need("Back")))) yield return w;
        yield return Seconds(0.6f);

        foreach (var w in Click(Centre(scene.flow.StartWaveButton))) yield return w;
        yield return Until(() => State == StateGame.Battle, "the second battle");
        Tilt(0.3f);
        if (!written.Contains("skill-panel-cooldown")) foreach (var w in StayByHand()) yield return w;
        foreach (var w in ByHandUntilCooldown("skill-panel-cooldown")) yield return w;
        foreach (var w in AutoToTheEnd()) yield return w;
        yield return Until(() => State == StateGame.Reward && Shows(Captioned("Hire")), "the second wave-cleared screen", 60f);
        yield return Seconds(1f);
        foreach (var w in HireFirst()) yield return w;

        // Wave 3, three against three, the stage's last.
        yield return Until(() => Equipping, "equipping after the second hire", 30f);
        yield return Seconds(0.5f);
        foreach (var w in Click(Centre(scene.flow.StartWaveButton))) yield return w;
        yield return Until(() => State == StateGame.Battle, "the third battle");
        Tilt(0.3f);
        foreach (var w in AutoUntilMidAttack("battle-3v3")) yield return w;
        yield return Until(() => Shows(scene.flow.Reward) || State == StateGame.Reward, "the end of the third wave", 90f);
        yield return Seconds(1.2f);
        yield return Until(() => Shows(scene.flow.Reward) && scene.flow.Reward.rewardType == UIReward.UIRewardType.Victory, "the victory screen", 10f);
        yield return Seconds(0.8f);
        Shot("victory");
        foreach (var w in Click(Centre(scene.flow.ContinueButton))) yield return w;

        // A lost wave.
        yield return Until(() => Equipping, "equipping after the victory", 30f);
        yield return Seconds(0.5f);
        foreach (var w in Click(Centre(scene.flow.StartWaveButton))) yield return w;
        yield return Until(() => State == StateGame.Battle, "the lost battle");
        Tilt(60f);
        foreach (var w in AutoToTheEnd()) yield return w;
        yield return Until(() => Shows(scene.flow.Reward) && scene.flow.Reward.rewardType == UIReward.UIRewardType.Defeat, "the defeat screen", 90f);
        yield return Seconds(0.8f);
        Shot("defeat");
        var missing = Screens.Where(n => !written.Contains(n)).ToList();
        if (missing.Count > 0) throw new TourFailure("The tour did not picture " + string.Join(", ", missing) + ".");
    }

    // Takes an item from the tray over the focused backpack: a spot where it fits, one where it does not, then drops it where it fits.
    IEnumerable<Wait> DragIntoBackpack(UnitMonolithic unit, string wanted, bool pictures)
    {
        var tray = Manager.uiLoadItems!.items;
        InventoryItem? item = null;
        foreach (var it in tray)
            if (it != null && !it.isEquipmented && it.gameObject.activeInHierarchy && it.config?.name == wanted) { item = it; break; }
        // Only the pictured drag must happen; an extra item that is not there is left out.
        if (item == null && !pictures) yield break;
        if (item == null)
            foreach (var it in tray)
                if (it != null && !it.isEquipmented && it.gameObject.activeInHierarchy) { item = it; break; }
        if (item == null) throw new TourFailure("The tour found no item in the tray.");

        var home = Centre(item);
        at = home; down = false;
        yield return Frames(1);
        down = true;
        yield return Frames(2);
        var grid = unit.InventoryGrid;
        var cells = grid.slots.Values.Where(s => s != null).Select(s => Centre(s)).ToList();
        var middle = cells.Aggregate(Vector2.Zero, (a, b) => a + b) / Math.Max(1, cells.Count);
        foreach (var w in MoveHeld(middle, 12)) yield return w;

        // Look for a cell the item fits from, by the backpack's own highlight.
        Vector2? good = null, bad = null;
        foreach (var spot in cells.OrderBy(c => Vector2.Distance(c, middle)))
        {
            at = spot;
            yield return Frames(2);
            if (Highlight(grid, SlotType.Hold) && !Highlight(grid, SlotType.HoldFail)) { good ??= spot; }
            else if (Highlight(grid, SlotType.HoldFail)) bad ??= spot;
            if (good is not null && bad is not null) break;
        }
        if (good is null && !pictures)
        {
            // Dropped off the backpack, it goes home to the tray.
            foreach (var w in MoveHeld(home, 6)) yield return w;
            down = false;
            yield return Frames(2);
            yield break;
        }
        if (good is null) throw new TourFailure("The tour found no cell the dragged item fits.");
        if (bad is null)
        {
            // Off the backpack's edge: part of the item hangs outside the grid.
            var edge = cells.OrderByDescending(c => c.X).First();
            bad = edge + new Vector2(0f, 0f);
        }
        if (pictures)
        {
            foreach (var w in MoveHeld(good.Value, 6)) yield return w;
            yield return Frames(3);
            Shot("drag-valid");
            foreach (var w in MoveHeld(bad.Value, 6)) yield return w;
            yield return Frames(3);
            Shot("drag-invalid");
        }
        foreach (var w in MoveHeld(good.Value, 6)) yield return w;
        yield return Frames(2);
        down = false;
        yield return Frames(2);
        if (!item.isEquipmented) throw new TourFailure("The dragged item did not land in the backpack.");
        yield return Seconds(0.5f);
    }

    // A tap on a tray item opens its details; the popup's Close button shuts them.
    IEnumerable<Wait> ItemDetails()
    {
        var item = Manager.uiLoadItems!.items.FirstOrDefault(it => it != null && !it.isEquipmented && it.gameObject.activeInHierarchy)
            ?? throw new TourFailure("The tour found no item in the tray to tap.");
        foreach (var w in Click(Centre(item))) yield return w;
        yield return Until(() => EngineObject.FindAll<PopupItemDetails>().Count > 0, "the item details", 3f);
        yield return Seconds(0.5f);
        Shot("item-details");
        foreach (var w in Click(Centre(Need("Close")))) yield return w;
        yield return Until(() => EngineObject.FindAll<PopupItemDetails>().Count == 0, "the item details closing", 3f);
        yield return Seconds(0.3f);
    }

    static bool Highlight(InventoryGrid grid, SlotType type)
    {
        foreach (var s in grid.slots.Values) if (s != null && s.SlotType == type) return true;
        return false;
    }

    // Acts by hand, the ranged action first, and pictures the hit's number with a projectile in flight.
    IEnumerable<Wait> FightByHand(string attackShot)
    {
        yield return Until(() => SkillsUp, "the skill panel", 10f);
        yield return Seconds(0.4f);
        var skill = FirstReady(preferProjectile: true) ?? throw new TourFailure("No skill button could act.");
        foreach (var w in Click(Centre(skill.Button))) yield return w;
        yield return Until(() => Flying() && Floating(), "a hit's number with a projectile in flight", 10f);
        Shot(attackShot);
    }

    // Acts by hand until the panel shows an action cooling down, and pictures it; a wave that ends first leaves it for the next.
    IEnumerable<Wait> ByHandUntilCooldown(string panelShot)
    {
        if (written.Contains(panelShot)) yield break;
        foreach (var w in SetAuto(false)) yield return w;
        while (!written.Contains(panelShot))
        {
            yield return Until(() => SkillsUp || WaveOver, "the skill panel", 30f);
            if (WaveOver) yield break;
            yield return Seconds(0.4f);
            if (CoolingDown())
            {
                Shot(panelShot);
                yield break;
            }
            var skill = FirstReady(preferProjectile: true) ?? throw new TourFailure("No skill button could act.");
            foreach (var w in Click(Centre(skill.Button))) yield return w;
            yield return Until(() => !SkillsUp, "the action to play", 5f);
        }
    }

    bool CoolingDown()
    {
        var panel = scene.flow.SkillPanel;
        for (int i = 0; i < Math.Min(panel.LoadedCount, panel.UISkills.Count); i++)
        {
            var s = panel.UISkills[i];
            if (s.gameObject.activeInHierarchy && s.Command is _Project.Script.SO.LimitAttack && !s.Button.IsInteractable()) return true;
        }
        return false;
    }

    UISkill? FirstReady(bool preferProjectile)
    {
        var panel = scene.flow.SkillPanel;
        UISkill? first = null;
        for (int i = 0; i < Math.Min(panel.LoadedCount, panel.UISkills.Count); i++)
        {
            var s = panel.UISkills[i];
            if (!s.gameObject.activeInHierarchy || !s.Button.IsInteractable()) continue;
            if (preferProjectile && s.Command is _Project.Script.SO.GunAttack) return s;
            first ??= s;
        }
        return first;
    }

    // Holds AUTO until auto battle is on (or off). The button takes a hold only at some moments of a
    // turn, so a refused hold is tried again when the skill panel shows or hides.
    IEnumerable<Wait> SetAuto(bool on)
    {
        for (int attempt = 0; attempt < 8 && Roster.HaveAuto != on && !WaveOver; attempt++)
        {
            bool panel = scene.flow.SkillPanel.VisibleSkill;
            foreach (var w in Hold(Centre(scene.flow.AutoButton), scene.flow.AutoButton.requiredHoldTime + 0.3f)) yield return w;
            yield return Frames(2);
            if (Roster.HaveAuto == on || WaveOver) yield break;
            // Refused on the player's own turn: act, and hold again while the other side acts.
            if (panel && SkillsUp && !Roster.HaveAuto && FirstReady(preferProjectile: false) is { } skill)
                foreach (var w in Click(Centre(skill.Button))) yield return w;
            yield return Until(() => scene.flow.SkillPanel.VisibleSkill != panel || Roster.HaveAuto == on || WaveOver, "a turn to switch auto battle", 20f);
        }
        if (Roster.HaveAuto != on && !WaveOver) throw new TourFailure($"Holding AUTO did not switch auto battle {(on ? "on" : "off")}.");
    }

    IEnumerable<Wait> AutoOn() => SetAuto(true);

    // A wave starts with the AUTO button counting a hold by itself, which would switch auto battle
    // on a second after the start; a tap on the button ends that hold.
    IEnumerable<Wait> StayByHand()
    {
        // The transition's veil takes the pointer until it has lifted.
        yield return Until(() => !ScreenTransition.Instance.IsPlaying, "the end of the wave transition", 3f);
        foreach (var w in Click(Centre(scene.flow.AutoButton))) yield return w;
    }

    IEnumerable<Wait> AutoToTheEnd()
    {
        foreach (var w in AutoOn()) yield return w;
        yield return Until(() => WaveOver, "the end of the wave", 120f);
    }

    IEnumerable<Wait> AutoUntilMidAttack(string shot)
    {
        foreach (var w in AutoOn()) yield return w;
        yield return Until(() => (Flying() && Floating()) || WaveOver, "a projectile and a floating number", 60f);
        if (WaveOver) throw new TourFailure($"The wave ended before {shot} could be pictured.");
        Shot(shot);
    }

    IEnumerable<Wait> LootThenHire()
    {
        var enemy = Roster.Enemies.FirstOrDefault(e => e != null && e.unitHireLoot?.lootButton != null && Shows(e.unitHireLoot.lootButton));
        var loot = enemy?.unitHireLoot?.lootButton ?? Captioned("Loot") ?? throw new TourFailure("The tour found no Loot button.");
        foreach (var w in Click(Centre(loot))) yield return w;
        yield return Until(() => State == StateGame.LootItem, "the loot panel", 5f);
        yield return Seconds(1f);
        Shot("loot-panel");
        var back = enemy?.unitHireLoot?.backButton is { } own && Shows(own) ? own : Captioned("Back");
        if (back == null) throw new TourFailure("The loot panel has no Back button.");
        foreach (var w in Click(Centre(back))) yield return w;
        yield return Until(() => Shows(Captioned("Hire")), "the hire choice again", 5f);
        yield return Seconds(0.5f);
        foreach (var w in HireFirst()) yield return w;
    }

    IEnumerable<Wait> HireFirst()
    {
        var enemy = Roster.Enemies.FirstOrDefault(e => e != null && e.unitHireLoot?.hireButton != null && Shows(e.unitHireLoot.hireButton)
            && e.unitHireLoot.hireButton.IsInteractable());
        var hire = enemy?.unitHireLoot?.hireButton ?? throw new TourFailure("The tour found no Hire button on a beaten enemy.");
        foreach (var w in Click(Centre(hire))) yield return w;
    }

    Button? ArrowButton()
    {
        foreach (var t in scene.flow.SquadView.tfs)
            if (t != null && t.gameObject.activeInHierarchy && t.GetComponent<Button>() is { } b) return b;
        return null;
    }

    // Pictures the card choice the first time, then takes the first card.
    IEnumerable<Wait> PickCard()
    {
        yield return Seconds(0.5f);
        if (!cardShown) { Shot("level-up"); cardShown = true; }
        var card = EngineObject.FindAll<UICard>().FirstOrDefault(c => c.button != null && c.gameObject.activeInHierarchy);
        if (card?.button == null) throw new TourFailure("The card choice shows no card.");
        foreach (var w in Click(Centre(card.button))) yield return w;
        yield return Until(() => !CardChoiceOpen, "the card choice closing", 5f);
    }
}
