/*
 * Checks that the stat panel's title follows the focused unit and fits in the panel above the
 * first row. Units are focused by OnColliderPressed, as a tap would do, and the bed is stepped
 * before the text and rectangles are read.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The equipping screen's stat panel names the unit whose stats it shows.</summary>
public class StatPanelTitleTests
{
    static (Vector2 min, Vector2 max) Box(RectTransform rect)
    {
        // Two opposite corners are converted to screen points and then sorted by component, so min
        // and max hold whichever way the y axis runs.
        var a = RectTransformUtility.ScreenPointOf(rect, Vector2.Zero);
        var b = RectTransformUtility.ScreenPointOf(rect, Vector2.One);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_stat_panel_names_the_unit_last_focused_in_the_squad_view_and_the_close_up()
    {
        using var bed = new GameBed();
        var hero = bed.Roster.Players[0];
        var bee = Content.Assets.Units.Bee.CreateUnit(UnitTeam.Player, false, false)!;
        bed.Manager.OnShowItems();
        bed.Test.StepSeconds(0.5f);
        var title = Content.Assets.GameState.Current.statCtrl.unitName;
        Assert.NotNull(title);

        // The bee comes round again after the hero, so a title that changes only the first time a
        // unit is focused would fail.
        foreach (var (unit, name) in new[] { (bee, "Bee"), (hero, hero.UnitConfig!.name), (bee, "Bee") })
        {
            unit.OnColliderPressed();
            bed.Test.StepSeconds(1f);
            Assert.Equal(name, title!.text);
            Assert.True(title.gameObject.activeInHierarchy, "the title is hidden");
        }

        // The title is a line of the panel, over its rows.
        var panel = Box((RectTransform)bed.Scene.statRows[0].transform.parent!);
        var line = Box((RectTransform)title!.transform);
        var firstRow = Box((RectTransform)bed.Scene.statRows[0].transform);
        Assert.True(line.min.X >= panel.min.X && line.max.X <= panel.max.X && line.min.Y >= panel.min.Y && line.max.Y <= firstRow.min.Y + 0.5f,
            $"the title at {line} is not a line of the panel {panel} above its first row {firstRow}");
        // Both widths are in the label's own units, so no screen scale is needed.
        Assert.True(title.preferredWidth <= ((RectTransform)title.transform).rect.width, $"\"{title.text}\" does not fit its line");
    }
}
