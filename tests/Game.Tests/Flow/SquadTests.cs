/*
 * Checks how the squad divides owned units into at most three fielded ones and a bench, and how
 * the roster and the units' toggles follow. Units made by bed.Player() are owned at once and
 * fielded while there is room. HandleSelectedUnit then moves a unit in or out, and CurrentPlayers
 * and the roster's Players must agree after it.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Xunit;

namespace Game.Tests.Flow;

public class SquadTests
{
    /// <summary>
    /// Puts both components on the unit's own object and links them, in place of the toggle a full
    /// scene would supply.
    /// </summary>
    static UIToggle Toggle(UnitMonolithic unit)
    {
        var t = unit.gameObject.AddComponent<UIToggle>();
        t.toggle = unit.gameObject.AddComponent<Engine.UI.Toggle>();
        return t;
    }

    [Fact]
    public void A_fourth_owned_unit_is_benched_and_every_benched_toggle_follows_the_room_in_the_squad()
    {
        using var bed = new FlowBed();
        int announced = 0;
        bed.Squad.OnPlayerChange += () => announced++;
        var units = new List<UnitMonolithic>();
        for (int i = 0; i < 4; i++)
        {
            units.Add(bed.Player());
            units[i].UnitUI.uiToggle = Toggle(units[i]);
        }
        var fourth = units[3];
        // The toggles were given after the units became owned: refresh them once.
        bed.Squad.HandleSelectedUnit(units[0], true);

        Assert.Equal(4, bed.Squad.AllPlayers.Count);
        Assert.Equal(units.Take(3), bed.Squad.CurrentPlayers);
        Assert.Equal(bed.Squad.CurrentPlayers, bed.Roster.Players);
        Assert.False(fourth.UnitUI.uiToggle!.toggle!.interactable);
        // One announcement for each of the four units gained. Selecting units[0], which was
        // already fielded, added none.
        Assert.Equal(4, announced);

        // Benching one fielded unit opens the squad to every benched unit.
        bed.Squad.HandleSelectedUnit(units[1], false);
        Assert.True(fourth.UnitUI.uiToggle!.toggle!.interactable);
        Assert.True(units[1].UnitUI.uiToggle!.toggle!.interactable);
        Assert.DoesNotContain(units[1], bed.Roster.Players);

        bed.Squad.HandleSelectedUnit(fourth, true);
        // The squad is full again with units 0, 2 and 3, so the benched unit 1 loses its way in.
        Assert.False(units[1].UnitUI.uiToggle!.toggle!.interactable);
        Assert.Contains(fourth, bed.Roster.Players);
        Assert.Equal(3, bed.Roster.Players.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_random_fill_fields_between_one_and_three_owned_units_without_repeats(int owned)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var bed = new FlowBed(seed);
            var units = new List<UnitMonolithic>();
            for (int i = 0; i < owned; i++) units.Add(bed.Player());
            // New units are fielded on arrival, so all are benched first; otherwise the fill would
            // start from a full squad.
            foreach (var u in units) bed.Squad.RemoveCurrentPlayer(u);
            Assert.Empty(bed.Roster.Players);

            bed.Squad.HandleRandomSelectedUnit();

            int n = bed.Squad.CurrentPlayers.Count;
            // The upper bound is the smaller of owned and 3: two owned units allow 1 or 2, five
            // allow 1 to 3. Several seeds are tried because one draw shows little.
            Assert.InRange(n, 1, Math.Min(owned, 3));
            Assert.Equal(n, bed.Squad.CurrentPlayers.Distinct().Count());
            Assert.Equal(bed.Squad.CurrentPlayers, bed.Roster.Players);
        }
    }

    [Fact]
    public void The_index_of_the_focused_unit_is_minus_one_for_an_enemy_or_none()
    {
        using var bed = new FlowBed();
        var a = bed.Player();
        var b = bed.Player();
        bed.Roster.SetTarget(b);
        // b was created second, so its zero-based index is 1.
        Assert.Equal(1, bed.Squad.GetIndex());
        var enemy = bed.Bed.CreateUnit(bed.Bed.Definition(), UnitTeam.Enemy);
        bed.Roster.SetTarget(enemy);
        Assert.Equal(-1, bed.Squad.GetIndex());
        bed.Roster.unitTarget = null;
        Assert.Equal(-1, bed.Squad.GetIndex());
        Assert.Contains(a, bed.Squad.AllPlayers);
    }
}
