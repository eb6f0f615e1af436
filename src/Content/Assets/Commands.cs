/*
 * Defines the actions units can carry out, with their damage, cooldowns, healing and button texts.
 * Fixed values are set in the field initializers, which run before the constructor body; the
 * constructor then hands over the run's own objects, such as the roster, turn counter and
 * floating-text pool. An action is therefore fully wired only once the constructor has finished.
 * Items grants these same objects, so a change to one action reaches every item that refers to it.
 */
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Templates;

namespace Content.Assets;

/// <summary>
/// The actions of one run, one asset per kind. Each description carries its number in a tagged
/// span (the number a unit's button rewrites); nothing else on such a line sits between tags.
/// </summary>
public sealed class Commands
{
    public static Commands Current => RunAssets.Of<Commands>();

    /// <summary>Colour of the numbers on the skill buttons.</summary>
    const string Gold = "#FFD54A", Good = "#5CC85C";

    /// <summary>
    /// The 0 in the text is a starting value for the unit's button to rewrite; it doesn't mirror
    /// the damage field, which is 3.
    /// </summary>
    public readonly MeleeAttack melee = new()
    {
        name = "MeleeAttack",
        CommandType = CommandType.Attack,
        damage = 3,
        attackAnim = "Punch01",
        weaponType = WeaponType.Hand,
        description = $"Punch\n<color={Gold}>0</color> damage",
    };

    public readonly AxeAttack axe = new()
    {
        name = "AxeAttack",
        CommandType = CommandType.Attack,
        damage = 10,
        attackAnim = "Axe",
        weaponType = WeaponType.Axe,
        description = $"Axe chop\n<color={Gold}>0</color> damage",
    };

    public readonly SpearAttack spear = new()
    {
        name = "SpearAttack",
        CommandType = CommandType.Attack,
        damage = 9,
        attackAnim = "Spear",
        weaponType = WeaponType.Spear,
        description = $"Spear thrust\n<color={Gold}>0</color> damage",
    };

    public readonly SwordAttack sword = new()
    {
        name = "SwordAttack",
        CommandType = CommandType.Attack,
        damage = 7,
        attackAnim = "Sword",
        weaponType = WeaponType.Sword,
        description = $"Sword slash\n<color={Gold}>0</color> damage",
    };

    /// <summary>
    /// Being listed in LimitAttacks is how this attack gets its turn counter and roster in the
    /// constructor. A cooldown attack left out of that list would get neither.
    /// </summary>
    public readonly GunAttack gun = new()
    {
        name = "GunAttack",
        CommandType = CommandType.Attack,
        damage = 9,
        turnCooldown = 2,
        weaponType = WeaponType.Gun,
        gunBullet = Projectiles.GunBullet,
        description = $"Gun shot\n<color={Gold}>0</color> damage",
    };

    public readonly BombAttack bomb = new()
    {
        name = "BombAttack",
        CommandType = CommandType.Attack,
        damage = 12,
        turnCooldown = 3,
        bombBullet = Projectiles.Bomb,
        description = $"Bomb\nup to <color={Gold}>0</color> damage",
    };

    public readonly RocketAttack rocket = new()
    {
        name = "RocketAttack",
        CommandType = CommandType.Attack,
        damage = 12,
        turnCooldown = 3,
        bullet = Projectiles.Rocket,
        description = $"Rocket\n<color={Gold}>0</color> damage",
    };

    /// <summary>A per-turn action: a star thrown after every attack.</summary>
    public readonly KnifeAttack knife = new()
    {
        name = "KnifeAttack",
        CommandType = CommandType.Attack,
        damage = 2,
        prefabBlackHode = Projectiles.Portal,
        shuriken = Projectiles.Shuriken,
        description = $"Throwing star\n<color={Gold}>0</color> damage",
    };

    /// <summary>
    /// The chance is a fraction, 0.3 for 30%, while the text starts at 0% until it is rewritten.
    /// </summary>
    public readonly Flee flee = new()
    {
        name = "Flee",
        CommandType = CommandType.Support,
        chanceRate = 0.3f,
        description = $"Flee\n<color={Good}>0%</color> chance",
    };

    /// <summary>
    /// Unlike the attack texts, this one already shows the real amount, so healAmount and the 10 in
    /// the text have to be changed together.
    /// </summary>
    public readonly Healing healing = new()
    {
        name = "Healing",
        CommandType = CommandType.Support,
        healAmount = 10,
        prefabHeal = Effects.Heal,
        description = $"Heal\n+<color={Good}>10</color> HP",
    };

    /// <summary>
    /// The rate is a fraction of max HP: at 0.25 a unit with 40 max HP heals 10, the same as the
    /// flat healing action, and a unit with more heals more.
    /// </summary>
    public readonly HealingRate healingRate = new()
    {
        name = "HealingRate",
        CommandType = CommandType.Support,
        healRate = 0.25f,
        prefabHeal = Effects.Heal,
        description = $"Big heal\n+<color={Good}>25%</color> of max HP",
    };

    /// <summary>A per-turn action: +0.03 Damage after every attack, stacking for the unit's whole life.</summary>
    public readonly UpgradeStat upgradeStat = new()
    {
        name = "UpgradeStat",
        CommandType = CommandType.Support,
        updateModifier = new UpdateModifier(StatType.Damage, new Modifier(0.03f, ModifierType.Additive)),
        description = $"Power up\n+<color={Gold}>0.03</color> damage each attack",
    };

    public Commands()
    {
        var roster = Roster.Current.unitContainer;
        var turn = Counters.Current.turn;
        var state = GameState.Current;
        // One pass gives gun, bomb and rocket the same turn counter, so their cooldowns are
        // measured on a shared clock.
        foreach (var limit in LimitAttacks())
        {
            limit.turnCounter = turn;
            limit.unitContainer = roster;
        }
        // The knife isn't in LimitAttacks, so the loop above skips it and it gets the roster here,
        // without a turn counter.
        knife.unitContainer = roster;
        flee.onWinWave = Channels.Current.onWinWave;
        flee.textDamagePool = state.textDamagePool;
        healing.textDamagePool = state.textDamagePool;
        healingRate.textDamagePool = state.textDamagePool;
        upgradeStat.statCtrl = state.statCtrl;
    }

    /// <summary>The cooldown attacks whose stamps every wave start clears.</summary>
    public LimitAttack[] LimitAttacks() => new LimitAttack[] { gun, bomb, rocket };

    /// <summary>
    /// Builds a new array on each call, but its elements are the run's own actions: reordering the
    /// array affects no other caller, changing an element does.
    /// </summary>
    public Command[] All() => new Command[] { melee, axe, spear, sword, gun, bomb, rocket, knife, flee, healing, healingRate, upgradeStat };
}
