using _Project.Script.Unit;
using Utilities.Bag;

namespace Content.Assets;

/// <summary>
/// The unit and item definitions each difficulty mode may draw for its enemies. Entry 0 of an item
/// list is never drawn, so each list leads with a repeat of a common weapon; every mode carries a
/// potion, the support item, and none carries the flee item (an enemy that ran away would win the
/// wave for the player).
/// </summary>
public sealed class EnemyLists
{
    public static EnemyLists Current => RunAssets.Of<EnemyLists>();

    public readonly List<ModeUnitConfig> units = new()
    {
        new ModeUnitConfig(ModeType.Easy, Units.Easy.ToList()),
        new ModeUnitConfig(ModeType.Normal, Units.Normal.ToList()),
        new ModeUnitConfig(ModeType.Hard, Units.Hard.ToList()),
    };

    public readonly List<ModeItemConfig> items;

    public EnemyLists()
    {
        var i = Items.Current;
        items = new List<ModeItemConfig>
        {
            // Easy draws one or two items from the three after the lead.
            new(ModeType.Easy, new List<ItemConfig> { i.sword, i.sword, i.axe, i.potion }),
            // Normal draws four to six items.
            new(ModeType.Normal, new List<ItemConfig> { i.axe, i.sword, i.axe, i.spear, i.gun, i.bomb, i.potion }),
            // Hard draws six to nine items.
            new(ModeType.Hard, new List<ItemConfig> { i.spear, i.sword, i.axe, i.spear, i.gun, i.bomb, i.rocket, i.potion, i.ruby, i.shield }),
        };
    }
}
