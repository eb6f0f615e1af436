/*
 * Defines the items a character can carry and links each to what it gives: an action on equip, an
 * action per turn or a stat change. The constructor fetches the run's actions, stage counter and
 * stat panel, then calls one small factory per kind of item. Each factory sets the fields special
 * to its kind and passes the config to Dress, which fills in the common ones, pictures included.
 * All is set last, because it copies the references the fields hold at that moment.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Art;
using Utilities.Bag;

namespace Content.Assets;

/// <summary>
/// The item definitions of one run (they read the run's stage counter and grant the run's
/// actions). Shapes are cell offsets from the anchor cell.
/// </summary>
public sealed class Items
{
    public static Items Current => RunAssets.Of<Items>();

    public readonly EquipItemConfig sword;
    public readonly EquipItemConfig axe;
    public readonly EquipItemConfig spear;
    public readonly EquipItemConfig gun;
    public readonly CommandItemConfig bomb;
    public readonly EquipItemConfig rocket;
    public readonly EquipItemPerTurnConfig throwingStar;
    public readonly CommandItemConfig potion;
    public readonly CommandItemConfig elixir;
    public readonly CommandItemConfig wingedBoot;
    public readonly EquipItemPerTurnConfig powerGem;
    public readonly BoostStatItemConfig ruby;
    public readonly ShieldItemConfig shield;

    /// <summary>Every definition, in catalogue (and tray) order.</summary>
    public IReadOnlyList<ItemConfig> All { get; }

    /// <summary>
    /// Bomb, throwing star, potion and power gem all hold this very array in directions, as Dress
    /// stores it without copying. Treat the shape arrays as read-only, or a change to one item
    /// reshapes the others.
    /// </summary>
    static readonly Vector2[] One = { V(0, 0) };
    /// <summary>
    /// The anchor is the lower cell. Layout gives a picture centre of (0, 0.5) and a size of 1 by 2
    /// cells, drawn at 100 by 200 pixels.
    /// </summary>
    static readonly Vector2[] Tall2 = { V(0, 0), V(0, 1) };
    static readonly Vector2[] Wide2 = { V(0, 0), V(1, 0) };
    /// <summary>
    /// Anchored in the middle cell, so the offsets run from -1 to 1 and the picture centre falls on
    /// the anchor at (0, 0).
    /// </summary>
    static readonly Vector2[] Tall3 = { V(0, -1), V(0, 0), V(0, 1) };
    /// <summary>
    /// Lies in a 2 by 2 box with the lower-right cell (1, 0) empty. The picture still covers the
    /// whole box, centred at (0.5, 0.5), but that corner gets no tile.
    /// </summary>
    static readonly Vector2[] Ell3 = { V(0, 0), V(0, 1), V(1, 1) };
    /// <summary>A rocket standing on its fins: nose up, a fin either side; it fits the starting plus.</summary>
    static readonly Vector2[] Rocket4 = { V(0, 0), V(-1, 0), V(1, 0), V(0, 1) };

    // Unlock stages two apart after the first, so the unlock bar shows the way to the next one.
    public Items()
    {
        var commands = Commands.Current;
        var stage = Counters.Current.stage;
        var statCtrl = GameState.Current.statCtrl;

        sword = Weapon("sword", "Sword", "A trusty blade. Grants a sword strike.", 1, Tall2, WeaponType.Sword, commands.sword, "sword", TileKind.Weapon, stage);
        axe = Weapon("axe", "Axe", "Heavy and slow to miss. Grants an axe chop.", 1, Ell3, WeaponType.Axe, commands.axe, "axe", TileKind.Weapon, stage);
        gun = Weapon("gun", "Gun", "Shoots from afar, then needs a turn to reload.", 1, Wide2, WeaponType.Gun, commands.gun, "gun", TileKind.Weapon, stage);
        bomb = Grant("bomb", "Bomb", "Lob a bomb at the enemy in front.", 1, One, commands.bomb, "bomb", TileKind.Explosive, stage);
        throwingStar = PerTurn("star", "Throwing Star", "After every attack, a star flies out of a portal.", 1, One, commands.knife, "star", TileKind.Weapon, stage);
        potion = Grant("potion", "Potion", "Drink to heal.", 1, One, commands.healing, "potion", TileKind.Support, stage);
        wingedBoot = Grant("boot", "Winged Boot", "A chance to run from the fight and win the wave.", 1, Wide2, commands.flee, "boot", TileKind.Support, stage);
        ruby = Boost("ruby", "Ruby", "Adds 1 damage while carried.", 1, Tall2, new UpdateModifier(StatType.Damage, new Modifier(1f, ModifierType.Additive)), "ruby", TileKind.Stat, stage, statCtrl);
        spear = Weapon("spear", "Spear", "Long reach. Grants a spear thrust.", 3, Tall3, WeaponType.Spear, commands.spear, "spear", TileKind.Weapon, stage);
        powerGem = PerTurn("power-gem", "Power Gem", "After every attack, damage grows a little more.", 3, One, commands.upgradeStat, "gem", TileKind.Support, stage);
        rocket = Weapon("rocket", "Rocket", "A big blast from above, with a long reload.", 5, Rocket4, WeaponType.Rocket, commands.rocket, "rocket", TileKind.Explosive, stage);
        elixir = Grant("elixir", "Elixir", "Drink deep to heal a quarter of your health.", 5, Tall2, commands.healingRate, "elixir", TileKind.Support, stage);
        shield = Shield("shield", "Shield", "Adds 1 armor while carried.", 7, Tall2, new UpdateModifier(StatType.Armor, new Modifier(1f, ModifierType.Additive)), stage, statCtrl);

        // Runs in order of unlock stage: eight items from stage 1, two from 3, two from 5 and one
        // from 7. A new item must be added here too, or ItemCatalogue, which copies this list,
        // leaves it out.
        All = new ItemConfig[] { sword, axe, gun, bomb, throwingStar, potion, wingedBoot, ruby, spear, powerGem, rocket, elixir, shield };
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Fills the fields common to the item kinds on a config its caller has just created, and
    /// returns that same object. T keeps the concrete type, so the result fits its typed field
    /// without a cast.
    /// </summary>
    static T Dress<T>(T config, string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        string icon, TileKind kind, _Project.Scripts.Variables.IntVariable stage) where T : ItemConfig
    {
        // Spaces are dropped for the asset name: "Throwing Star" becomes "ItemThrowingStar".
        config.name = "Item" + itemName.Replace(" ", "");
        config.uniqueKey = key;
        config.itemName = itemName;
        config.description = description;
        config.stageUnlock = stageUnlock;
        config.stage = stage;
        config.directions = shape;
        config.icon = ItemArt.Icon(icon);
        // Tile caches by key and selected state in a static dictionary, so later runs reuse the
        // pictures. The key must be unique: a second item with the same key would get the first
        // one's picture, whatever its shape or icon.
        config.tile = ItemArtComposer.Tile(key, shape, kind, icon, selected: false);
        config.iconSelected = ItemArtComposer.Tile(key, shape, kind, icon, selected: true);
        (config.pointIcon, config.sizeTile) = ItemArtComposer.Layout(shape);
        return config;
    }

    static EquipItemConfig Weapon(string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        WeaponType type, Command command, string icon, TileKind kind, _Project.Scripts.Variables.IntVariable stage) =>
        Dress(new EquipItemConfig { weaponType = type, commandGrantedOnEquip = command }, key, itemName, description, stageUnlock, shape, icon, kind, stage);

    static CommandItemConfig Grant(string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        Command command, string icon, TileKind kind, _Project.Scripts.Variables.IntVariable stage) =>
        Dress(new CommandItemConfig { commandGrantedOnEquip = command }, key, itemName, description, stageUnlock, shape, icon, kind, stage);

    /// <summary>
    /// The action goes into commandPerTurnOnEquip instead of commandGrantedOnEquip, which sets the
    /// throwing star and power gem apart from the items made by Weapon and Grant.
    /// </summary>
    static EquipItemPerTurnConfig PerTurn(string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        Command command, string icon, TileKind kind, _Project.Scripts.Variables.IntVariable stage) =>
        Dress(new EquipItemPerTurnConfig { commandPerTurnOnEquip = command }, key, itemName, description, stageUnlock, shape, icon, kind, stage);

    /// <summary>
    /// Sets no action: the effect is the modifier, and statCtrl is the same stat panel object that
    /// the upgradeStat action is given.
    /// </summary>
    static BoostStatItemConfig Boost(string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        UpdateModifier modifier, string icon, TileKind kind, _Project.Scripts.Variables.IntVariable stage, StatCtrl statCtrl) =>
        Dress(new BoostStatItemConfig { updateModifier = modifier, statCtrl = statCtrl }, key, itemName, description, stageUnlock, shape, icon, kind, stage);

    /// <summary>
    /// Takes no icon or tile kind, since both are fixed in the call to Dress; otherwise it is
    /// filled the same way as Boost.
    /// </summary>
    static ShieldItemConfig Shield(string key, string itemName, string description, int stageUnlock, Vector2[] shape,
        UpdateModifier modifier, _Project.Scripts.Variables.IntVariable stage, StatCtrl statCtrl) =>
        Dress(new ShieldItemConfig { updateModifier = modifier, statCtrl = statCtrl }, key, itemName, description, stageUnlock, shape, "shield", TileKind.Weapon, stage);
}
