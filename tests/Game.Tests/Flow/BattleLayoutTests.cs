/*
 * Lays the real battle scene out at 1080 x 1920 and compares screen rectangles, taken as Box
 * values in pixels with Y growing downward. Battle builds a bed with exact squad sizes and steps
 * it until the units have settled; Check then measures the current frame. WonWave starts from
 * Battle and plays on to the hire choice, where the loot and hire buttons appear. The small box
 * helpers return null when nothing is shown, and the tests skip such units. Each test owns the bed
 * it gets and disposes it.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using _Project.Script.UI;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Input;
using Engine.UI;
using Utilities.Bag;
using Xunit;
using Game.Tests.Support;
using static Game.Tests.Support.Box;

namespace Game.Tests.Flow;

/// <summary>
/// The battle on the 1080 x 1920 screen of the authored scene, for every squad size on each side:
/// every backpack above its own unit, inside the screen's margins and under the top bar, and no
/// backpack over another backpack, a unit or a health bar, at rest and while the units attack and swap.
/// </summary>
public class BattleLayoutTests
{
    /// <summary>
    /// Pixels kept free along the screen's edges: content must lie between x 40 and 1040 and end by
    /// y 1880.
    /// </summary>
    const float Margin = 40f;

    // The unit's art as drawn (a fallen body lies along the ground, not in its standing box).
    static Box Art(UnitMonolithic unit)
    {
        // Grows one box over the enabled renderers that have a sprite and some opacity. Stays null
        // when none qualifies, and the standing body box is used instead.
        Box? all = null;
        foreach (var r in unit.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>())
        {
            if (!r.isActiveAndEnabled || r.sprite == null || r.color.a <= 0f) continue;
            var b = r.bounds;
            var a = RectTransformUtility.WorldToScreenPoint(b.min);
            var c = RectTransformUtility.WorldToScreenPoint(b.max);
            // World Y points up and screen Y down, so the projected corners swap vertically.
            // Taking the minimum and maximum per axis restores a proper box.
            var box = new Box(Vector2.Min(a, c), Vector2.Max(a, c));
            all = all is { } u ? u.Union(box) : box;
        }
        return all ?? Body(unit);
    }

    /// <summary>
    /// Union of the unit's visible slots, so the box follows the cells really shown and not the
    /// grid's nominal size. Null means no slot is active, which callers must handle before
    /// measuring.
    /// </summary>
    static Box? Backpack(UnitMonolithic unit)
    {
        Box? all = null;
        foreach (var slot in unit.InventoryGrid.slots.Values)
        {
            if (slot == null || !slot.gameObject.activeInHierarchy) continue;
            var cell = Of((RectTransform)slot.transform);
            all = all is { } b ? b.Union(cell) : cell;
        }
        return all;
    }

    /// <summary>
    /// The search includes inactive objects so that a hidden bar is found and then rejected by the
    /// active check; a missing bar and a hidden one both give null.
    /// </summary>
    static Box? HealthBar(UnitMonolithic unit)
    {
        var bar = unit.GetComponentInChildren<_Project.Scripts.UI.Healthbar>(includeInactive: true);
        return bar != null && bar.gameObject.activeInHierarchy ? Of((RectTransform)bar.transform) : null;
    }

    // Squads of every size: the fielded players (the starting unit and hired ones with full 5 x 5
    // backpacks) against as many enemies, the spawned ones first.
    static GameBed Battle(int players, int enemies)
    {
        // The fixed seed makes each size pair start from the same random sequence on every run.
        var bed = new GameBed(seed: 4);
        // Two hires join the one starting unit, so players may be 1 to 3: with 3, i takes 1 and 2
        // and picks the Bee and then the Knight. A larger number would index past this array.
        var hires = new[] { Content.Assets.Units.Bee, Content.Assets.Units.Knight };
        for (int i = 1; i < players; i++)
        {
            var unit = hires[i - 1].CreateUnit(UnitTeam.Player, false, false)!;
            unit.InventoryGrid.LoadSlots(unit.InventoryGrid.points5x5.ToArray());
        }
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(0.5f);
        bed.StartWave();
        var roster = bed.Roster;
        // Trims from the end so the first spawned enemies stay. The unit is taken off the list
        // here because the loop's condition reads that count.
        while (roster.Enemies.Count > enemies)
        {
            var extra = roster.Enemies[^1];
            roster.Enemies.Remove(extra);
            EngineObject.Destroy(extra.gameObject);
        }
        var more = new[] { Content.Assets.Units.Boss, Content.Assets.Units.Knight };
        // The loop relies on CreateUnit adding the enemy to the roster, since nothing here does.
        // With one spawned enemy and three wanted, k runs 0 and 1 and adds the Boss and the
        // Knight; needing a third extra would run past the array.
        for (int k = 0; roster.Enemies.Count < enemies; k++)
        {
            var enemy = more[k].CreateUnit(UnitTeam.Enemy, false, false)!;
            enemy.InventoryGrid.LoadSlots(enemy.InventoryGrid.points5x5.ToArray());
            enemy.gameObject.SetActive(true);
        }
        // Sorting has to follow the trimming and adding, because a unit's index in its list
        // decides its formation point. The 1.2 seconds after it give the units time to reach those
        // points.
        roster.SortUnitForBattle();
        bed.Test.StepSeconds(1.2f);
        // Guards the tests themselves: with a wrong squad size, the layout checks would pass or
        // fail for a battle nobody asked for.
        Assert.Equal((players, enemies), (roster.Players.Count, roster.Enemies.Count));
        return bed;
    }

    /// <summary>
    /// Both sides in roster order, players first. A fallen unit whose object is still active counts
    /// too, so it must also stay uncovered.
    /// </summary>
    static List<UnitMonolithic> Fighters(GameBed bed) =>
        bed.Roster.Players.Concat(bed.Roster.Enemies).Where(u => u != null && u.gameObject.activeInHierarchy).ToList();

    // The unit's body on its formation point, where the battle sorted it (a lunge may have carried it off).
    static Box AtItsPoint(GameBed bed, UnitMonolithic unit)
    {
        // IndexOf gives -1 for a unit that is not a player, which sends the lookup to the enemy
        // points. A unit on neither list would index with -1 and throw.
        int i = bed.Roster.Players.IndexOf(unit);
        var point = i >= 0 ? Formation.PlayerPoints[i] : Formation.EnemyPoints[bed.Roster.Enemies.IndexOf(unit)];
        // The offset is taken in screen pixels, so it can be added to the body box directly. A
        // unit that has lunged 200 px to the right gets a shift of -200, which puts its box back
        // over its point.
        var shift = RectTransformUtility.WorldToScreenPoint(point) - RectTransformUtility.WorldToScreenPoint(unit.transform.position);
        var body = Body(unit);
        return new Box(body.Min + shift, body.Max + shift);
    }

    /// <summary>
    /// Asserts the layout of the current frame without stepping it. The rule that a backpack stands
    /// above its unit applies only with atRest, as fighting units leave their places; the text in
    /// when opens each failure message.
    /// </summary>
    static void Check(GameBed bed, bool atRest, string when)
    {
        // The lower edge of the bar that holds the wave label. With Y growing downward, being
        // under the bar means a Min.Y of at least this value.
        float top = Of((RectTransform)bed.Flow.TopBar.Wave.transform.parent!).Max.Y;
        var fighters = Fighters(bed);
        // OfType drops the nulls of units without a visible bar and unwraps the rest.
        var bars = fighters.Select(HealthBar).OfType<Box>().ToList();
        // Only active numbers with text are measured, since an empty label still has a rectangle
        // but covers nothing.
        var numbers = EngineObject.FindAll<Utilities.UI.TextDamage>()
            .Where(t => t.gameObject.activeInHierarchy && t.text != null && t.text.text.Length > 0)
            .Select(t => Of((RectTransform)t.text!.transform)).ToList();
        for (int i = 0; i < numbers.Count; i++)
        {
            Assert.True(numbers[i].Min.Y >= top, $"{when}: a floating number at {numbers[i]} covers the top bar");
            foreach (var bar in bars) Assert.False(numbers[i].Overlaps(bar), $"{when}: a floating number at {numbers[i]} covers a health bar at {bar}");
            // Starting at i + 1 compares each pair once and keeps a number from being tested
            // against itself.
            for (int j = i + 1; j < numbers.Count; j++) Assert.False(numbers[i].Overlaps(numbers[j]), $"{when}: floating numbers at {numbers[i]} and {numbers[j]} overlap");
        }
        foreach (var unit in fighters)
        {
            // A unit without a visible backpack has nothing to place, but it still takes part as
            // the other unit in the checks of its neighbours.
            if (Backpack(unit) is not { } bag) continue;
            Assert.True(bag.Min.X >= Margin && bag.Max.X <= 1080f - Margin && bag.Min.Y >= top && bag.Max.Y <= 1920f - Margin,
                $"{when}: {unit.name}'s backpack reaches {bag}; it must stay within x {Margin} to {1080 - Margin}, under the top bar at {top}");
            // The unit itself is included on purpose: its backpack must not cover its own body or
            // health bar. Only the backpack comparison leaves it out, as a box overlaps itself.
            foreach (var other in fighters)
            {
                Assert.False(bag.Overlaps(Body(other)), $"{when}: {unit.name}'s backpack {bag} covers {other.name} at {Body(other)}");
                if (HealthBar(other) is { } bar)
                    Assert.False(bag.Overlaps(bar), $"{when}: {unit.name}'s backpack {bag} covers {other.name}'s health bar at {bar}");
                if (other != unit && Backpack(other) is { } theirs)
                    Assert.False(bag.Overlaps(theirs), $"{when}: the backpacks of {unit.name} ({bag}) and {other.name} ({theirs}) overlap");
            }
            if (atRest)
            {
                var body = AtItsPoint(bed, unit);
                // Above means that the backpack ends no lower than the body begins and that the
                // body's centre line falls within its width. A body from x 300 to 400 has its
                // middle at 350, so a backpack from 200 to 500 passes even though it is off
                // centre.
                float middle = (body.Min.X + body.Max.X) / 2f;
                Assert.True(bag.Max.Y <= body.Min.Y && bag.Min.X <= middle && middle <= bag.Max.X,
                    $"{when}: {unit.name}'s backpack at {bag} is not above its unit at {body}");
            }
        }
    }

    /// <summary>
    /// Gives the nine pairs from 1 against 1 to 3 against 3. Three is the ceiling because Battle
    /// has only two extra units for each side.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        for (int p = 1; p <= 3; p++)
            for (int e = 1; e <= 3; e++) data.Add(p, e);
        return data;
    }

    /// <summary>
    /// Checks the resting layout once and then samples the moving fight, so an overlap that lasts
    /// only part of a lunge or swap can be caught too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_backpack_stands_above_its_unit_clear_of_the_others_and_the_edges(int players, int enemies)
    {
        using var bed = Battle(players, enemies);
        Check(bed, atRest: true, "at the start");

        // Auto battle: the fronts lunge, shoot and swap with the units behind them.
        bed.Roster.AutoBattle();
        // At most 480 frames are played and every third one is checked, up to 160 samples. The
        // counter's step must match StepFrames, or the time in the failure message would drift.
        for (int frame = 0; frame < 60 * 8 && bed.InBattle; frame += 3)
        {
            bed.Test.StepFrames(3);
            // The battle can end within the three frames just stepped, and the screen that follows
            // has a different layout.
            if (bed.InBattle) Check(bed, atRest: false, $"{frame / 60f:F2} s into the fight");
        }
    }

    // Every action a unit can hold at once: its own and one per kind of item that grants one.
    static List<_Project.Script.SO.Command> AllActions(UnitMonolithic unit)
    {
        // Copies the unit's list, so a caller can clear the unit's own commands and still pick
        // from this result.
        var all = new List<_Project.Script.SO.Command>(unit.UnitSkill.commands);
        foreach (var item in Items.Current.All)
        {
            var granted = item switch
            {
                EquipItemConfig e => e.commandGrantedOnEquip,
                CommandItemConfig c => c.commandGrantedOnEquip,
                _ => null,
            };
            // Items that grant nothing are skipped, and a command shared by several items is added
            // once, so the count equals the number of distinct buttons needed.
            if (granted != null && !all.Contains(granted)) all.Add(granted);
        }
        return all;
    }

    /// <summary>
    /// The upper limit depends on the content, so a short-lived scene is built to count it. It uses
    /// the starting unit, the same one the test takes, so Take can always supply the requested
    /// number.
    /// </summary>
    public static TheoryData<int> ActionCounts()
    {
        using var bed = new GameBed();
        var data = new TheoryData<int>();
        int most = AllActions(bed.Roster.Players[0]).Count;
        for (int n = 1; n <= most; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Loads the panel with the first n actions, for each n up to the most a unit can hold, because
    /// the layout has to work for each count.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionCounts))]
    public void Every_skill_button_is_on_screen_finger_sized_and_clear_of_the_auto_button_and_the_fighters(int actions)
    {
        using var bed = Battle(1, 1);
        var unit = bed.Roster.Players[0];
        var all = AllActions(unit);
        unit.UnitSkill.commands.Clear();
        unit.UnitSkill.commands.AddRange(all.Take(actions));
        // Every cooldown attack just used, so its button says how long it waits.
        foreach (var c in unit.UnitSkill.commands.OfType<_Project.Script.SO.LimitAttack>()) c.map[unit] = Counters.Current.turn.value;
        // The panel is filled from the command list and the cooldown map, so both must be set
        // before this call. The frames after it let the layout settle before anything is measured.
        bed.Flow.SkillPanel.LoadSkillOfUnit();
        bed.Test.StepFrames(3);
        foreach (var skill in bed.Flow.SkillPanel.UISkills.Where(s => s.gameObject.activeInHierarchy))
        {
            // Both heights are in the label's local units, so they compare without projecting to
            // the screen. The longest texts are the ones with a wait line, hence the cooldowns set
            // above.
            var room = ((RectTransform)skill.text.transform).rect.height;
            Assert.True(skill.text.preferredHeight <= room, $"the text of {skill.Command!.name} needs {skill.text.preferredHeight} of {room} with {actions} buttons");
        }

        var buttons = bed.Flow.SkillPanel.UISkills.Where(s => s.gameObject.activeInHierarchy).Select(s => Of((RectTransform)s.transform)).ToList();
        // Without this count, a panel that showed too few buttons would pass the checks below.
        Assert.Equal(actions, buttons.Count);
        var auto = Of((RectTransform)bed.Flow.AutoButton.transform);
        var fighters = Fighters(bed).Select(Body).ToList();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            Assert.True(b.Min.X >= Margin && b.Max.X <= 1080f - Margin && b.Max.Y <= 1920f - Margin, $"skill button {i} of {actions} reaches {b}");
            Assert.True(b.Max.Y - b.Min.Y >= 120f, $"skill button {i} of {actions} is {b.Max.Y - b.Min.Y} px tall");
            Assert.False(b.Overlaps(auto), $"skill button {i} of {actions} at {b} covers the auto button at {auto}");
            foreach (var f in fighters) Assert.False(b.Overlaps(f), $"skill button {i} of {actions} at {b} covers a fighter at {f}");
            for (int j = i + 1; j < buttons.Count; j++) Assert.False(b.Overlaps(buttons[j]), $"skill buttons {i} and {j} of {actions} overlap");
        }
    }

    /// <summary>
    /// Follows one cooldown of three turns: used on turn T, the button reads 3 at T, 1 at T + 2 and
    /// nothing at T + 3.
    /// </summary>
    [Fact]
    public void A_cooling_down_button_says_how_many_turns_it_waits()
    {
        using var bed = Battle(1, 1);
        var unit = bed.Roster.Players[0];
        var gun = Commands.Current.gun;
        unit.UnitSkill.commands.Add(gun);
        var turns = Counters.Current.turn;
        gun.map[unit] = turns.value;           // just used
        bed.Flow.SkillPanel.LoadSkillOfUnit();
        // This one button is read again after each reload, so the test also relies on the gun
        // keeping its place in the panel.
        var button = bed.Flow.SkillPanel.UISkills.First(s => s.Command == gun);
        Assert.False(button.Button.interactable);
        Assert.EndsWith("Wait 3 turns", button.text.text);

        turns.value += 2;                      // two turns later
        bed.Flow.SkillPanel.LoadSkillOfUnit();
        // The ending must be singular here; "Wait 1 turns" would fail the match.
        Assert.EndsWith("Wait 1 turn", button.text.text);

        turns.value += 1;
        bed.Flow.SkillPanel.LoadSkillOfUnit();
        Assert.True(gun.CanExecute(unit));
        Assert.DoesNotContain("Wait", button.text.text);
    }

    // A wave of this many enemies won in the real flow, up to its hire choice, with no card choice open.
    static GameBed WonWave(int enemies)
    {
        var bed = Battle(enemies, enemies);
        // Leaves each enemy half a point of health at most, so the wave is won within a few hits.
        foreach (var e in bed.Roster.Enemies) e.HealthSystem.SetMaxHealth(0.5f, true, false);
        bool ended = false;
        // The cap of 7200 frames, two minutes at 60 a second, turns a stalled wave into a failure
        // with its state instead of a hang.
        for (int frame = 0; frame < 60 * 120 && !ended; frame++)
        {
            bed.Test.Step();
            // Play the player's turns, and take the first card of a level-up.
            if (bed.Flow.SkillPanel.VisibleSkill && bed.InBattle) bed.Manager.OnAutoBattle();
            var card = EngineObject.FindAll<UICard>().FirstOrDefault(c => c.gameObject.activeInHierarchy && c.button != null);
            if (card != null) card.button!.Press();
            // Either screen stops the loop. The two asserts below then tell a stalled wave from
            // one that ended on the reward screen, where no hire choice exists.
            ended = bed.Flow.EndWave.IsOpen || bed.Flow.Reward.gameObject.activeInHierarchy;
        }
        Assert.True(ended, $"stuck in {bed.Model.StateGame}, auto {bed.Roster.HaveAuto}, enemies alive {bed.Roster.Enemies.Count(e => e.HealthSystem.IsAlive)}, players alive {bed.Roster.Players.Count(p => p.HealthSystem.IsAlive)}, skills {bed.Flow.SkillPanel.VisibleSkill}");
        Assert.True(bed.Flow.EndWave.IsOpen, $"the wave ended in {bed.Model.StateGame}, reward shown: {bed.Flow.Reward.gameObject.activeInHierarchy}, players {bed.Roster.Players.Count(p => p.HealthSystem.IsAlive)}");
        bed.Test.StepSeconds(2f);
        // A level-up's card choice is a screen of its own over this one: choose and close it.
        for (int i = 0; i < 10 && EngineObject.FindAll<UICard>().FirstOrDefault(c => c.gameObject.activeInHierarchy && c.button != null) is { } open; i++)
        {
            // Each press may bring up another card choice, so the screen is looked up again after
            // half a second, ten times at most.
            open.button!.Press();
            bed.Test.StepSeconds(0.5f);
        }

        return bed;
    }

    /// <summary>
    /// Opens the loot view of the first beaten enemy and measures its three buttons and the
    /// enlarged backpack, with the smallest and the largest squads.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_looted_enemys_claim_and_back_buttons_are_finger_sized_on_screen_and_clear_of_the_units(int enemies)
    {
        using var bed = WonWave(enemies);
        var looted = bed.Roster.Enemies[0].unitHireLoot!;
        looted.lootButton!.Press();
        bed.Test.StepSeconds(1.5f);

        var buttons = new[] { looted.itemClaimButton!, looted.slotClaimButton!, looted.backButton! };
        var boxes = buttons.Select(b => Of((RectTransform)b.transform)).ToList();
        // Its backpack at full size on screen, under the top bar and over its buttons.
        float top = Of((RectTransform)bed.Flow.TopBar.Wave.transform.parent!).Max.Y;
        // Value throws when no slot is visible, so a loot view that opens without its backpack
        // fails here.
        var bag = Backpack(bed.Roster.Enemies[0])!.Value;
        // One slot stands for the rest, on the footing that the cells of a grid share one size.
        var cell = Of((RectTransform)bed.Roster.Enemies[0].InventoryGrid.slots.Values.First().transform);
        Assert.True(cell.Max.X - cell.Min.X >= 100f, $"the looted backpack's cells are {cell.Max.X - cell.Min.X} px wide");
        Assert.True(bag.Min.X >= Margin && bag.Max.X <= 1080f - Margin && bag.Min.Y >= top, $"the looted backpack reaches {bag}");
        foreach (var b in boxes) Assert.False(bag.Overlaps(b), $"the looted backpack {bag} covers a button at {b}");
        var bodies = Fighters(bed).Select(u => (box: Body(u), name: u.name)).ToList();
        for (int i = 0; i < buttons.Length; i++)
        {
            var box = boxes[i];
            Assert.True(buttons[i].gameObject.activeInHierarchy, $"{buttons[i].name} is hidden");
            Assert.True(box.Min.X >= Margin && box.Max.X <= 1080f - Margin && box.Max.Y <= 1920f - Margin, $"{buttons[i].name} reaches {box}");
            Assert.True(box.Max.Y - box.Min.Y >= 120f, $"{buttons[i].name} is {box.Max.Y - box.Min.Y} px tall");
            foreach (var (body, name) in bodies) Assert.False(box.Overlaps(body), $"{buttons[i].name} at {box} covers {name} at {body}");
            for (int j = i + 1; j < buttons.Length; j++) Assert.False(box.Overlaps(boxes[j]), $"{buttons[i].name} and {buttons[j].name} overlap");
        }
    }

    /// <summary>
    /// Every beaten enemy offers hire and loot at the same time, so three enemies put six buttons
    /// among the bodies and backpacks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_won_wave_each_beaten_enemys_buttons_are_finger_sized_and_cover_no_unit_backpack_or_other_button(int enemies)
    {
        using var bed = WonWave(enemies);
        var own = bed.Roster.Enemies.SelectMany(e => new[] { e.unitHireLoot!.hireButton!, e.unitHireLoot.lootButton! }).ToList();
        Assert.All(own, b => Assert.True(b.gameObject.activeInHierarchy, $"{b.name} is hidden"));
        // The enemies' own buttons are left out, as each would otherwise be found overlapping
        // itself. They are compared with one another in the last loop.
        var others = EngineObject.FindAll<Button>().Where(b => b.gameObject.activeInHierarchy && !own.Contains(b))
            .Select(b => (box: Of((RectTransform)b.transform), name: b.gameObject.name)).ToList();
        var bodies = Fighters(bed).Select(u => (box: Body(u), name: u.name)).ToList();
        // Units without a visible backpack are filtered out here, which is what allows the Value
        // read in the loop below.
        var bags = Fighters(bed).Select(u => (box: Backpack(u), name: u.name)).Where(x => x.box is not null).ToList();
        foreach (var enemy in bed.Roster.Enemies)
        {
            // Measured by the drawn art, because a fallen body reaches further sideways than its
            // standing box.
            var art = Art(enemy);
            Assert.True(art.Min.X >= Margin && art.Max.X <= 1080f - Margin && art.Min.Y >= Margin && art.Max.Y <= 1920f - Margin,
                $"beaten {enemy.name} lies at {art}, past the screen's margins");
        }
        for (int i = 0; i < own.Count; i++)
        {
            var box = Of((RectTransform)own[i].transform);
            // The unit's name is read three levels above the button, so changing that nesting
            // breaks the message or throws here.
            string what = $"{own[i].transform.parent!.parent!.parent!.name}'s {own[i].name} at {box}";
            Assert.True(box.Min.X >= Margin && box.Max.X <= 1080f - Margin && box.Min.Y >= Margin && box.Max.Y <= 1920f - Margin, $"{what} reaches an edge");
            Assert.True(box.Max.Y - box.Min.Y >= 120f, $"{what} is {box.Max.Y - box.Min.Y} px tall");
            foreach (var (body, name) in bodies) Assert.False(box.Overlaps(body), $"{what} covers {name} at {body}");
            foreach (var (bag, name) in bags) Assert.False(box.Overlaps(bag!.Value), $"{what} covers {name}'s backpack at {bag}");
            foreach (var (other, name) in others) Assert.False(box.Overlaps(other), $"{what} covers the {name} at {other}");
            for (int j = i + 1; j < own.Count; j++)
                Assert.False(box.Overlaps(Of((RectTransform)own[j].transform)), $"{what} and {own[j].name} overlap");
        }
    }

    /// <summary>
    /// Measures the number by its font size and the bar by its width, for three units on each side.
    /// </summary>
    [Fact]
    public void A_health_bar_reads_at_a_glance_its_number_at_least_28_pixels_and_a_point_of_health_a_visible_step()
    {
        using var bed = Battle(3, 3);
        // The largest health of all unit definitions sets the scale for every bar: if it were 50,
        // a bar would need at least 200 px to give each point 4.
        float most = Content.Assets.Units.All.Max(u => (float)u.healthPoints);
        foreach (var unit in Fighters(bed))
        {
            var bar = unit.GetComponentInChildren<_Project.Scripts.UI.Healthbar>(includeInactive: true)!;
            var label = bar.textHp!;
            var rect = (RectTransform)label.transform;
            var foot = RectTransformUtility.WorldToScreenPoint(rect.position);
            // The font size times the world scale is the text's height in world units. Projecting
            // its foot and head gives pixels, with the foot at the larger Y.
            var head = RectTransformUtility.WorldToScreenPoint(rect.position + new Vector3(0f, label.fontSize * rect.lossyScale.Y, 0f));
            Assert.True(foot.Y - head.Y >= 28f, $"{unit.name}'s health number is {foot.Y - head.Y} px high");
            var width = Of((RectTransform)bar.slider!.transform);
            Assert.True((width.Max.X - width.Min.X) / most >= 4f, $"{unit.name}'s bar gives {(width.Max.X - width.Min.X) / most} px to a point of the largest health, {most}");
        }
    }
}
