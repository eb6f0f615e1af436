/*
 * Checks how the stat panel writes a unit's stats into its rows. Each test builds rows with Row,
 * hands them to Initialize, which has to come before any update, and then calls UpdateUIBy for
 * values or UpdateExtensionBy for previews. Every row has two labels, one for the value and one
 * for the preview, and the panel finds a row by its StatType.
 */
using System.Globalization;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class StatPanelTests
{
    /// <summary>
    /// Builds a row by hand with both labels set. The preview label sits on a child object, apart
    /// from the value label.
    /// </summary>
    static UIStat Row(StatType type)
    {
        var go = new GameObject("Row" + type, rect: true);
        var row = go.AddComponent<UIStat>();
        row.StatType = type;
        row.contentText = go.AddComponent<Label>();
        var ext = new GameObject("Ext", rect: true);
        ext.transform.SetParent(go.transform, false);
        row.extensionText = ext.AddComponent<Label>();
        return row;
    }

    [Fact]
    public void Crit_chance_reads_as_a_whole_percentage_and_the_rest_with_one_decimal_in_any_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With a comma and "pct" in it,
        // a value formatted with the current culture would read "3,0" or "25pct" and fail the
        // test.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.PercentSymbol = "pct";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var bed = new UnitTestBed();
            var unit = bed.CreateUnit(hp: 10, damage: 3);
            // An additive 0.25 on a chance of 0 gives 0.25, shown as 25%. Flee chance is not
            // treated like this and reads "0.0".
            unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.CriticalChance, new Modifier(0.25f, ModifierType.Additive)));
            var crit = Row(StatType.CriticalChance);
            var dmg = Row(StatType.Damage);
            var flee = Row(StatType.FleeChance);
            bed.StatPanel.Initialize(new[] { crit, dmg, flee });

            bed.StatPanel.UpdateUIBy(unit);

            Assert.Equal("25%", crit.contentText!.text);
            Assert.Equal("3.0", dmg.contentText!.text);
            // The finally block below restores the culture even when a check fails, so other code
            // on this thread does not inherit the comma.
            Assert.Equal("0.0", flee.contentText!.text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Enemies_are_never_shown()
    {
        using var bed = new UnitTestBed();
        var enemy = bed.CreateUnit(bed.Definition(damage: 8), UnitTeam.Enemy);
        var dmg = Row(StatType.Damage);
        bed.StatPanel.Initialize(new[] { dmg });
        // A marker text: if the panel took the enemy, its damage of 8 would replace it.
        dmg.UpdateContent("keep");
        bed.StatPanel.UpdateUIBy(enemy);
        Assert.Equal("keep", dmg.contentText!.text);
    }

    /// <summary>
    /// With two rows of one type the first is registered and the second is never written, neither
    /// with values nor with previews.
    /// </summary>
    [Fact]
    public void The_first_row_of_a_type_wins_and_previews_reach_only_registered_rows()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(damage: 4);
        var first = Row(StatType.Damage);
        var second = Row(StatType.Damage);
        var armor = Row(StatType.Armor);
        // The null entry shows that Initialize skips a gap in the row list and still goes on.
        bed.StatPanel.Initialize(new[] { first, second, null!, armor });

        bed.StatPanel.UpdateUIBy(unit);
        bed.StatPanel.UpdateExtensionBy(StatType.Damage, "<color=green>+2</color>");
        // No row shows Health here, so the preview is dropped without an exception.
        bed.StatPanel.UpdateExtensionBy(StatType.Health, "nobody");

        Assert.Equal("4.0", first.contentText!.text);
        Assert.Equal("", second.contentText!.text);
        Assert.Equal("<color=green>+2</color>", first.extensionText!.text);
        Assert.Equal("", second.extensionText!.text);

        bed.StatPanel.ResetAllExtensions();
        Assert.Equal("", first.extensionText.text);
    }
}
