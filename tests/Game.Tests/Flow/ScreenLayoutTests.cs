/*
 * Measures where units, backpack cells and controls land on the screen of a running game, and how
 * LensWidthKeeper widens camera lenses in narrow windows. The layout tests bring a GameBed into
 * one state, step it until things have settled, and only then read rectangles through Box, because
 * a rectangle is a snapshot. Inside and Apart turn the rectangles into assertions. Screen y grows
 * downwards throughout, so Min.Y is an upper edge and Max.Y a lower one. The lens tests use a bare
 * bed and small hand-made cameras instead of the scene.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.UI;
using Xunit;
using Game.Tests.Support;
using static Game.Tests.Support.Box;

namespace Game.Tests.Flow;

/// <summary>
/// What the player must see on the 1080 x 1920 screen of the authored scene: nothing important
/// within 40 px of an edge, and no control over what it is there to act on.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// In pixels of the 1080 x 1920 reference. The top bar test multiplies it by the column's
    /// scale, so a 1920 x 1080 window asks for 22.5 px.
    /// </summary>
    const float Margin = 40f;

    /// <summary>
    /// Evaluated lazily, so each loop over the result reads the slot transforms again. Step the bed
    /// before enumerating, not just before calling.
    /// </summary>
    static IEnumerable<Box> Cells(UnitMonolithic unit) =>
        unit.InventoryGrid.slots.Values.Select(s => Of((RectTransform)s.transform));

    /// <summary>
    /// The side limits are fixed to a 1080 px wide screen, so this suits only beds left at the
    /// reference size. Margin applies to the sides alone; a caller who wants space above or below
    /// must put it into top and bottom.
    /// </summary>
    static void Inside(Box box, float top, float bottom, string what) =>
        Assert.True(box.Min.X >= Margin && box.Max.X <= 1080f - Margin && box.Min.Y >= top && box.Max.Y <= bottom,
            $"{what} reaches {box}; it must stay within x {Margin} to {1080f - Margin}, y {top} to {bottom}");

    static void Apart(Box a, Box b, string what) => Assert.False(a.Overlaps(b), $"{what}: {a} and {b} overlap");

    /// <summary>
    /// Found as the parent of the wave label. Moving that label to another parent in the scene
    /// changes what the tests here measure as the bar.
    /// </summary>
    static Box TopBar(GameBed bed) => Of((RectTransform)bed.Flow.TopBar.Wave.transform.parent!);
    static Box Tray(GameBed bed) => Of((RectTransform)bed.Manager.scrollItems!);
    static Box StartButton(GameBed bed) => Of((RectTransform)bed.Flow.StartWaveButton.transform);
    /// <summary>
    /// The panel is reached through its first row, so the row has to stay a direct child of the
    /// panel.
    /// </summary>
    static Box StatPanel(GameBed bed) => Of((RectTransform)bed.Scene.statRows[0].transform.parent!);

    static void Unlock(UnitMonolithic unit, IEnumerable<Vector2> keys)
    {
        // Keys that already have a slot are passed over, so a whole block can be handed in
        // although the starting cells are open.
        foreach (var k in keys) if (!unit.InventoryGrid.slots.ContainsKey(k)) unit.InventoryGrid.UnlockSlot(k);
    }

    [Theory]
    [InlineData(false)]   // the starting plus
    [InlineData(true)]    // every cell of the 5 x 5 block, the unit enlarged by its first outer cell
    public void The_close_up_shows_the_whole_backpack_and_the_unit_clear_of_every_control(bool full)
    {
        using var bed = new GameBed();
        var unit = bed.Roster.Players[0];
        // Unlocked before the press, so the close-up is entered with the backpack at its final
        // size.
        if (full) Unlock(unit, unit.InventoryGrid.points5x5);
        unit.OnColliderPressed();
        // A second of game time lets the camera and layout come to rest; rectangles read earlier
        // could belong to a view still in motion.
        bed.Test.StepSeconds(1f);
        // Guards the measurements below: seen through another camera, the rectangles could pass
        // without saying anything about the close-up.
        Assert.Same(VcamsManager.Instance.allVcams[VcamsManager.CloseUp], VirtualCameraRig.Of(bed.Test.Engine).Active);

        // The free band runs from the lower edge of the top bar to the upper edge of the item
        // tray.
        float top = TopBar(bed).Max.Y, bottom = Tray(bed).Min.Y;
        var controls = new List<(Box box, string name)>
        {
            (StartButton(bed), "the start button"),
            (StatPanel(bed), "the stat panel"),
            (Of((RectTransform)bed.Flow.SquadView.backButton!.transform), "the back button"),
        };
        var body = Body(unit);
        Inside(body, top, bottom, "the unit");
        foreach (var (box, name) in controls) Apart(body, box, $"the unit and {name}");
        foreach (var cell in Cells(unit))
        {
            Inside(cell, top, bottom, "a backpack cell");
            Apart(cell, body, "a backpack cell and the unit");
            foreach (var (box, name) in controls) Apart(cell, box, $"a backpack cell and {name}");
        }
    }

    [Fact]
    public void The_squad_view_shows_five_owned_units_above_the_stat_panel_and_the_start_button()
    {
        using var bed = new GameBed();
        // These four join the unit the scene starts with, which gives the five owned units
        // asserted below.
        var others = new[] { Content.Assets.Units.Bee, Content.Assets.Units.Knight, Content.Assets.Units.Goblin, Content.Assets.Units.Bunny };
        foreach (var config in others) Assert.NotNull(config.CreateUnit(UnitTeam.Player, false, false));
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(1f);
        Assert.Equal(5, bed.Squad.AllPlayers.Count);

        var title = Of((RectTransform)bed.Flow.SquadView.titleText!.transform);
        // With y growing downwards, the smaller Min.Y is the higher of the two upper edges. If
        // they lay at 1500 and 1400, the units would have to end by 1400 to clear both.
        float floor = MathF.Min(StartButton(bed).Min.Y, StatPanel(bed).Min.Y);
        foreach (var unit in bed.Squad.AllPlayers)
            Inside(Body(unit), title.Max.Y, floor, unit.name);
    }

    [Fact]
    public void In_battle_the_front_backpacks_stand_apart_and_the_second_units_clear_them()
    {
        using var bed = new GameBed(seed: 3);
        // A second player unit makes the wave bring a second enemy, since the spawner matches the
        // number of fielded players up to three.
        Assert.NotNull(Content.Assets.Units.Bee.CreateUnit(UnitTeam.Player, false, false));
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(0.5f);
        bed.StartWave();
        bed.Test.StepSeconds(1f);
        // Both counts must hold before the lists are indexed at 1 below.
        Assert.Equal(2, bed.Roster.Players.Count);
        Assert.Equal(2, bed.Roster.Enemies.Count);

        float top = TopBar(bed).Max.Y;
        // Index 0 of a roster list is taken as the front unit and index 1 as the one behind it.
        var fronts = new[] { bed.Roster.Players[0], bed.Roster.Enemies[0] };
        var seconds = new[] { bed.Roster.Players[1], bed.Roster.Enemies[1] };
        foreach (var a in Cells(fronts[0]))
            foreach (var b in Cells(fronts[1]))
                Apart(a, b, "cells of the two front backpacks");
        // Pairs cross the teams as well: each front unit is compared with its own second and with
        // the opponent's, four pairs in all.
        foreach (var front in fronts)
            foreach (var second in seconds)
            {
                Apart(Body(second), Body(front), $"{second.name} and {front.name}");
                foreach (var cell in Cells(front))
                {
                    Apart(Body(second), cell, $"{second.name} and a cell of {front.name}'s backpack");
                    foreach (var other in Cells(second)) Apart(other, cell, $"cells of {second.name}'s and {front.name}'s backpacks");
                }
            }
        foreach (var unit in fronts.Concat(seconds))
        {
            // Only the vertical extent is checked here. The lower limit is 1920 - 40 = 1880, while
            // the upper one is the bar's edge without a margin.
            Assert.True(Body(unit).Max.Y <= 1920f - Margin && Body(unit).Min.Y >= top, $"{unit.name} stands at {Body(unit)}");
            foreach (var cell in Cells(unit)) Assert.True(cell.Min.Y >= top, $"a cell of {unit.name}'s backpack is under the top bar at {cell}");
        }
        // The fighters stand above the auto button.
        var auto = Of((RectTransform)bed.Flow.AutoButton.transform);
        foreach (var front in fronts) Assert.True(Body(front).Max.Y < auto.Min.Y, $"{front.name} at {Body(front)} reaches the auto button at {auto}");
    }

    [Theory]
    [InlineData(1, true)]    // dropped on the unit itself
    [InlineData(1, false)]   // dropped on the sky
    [InlineData(5, true)]
    public void An_item_dropped_on_the_squad_view_says_on_screen_to_open_a_backpack_clear_of_every_control(int owned, bool onUnit)
    {
        using var bed = new GameBed();
        var others = new[] { Content.Assets.Units.Bee, Content.Assets.Units.Knight, Content.Assets.Units.Goblin, Content.Assets.Units.Bunny };
        // The scene already owns one unit, so owned = 1 creates nothing and owned = 5 uses all
        // four definitions, others[0] to others[3].
        for (int i = 1; i < owned; i++) Assert.NotNull(others[i - 1].CreateUnit(UnitTeam.Player, false, false));
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(1f);
        var pointer = new PointerDriver(bed.Test.Engine);
        var item = bed.Manager.uiLoadItems!.items[0];
        var hint = Content.Assets.GameState.Current.hintCtrl.hint!;
        // Hidden beforehand, so the later visibility must come from the drop.
        Assert.False(hint.text.gameObject.activeInHierarchy);

        // The drag starts at the centre of the item's picture, converted from world to screen
        // because the pointer works in screen pixels.
        var grip = pointer.ScreenPointOf(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f)));
        // The last owned unit: the starting one when owned is 1, the newest one when it is 5.
        var unit = bed.Squad.AllPlayers[^1];
        var drop = onUnit ? (Body(unit).Min + Body(unit).Max) / 2f : new Vector2(540f, 480f);
        pointer.Drag(grip, drop);
        bed.Test.StepFrames(2);

        Assert.False(item.isEquipmented);
        Assert.True(hint.text.gameObject.activeInHierarchy, "no line on screen");
        Assert.Equal("Open a unit's backpack to place items", hint.text.text);
        // The label's parent is measured as the line, since it is the wider area the words have to
        // fit and the one that could cover a control.
        var line = Of((RectTransform)hint.text.transform.parent!);
        var words = TextOf(hint.text);
        Assert.True(hint.text.fontSize >= 32f, $"the line is {hint.text.fontSize} px");
        Assert.True(words.Max.X - words.Min.X <= line.Max.X - line.Min.X, "the words do not fit their line");
        Assert.True(line.Min.X >= Margin && line.Max.X <= 1080f - Margin && line.Min.Y >= TopBar(bed).Max.Y, $"the line reaches {line}");
        // Collected from the live scene instead of a fixed list, so a button added to this view
        // later is checked too. Inactive ones are left out because they cannot be covered.
        var controls = EngineObject.FindAll<Button>().Where(b => b.gameObject.activeInHierarchy)
            .Select(b => (box: Of((RectTransform)b.transform), name: b.gameObject.name)).ToList();
        controls.AddRange(EngineObject.FindAll<Toggle>().Where(t => t.gameObject.activeInHierarchy)
            .Select(t => (box: Of((RectTransform)t.transform), name: t.transform.parent!.name + "'s fight toggle")));
        // Proves that the search found one toggle per owned unit. If it found none, the overlap
        // loop below would pass without having tested them.
        Assert.Equal(owned, controls.Count(c => c.name.EndsWith("fight toggle")));
        controls.Add((StatPanel(bed), "the stat panel"));
        controls.Add((Tray(bed), "the item tray"));
        foreach (var u in bed.Squad.AllPlayers) controls.Add((Body(u), u.name));
        foreach (var (box, name) in controls) Apart(line, box, $"the line and {name}");
        // For its time it stands over the title's banner, whole, rather than half over it.
        var title = Of((RectTransform)bed.Flow.SquadView.titleText!.transform);
        // Sideways the title must be covered exactly; vertically half a pixel is forgiven for
        // rounding.
        Assert.True(line.Min.X <= title.Min.X && line.Max.X >= title.Max.X && line.Min.Y <= title.Min.Y + 0.5f && line.Max.Y >= title.Max.Y - 0.5f,
            $"the line at {line} covers the title at {title} only in part");

        // It goes after a while, or at once with the squad view.
        bed.Test.StepSeconds(4f);
        Assert.False(hint.text.gameObject.activeInHierarchy);
        // The grip is worked out again from where the item lies now, because the first drag moved
        // it.
        pointer.Drag(pointer.ScreenPointOf(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f))), drop);
        bed.Test.StepFrames(2);
        Assert.True(hint.text.gameObject.activeInHierarchy);
        // Opening the close-up leaves the squad view. Only three frames are stepped, far short of
        // the four seconds allowed above, so the hint is seen to go with the view.
        unit.OnColliderPressed();
        bed.Test.StepFrames(3);
        Assert.False(hint.text.gameObject.activeInHierarchy);
    }

    // The drawn extent of a one-line label set from its left edge.
    static Box TextOf(Label label)
    {
        var rect = (RectTransform)label.transform;
        var box = Of(rect);
        // preferredWidth is in the label's own units, and the box width over the rect width gives
        // screen pixels per unit. A label 200 units wide that covers 100 px and prefers 120 units
        // comes out at 60 px. The rect must not have zero width.
        float width = label.preferredWidth * (box.Max.X - box.Min.X) / rect.rect.width;
        return new Box(box.Min, new Vector2(box.Min.X + width, box.Max.Y));
    }

    [Theory]
    [InlineData(1080, 1920)]   // the reference shape
    [InlineData(1920, 1080)]   // a wide window
    [InlineData(2400, 1920)]
    [InlineData(1080, 2400)]   // a tall one
    public void The_top_bar_keeps_to_the_centred_column_and_its_labels_bar_and_star_stand_apart(int width, int height)
    {
        using var bed = new GameBed();
        Engine.Rendering.Presentation.Current.SetScreenSize(width, height);
        // Two-digit values make the labels wider than the single digits of a fresh game, which is
        // the harder case for keeping them apart.
        bed.Counters.level.value = 10;
        bed.Counters.wave.value = 10;
        bed.Test.StepFrames(3);

        // The tighter axis decides. For 1920 x 1080 the ratios are 1.78 and 0.5625, so the scale
        // is 0.5625 and the column runs from 656.25 to 1263.75. For 1080 x 2400 the scale is 1 and
        // the column fills the width.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        var bar = TopBar(bed);
        float left = width / 2f - 540f * scale, right = width / 2f + 540f * scale;
        Assert.True(bar.Min.X >= left + Margin * scale - 0.5f && bar.Max.X <= right - Margin * scale + 0.5f,
            $"the top bar spans {bar}; the column runs from {left} to {right}");
        var level = bed.Flow.TopBar.LevelBar.transform;
        var parts = new List<(Box box, string name)>
        {
            (TextOf(bed.Flow.TopBar.Wave.text), "the wave label"),
            (TextOf(bed.Flow.TopBar.Level.text), "the level label"),
            (Of((RectTransform)level), "the experience bar"),
            (Of((RectTransform)level.Find("LevelBadge")!), "the star badge"),
        };
        for (int i = 0; i < parts.Count; i++)
        {
            var (box, name) = parts[i];
            Assert.True(box.Min.X >= bar.Min.X && box.Max.X <= bar.Max.X && box.Min.Y >= bar.Min.Y && box.Max.Y <= bar.Max.Y,
                $"{name} at {box} leaves the top bar at {bar}");
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int j = i + 1; j < parts.Count; j++) Apart(box, parts[j].box, $"{name} and {parts[j].name}");
        }
    }
}

public class LensWidthKeeperTests
{
    /// <summary>
    /// Widening is the window's height-to-width ratio over the reference's 1920 / 1080, held to at
    /// least 1. For 540 x 1170 that is 2.1667 / 1.7778 = 1.21875; 1080 x 1080 would give 0.5625 and
    /// stays at 1. An empty screen also gives 1, with no division by zero reaching the lens.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]      // the reference shape
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1080, 1f)]      // wider windows keep the authored lens
    [InlineData(540, 1170, 1.21875f)] // a tall phone opens up to the reference width
    [InlineData(0, 0, 1f)]            // no screen yet
    public void A_lens_opens_up_only_on_windows_narrower_than_the_reference(int width, int height, float widening)
    {
        Assert.Equal(widening, LensWidthKeeper.Widening(width, height), 4);
    }

    [Fact]
    public void A_view_kept_by_its_lower_edge_opens_upwards_and_an_outside_zoom_becomes_its_size()
    {
        using var bed = new Game.Tests.Support.UnitTestBed();
        Engine.Rendering.Presentation.Of(bed.Engine).SetScreenSize(540, 1440);   // 1.5 times the reference height
        var rig = new GameObject("Rig");
        // Two identical lenses, so the way they are kept is the only difference. At widening 1.5
        // both grow from 4 to 6; the first keeps its centre at y 2, the second keeps its lower
        // edge at 2 - 4 = -2 and so rises to y 4.
        var kept = Lens(rig, new Vector3(0f, 2f, -10f), 4f);
        var lower = Lens(rig, new Vector3(0f, 2f, -10f), 4f);
        var keeper = rig.AddComponent<LensWidthKeeper>();
        keeper.Keep(kept);
        keeper.Keep(lower, byLowerEdge: true);
        bed.Test.Step();

        Assert.Equal(6f, kept.orthographicSize, 4);
        Assert.Equal(2f, kept.transform.position.Y, 4);
        Assert.Equal(6f, lower.orthographicSize, 4);
        Assert.Equal(-2f, lower.transform.position.Y - lower.orthographicSize, 4);   // the lower edge stays

        // The keeper must take a size it did not set itself as the new base and widen that: 2 x
        // 1.5 = 3.
        kept.orthographicSize = 2f;   // a zoom from outside
        bed.Test.Step();
        Assert.Equal(3f, kept.orthographicSize, 4);

        // Back at the reference shape the widening is 1, so the bases show through: 2 from the
        // outside zoom, 4 and the old height for the other lens. Sizes multiplied anew on each
        // step would not return to these values.
        Engine.Rendering.Presentation.Of(bed.Engine).SetScreenSize(1080, 1920);
        bed.Test.Step();
        Assert.Equal(2f, kept.orthographicSize, 4);
        Assert.Equal(4f, lower.orthographicSize, 4);
        Assert.Equal(2f, lower.transform.position.Y, 4);
    }

    static VirtualCamera Lens(GameObject parent, Vector3 at, float size)
    {
        var go = new GameObject("Lens");
        go.transform.SetParent(parent.transform, false);
        // Set after parenting and in world space, so the assertions can compare world heights
        // directly.
        go.transform.position = at;
        var lens = go.AddComponent<VirtualCamera>();
        lens.orthographicSize = size;
        return lens;
    }
}
