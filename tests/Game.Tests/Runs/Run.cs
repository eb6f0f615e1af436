using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Assets;
using Game.Tests.Flow;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Runs;

/// <summary>
/// A player's way through the real scene: equip, start, let auto battle fight, take a card when one
/// is offered, go on after the wave. Units get a sensible backpack and extra health so a won wave
/// does not hang on today's balance numbers; a lost one is made by cutting the squad's health.
/// </summary>
public static class Run
{
    /// <summary>Items a player reaches for first; each goes to the first cell where it fits.</summary>
    static readonly string[] Sensible = { "axe", "potion", "ruby", "star", "bomb", "sword", "gun", "rocket", "shield", "boot" };

    public static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    /// <summary>Fills the unit's backpack from the tray and gives it a lot of extra health.</summary>
    public static void Equip(GameBed bed, UnitMonolithic unit)
    {
        var grid = unit.InventoryGrid;
        var cells = grid.slots.Keys.OrderBy(k => k.Y).ThenBy(k => k.X).ToList();
        var tray = bed.Manager.uiLoadItems!.items.Where(i => i != null && i.config is not null && i.PlacedGrid == null).ToList();
        foreach (var key in Sensible)
        {
            var item = tray.FirstOrDefault(i => i.config!.uniqueKey == key && i.PlacedGrid == null);
            if (item == null) continue;
            foreach (var cell in cells)
                if (item.PlaceToInventory(cell, grid, unit)) break;
        }
        Sturdy(unit);
    }

    public static void Sturdy(UnitMonolithic unit, float hp = 600f)
    {
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(hp, ModifierType.Additive)));
        unit.HealthSystem.SetMaxHealth(unit.UnitStats.GetValueBy(StatType.Health), true, false);
    }

    /// <summary>Every fielded unit falls to the next blow: at full health of half a point, a heal has nothing to restore.</summary>
    public static void Frail(GameBed bed)
    {
        foreach (var u in bed.Roster.Players) u.HealthSystem.SetMaxHealth(0.5f, true, false);
    }

    /// <summary>
    /// Steps until the wave has ended, taking any offered card on the way. With
    /// <paramref name="knockOutAfter"/>, a fight still going after that many seconds is ended by
    /// a blow to every enemy (a healing enemy can outlast a weak squad for ever).
    /// </summary>
    public static void PlayToEnd(GameBed bed, int maxFrames = 60 * 300, float knockOutAfter = float.PositiveInfinity)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (Ended(bed)) return;
            if (frame == (int)Math.Min(int.MaxValue, knockOutAfter * 60f))
                foreach (var e in bed.Roster.Enemies)
                    if (e != null && e.HealthSystem.currentHealth > 0f) e.HealthSystem.TakeDamage(1_000_000f);
            TakeCard(bed);
            bed.Test.Step();
        }
        throw new Xunit.Sdk.XunitException($"Wave {bed.Counters.wave.value}/{bed.Manager.maxWave} of stage {bed.Counters.stage.value} did not end within the frame cap: {Describe(bed)}");
    }

    public static string Describe(GameBed bed)
    {
        var r = bed.Roster;
        return $"state {bed.Model.StateGame}, turn {bed.Counters.turn.value}, auto {r.HaveAuto}, asked {r.IsWaitingForPlayer}, swapping {r.IsSwapping}, " +
            $"time scale {Engine.Time.timeScale}, card open {bed.Manager.uiLevelUp.uiCardCtrl?.gameObject.activeSelf}, reward {bed.Flow.Reward.gameObject.activeSelf}, units " +
            string.Join(" ", r.Players.Concat(r.Enemies).Select(u => u == null ? "destroyed" : $"{u.UnitTeam}:{u.HealthSystem.currentHealth:0}/{u.HealthSystem.maxHealth:0}"));
    }

    /// <summary>Steps <paramref name="seconds"/> of game time, taking any offered card.</summary>
    public static void Settle(GameBed bed, float seconds)
    {
        int n = (int)Math.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++) { TakeCard(bed); bed.Test.Step(); }
    }

    /// <summary>Steps until equipping answers again: the start button is back.</summary>
    public static void UntilEquipping(GameBed bed, string when)
    {
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            if (bed.Equipping) return;
            TakeCard(bed);
            bed.Test.Step();
        }
        throw new Xunit.Sdk.XunitException(when + ": the start button never came back.");
    }

    public static void TakeCard(GameBed bed)
    {
        var cards = bed.Manager.uiLevelUp.uiCardCtrl;
        if (cards == null || !cards.gameObject.activeInHierarchy) return;
        var offered = cards.uiCards.FirstOrDefault(c => c != null && c.gameObject.activeInHierarchy && c.button != null && c.button.interactable);
        offered?.button!.Press();
    }

    /// <summary>Experience earned since <paramref name="from"/>, through level-ups (the maximum rises by one per level).</summary>
    public static int EarnedSince(GameBed bed, (int level, int exp, int max) from)
    {
        var c = bed.Counters;
        int earned = c.experience.value - from.exp;
        for (int l = from.level; l < c.level.value; l++) earned += from.max + (l - from.level);
        return earned;
    }

    public static (int level, int exp, int max) Experience(GameBed bed) =>
        (bed.Counters.level.value, bed.Counters.experience.value, bed.Counters.experienceMax.value);

    /// <summary>What the player sees on the equipping screen, checked as one.</summary>
    public static void AssertEquipping(GameBed bed, int wave, int maxWave, string when)
    {
        Assert.True(bed.Equipping, when + ": not equipping with the start button shown");
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.Equal($"Wave: {wave}/{maxWave}", bed.Flow.TopBar.Wave.text.text);
        Assert.True(bed.Flow.StartWaveButton.interactable, when + ": the start button does not answer");
        Assert.False(bed.Flow.Reward.gameObject.activeSelf, when + ": the reward screen is still up");
        Assert.False(bed.Manager.gameOverPanel.gameObject.activeSelf, when + ": the after-wave choices are still up");
        Assert.Empty(bed.Roster.Enemies);
        var m = bed.Manager;
        Assert.True(m.shopButton.gameObject.activeInHierarchy, when + ": no Weapons button");
        Assert.True(m.bottomButtonsObj.activeInHierarchy, when + ": no bottom tabs");
        Assert.True(m.selectPlayer.gameObject.activeInHierarchy, when + ": no squad view");
        if (m.selectPlayer.titleText != null) Assert.True(m.selectPlayer.titleText.gameObject.activeInHierarchy, when + ": no squad title");
        if (m.selectPlayer.backButton != null) Assert.False(m.selectPlayer.backButton.gameObject.activeInHierarchy, when + ": a close-up's Back shows in the squad view");
        if (wave > 1)
        {
            // Every owned unit is back on its own place in the row.
            var owned = bed.Squad.AllPlayers;
            for (int i = 0; i < owned.Count; i++)
                if (m.selectPlayer.PlaceOf(i, owned.Count) is { } place)
                    Assert.True(Vector3.Distance(place, owned[i].transform.position) < 1e-3f, $"{when}: {owned[i].name} stands at {owned[i].transform.position}, not on its place {place}");
        }
        Assert.False(m.uiHirePanel.gameObject.activeSelf, when + ": the hire panel is still up");
        Assert.All(m.bgsSkillContainer, bg => Assert.False(bg.gameObject.activeSelf, when + ": the skill panel's backdrop shows"));
        Assert.Same(VcamsManager.Instance.allVcams[VcamsManager.SquadView], Engine.Cameras.VirtualCameraRig.Of(bed.Test.Engine).Active);
        Assert.Same(bed.Roster.Players[0], bed.Roster.unitTarget);
        foreach (var u in bed.Roster.Players)
        {
            if (u.unitCollider != null) Assert.True(u.unitCollider.enabled, $"{when}: {u.name} cannot be tapped");
            // Units made by hand before the first wave never passed through equipping: only checked after a wave.
            if (wave > 1 && u.unitHireLoot?.slotsHolderObj is { } bag) Assert.False(bag.activeSelf, $"{when}: {u.name}'s battle backpack shows");
        }
    }

    /// <summary>What the player sees after a won wave that is not the stage's last.</summary>
    public static void AssertChoices(GameBed bed, string when)
    {
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.True(bed.Manager.gameOverPanel.gameObject.activeSelf, when + ": no after-wave choices");
        Assert.False(bed.Flow.Reward.gameObject.activeSelf, when + ": a won wave shows the end screen");
        Assert.Equal(UIReward.UIRewardType.Victory, bed.Flow.Reward.rewardType);
        Assert.All(bed.Manager.bgsSkillContainer, bg => Assert.False(bg.gameObject.activeSelf, when + ": the skill panel's backdrop shows over the choices"));
        Assert.True(bed.Flow.EndWave.Choosing, when + ": the choices do not answer");
    }

    /// <summary>Presses start as a tap would and checks the battle the player sees once the cut has passed.</summary>
    public static void StartAndCheck(GameBed bed, string when)
    {
        int fielded = Math.Max(1, bed.Roster.Players.Count);
        bed.StartWave();
        // Past the cut the setup is done once: one enemy per fielded unit, nothing doubled later.
        bed.Test.StepSeconds(0.6f);
        Assert.Equal(StateGame.Battle, bed.Model.StateGame);
        Assert.False(bed.Flow.StartWaveButton.gameObject.activeInHierarchy, when + ": the start button shows in battle");
        Assert.Equal(bed.Roster.Players.Count, fielded);
        Assert.Equal(fielded, bed.Roster.Enemies.Count);
        Assert.All(bed.Roster.Enemies, e => Assert.True(e != null && e.gameObject.activeInHierarchy));
        var m = bed.Manager;
        Assert.False(m.shopButton.gameObject.activeInHierarchy, when + ": the Weapons button shows in battle");
        Assert.False(m.bottomButtonsObj.activeInHierarchy, when + ": the bottom tabs show in battle");
        Assert.False(m.selectPlayer.gameObject.activeInHierarchy, when + ": the squad view shows in battle");
        if (m.selectPlayer.backButton != null) Assert.False(m.selectPlayer.backButton.gameObject.activeInHierarchy, when + ": Back shows in battle");
        if (m.selectPlayer.titleText != null) Assert.False(m.selectPlayer.titleText.gameObject.activeInHierarchy, when + ": the squad title shows in battle");
        Assert.False(m.container.gameObject.activeInHierarchy, when + ": the equipping controls show in battle");
        Assert.True(m.uiLevelUp.gameObject.activeInHierarchy, when + ": no level bar in battle");
        Assert.All(m.bgsSkillContainer, bg => Assert.True(bg.gameObject.activeSelf, when + ": no skill panel backdrop"));
        Assert.Same(VcamsManager.Instance.allVcams[VcamsManager.Battle], Engine.Cameras.VirtualCameraRig.Of(bed.Test.Engine).Active);
        foreach (var u in bed.Roster.Players.Concat(bed.Roster.Enemies))
            if (u.unitCollider != null) Assert.False(u.unitCollider.enabled, $"{when}: {u.name} can be tapped in battle");
        foreach (var u in bed.Roster.Players)
            if (u.unitHireLoot?.slotsHolderObj is { } bag) Assert.True(bag.activeSelf, $"{when}: {u.name}'s backpack does not show in battle");
        foreach (var attack in bed.Manager.limitAttacks)
            foreach (var unit in bed.Roster.Players)
                Assert.True(attack.TurnsToWait(unit) == 0, $"{when}: '{attack.name}' still cools down for {unit.name}");
    }
}
