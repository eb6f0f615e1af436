/*
 * Plays a complete wave between two squads for several seeds and checks that it ends once, with
 * the matching reward. The test equips the units, then starts the first turn by calling Ask on a
 * PolicyDriver. From then on the OnLoadSkillUnit event calls Ask whenever the player is to act,
 * and the driver's next Update performs one action and advances the shared turn counter. Stepping
 * the bed moves everything forward until EndWaves rises.
 */
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Templates;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Two small squads fight a whole wave, both sides choosing by the enemy policy.</summary>
public class FightTests
{
    /// <summary>
    /// Plays the player's side: whenever the skill buttons would be offered, the front player unit
    /// picks its action by the enemy policy on the next frame, runs its per-turn actions and counts
    /// the turn, as a skill button does. It also raises the gun's firing moment, as the rig does.
    /// </summary>
    sealed class PolicyDriver : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first Ask, since Update reads the roster and the counter
        /// through it.
        /// </summary>
        public BattleBed bed = null!;
        public int playerActions;
        bool pending;
        readonly List<Command> scratch = new();
        /// <summary>
        /// Game time at which the waiting shot is due; a negative value means none is waiting.
        /// </summary>
        float fireAt = -1f;
        UnitMonolithic? shooter;

        public void Ask() => pending = true;

        protected override void Update()
        {
            // Handled ahead of the pending check, because a shot falls due on frames where no
            // action is asked for.
            if (shooter != null && fireAt >= 0f && Time.time >= fireAt)
            {
                shooter.EventAnimator.PlayAttack();
                fireAt = -1f;
            }
            if (!pending) return;
            // Cleared before acting, so an Ask raised while the action runs is kept for a later
            // frame instead of being wiped.
            pending = false;

            var roster = bed.Roster;
            var unit = roster.Players[0];
            var commands = unit.UnitSkill.commands;
            // A lone command is taken without consulting the policy. Otherwise the policy gets the
            // unit's health as a fraction, such as 7 / 14 = 0.5, and may return null.
            Command? chosen = commands.Count == 1
                ? commands[0]
                : UnitContainer.ChooseAction(unit, commands, unit.HealthSystem.currentHealth / unit.HealthSystem.maxHealth, Rand.Value, Rand.Range, scratch);
            // Counted before the null check, so a pass is also an action; the final comparison
            // with Loads depends on that.
            playerActions++;
            if (chosen is null)
            {
                roster.NextTurn();          // nothing to do: the player passes
                return;
            }
            if (chosen is GunAttack) { shooter = unit; fireAt = Time.time + 0.25f; }
            chosen.Execute(unit);
            unit.UnitSkill.ExecuteCommandsPerTurn(unit, chosen);
            // Raised last, so the chosen action and the per-turn ones both run under the old
            // counter value, and a cooldown stamp made now holds that value.
            bed.TurnCounter.value++;
        }
    }

    // With these squads seeds 3 and 6 end in defeat and the others in victory.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_whole_wave_ends_in_victory_or_defeat_with_the_right_reward(int seed)
    {
        using var bed = new BattleBed(seed);
        var roster = bed.Roster;
        var texts = bed.Units.Texts;
        var melee = new MeleeAttack { name = "MeleeAttack", damage = 3 };
        var sword = new SwordAttack { name = "SwordAttack", damage = 4, weaponType = WeaponType.Sword, attackAnim = "Sword" };
        var axe = new AxeAttack { name = "AxeAttack", damage = 4, weaponType = WeaponType.Axe, attackAnim = "Axe" };
        var gun = new GunAttack { name = "GunAttack", damage = 3, weaponType = WeaponType.Gun, gunBullet = Projectiles.GunBullet, turnCounter = bed.TurnCounter, unitContainer = roster };
        var bomb = new BombAttack { name = "BombAttack", damage = 4, turnCooldown = 3, bombBullet = Projectiles.Bomb, turnCounter = bed.TurnCounter, unitContainer = roster };
        var rocket = new RocketAttack { name = "RocketAttack", damage = 3, turnCooldown = 3, bullet = Projectiles.Rocket, turnCounter = bed.TurnCounter, unitContainer = roster };
        var knife = new KnifeAttack { name = "KnifeAttack", damage = 2, prefabBlackHode = Projectiles.Portal, shuriken = Projectiles.Shuriken, unitContainer = roster };
        var heal = new Healing { name = "Healing", CommandType = CommandType.Support, healAmount = 3, textDamagePool = texts, prefabHeal = Effects.Heal };
        var healRate = new HealingRate { name = "HealingRate", CommandType = CommandType.Support, healRate = 0.2f, textDamagePool = texts, prefabHeal = Effects.Heal };
        var upgrade = new UpgradeStat { name = "UpgradeStat", CommandType = CommandType.Support, updateModifier = new UpdateModifier(StatType.Damage, new Modifier(0.5f, ModifierType.Additive)) };

        var p1 = bed.Player("Hero", x: -1.5f, hp: 14, damage: 1, melee, gun, heal);
        // Per-turn commands run in addition to the chosen one. A thrown star does not hand the
        // turn on, so the knife adds damage without adding a turn.
        p1.UnitSkill.commandsAttackPerTurn.Add(knife);
        var p2 = bed.Player("Squire", x: -2.6f, hp: 10, damage: 1, sword, bomb);
        p2.UnitSkill.commandsAttackPerTurn.Add(upgrade);
        var e1 = bed.Enemy("Brute", x: 1.5f, hp: 18, damage: 2, melee, rocket, healRate);
        var e2 = bed.Enemy("Imp", x: 2.6f, hp: 12, damage: 2, axe);
        foreach (var limit in new LimitAttack[] { gun, bomb, rocket }) limit.ResetCommand();

        var driver = new GameObject("Driver").AddComponent<PolicyDriver>();
        driver.bed = bed;
        bed.OnLoadSkillUnit.OnEventRaised += driver.Ask;
        roster.ResetAutoBattle();
        // Preset to Victory, so a Defeat read at the end must have been written during the fight.
        bed.Reward.rewardType = UIReward.UIRewardType.Victory;
        // The first turn is asked for directly and not through the event, which is why the last
        // assertion adds 1 to Loads: five actions go with four loads.
        driver.Ask();

        // The cap is 60 * 60 * 8 = 28,800 frames, so a stalled turn fails the test instead of
        // hanging it.
        Assert.True(bed.StepUntil(() => bed.EndWaves > 0, 60 * 60 * 8), "the wave did not end within the frame cap");
        bed.StepSeconds(2f);                        // anything still in flight lands harmlessly

        bool playersGone = roster.Check(roster.Players);
        bool enemiesGone = roster.Check(roster.Enemies);
        Assert.True(playersGone || enemiesGone);
        Assert.Equal(1, bed.EndWaves);
        // The players are looked at first: if both sides are gone, Defeat is expected.
        Assert.Equal(playersGone ? UIReward.UIRewardType.Defeat : UIReward.UIRewardType.Victory, bed.Reward.rewardType);
        Assert.True(driver.playerActions >= 2);
        Assert.Equal(driver.playerActions, bed.Loads + 1);   // one player action per turn, none twice
    }
}
