/*
 * Builds the enemies of one wave from the configured lists when Spawn is called. Awake first turns
 * the two lists into maps keyed by mode, and Spawn reads only those maps, so it must run after
 * Awake. For each enemy, Spawn draws a unit definition, may add stat modifiers, loads backpack
 * slots, then items, and only then switches the unit on. Missing unit or item definitions are
 * logged and lead to fewer enemies or items.
 */
using System.Numerics;
using Utilities.Bag;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using _Project.Script;

/// <summary>
/// Makes the enemies of a wave: the wave counter picks a difficulty mode, the mode picks the unit and
/// item definitions, the backpack size and the item count; the wave number scales a random stat bonus.
/// </summary>
public class SpawnEnemy : Behaviour
{
    public IntVariable waveCounter = null!;
    public UnitContainer unitContainer = null!;
    public List<ModeItemConfig> itemConfigList = new();
    public List<ModeUnitConfig> unitConfigList = new();

    Dictionary<ModeType, List<ItemConfig>> itemConfigs = new();
    Dictionary<ModeType, List<UnitConfig>> unitConfigs = new();

    static readonly ModeType[] AllModes = { ModeType.Easy, ModeType.Normal, ModeType.Hard };

    protected override void Awake()
    {
        itemConfigs = BuildMap(itemConfigList, e => e.mode, e => e.itemConfigs, "item");
        unitConfigs = BuildMap(unitConfigList, e => e.mode, e => e.unitConfigs, "unit");
    }

    // A repeated mode keeps its first list and a missing one is named, so broken data shows up at load
    // rather than as an empty wave later.
    Dictionary<ModeType, List<T>> BuildMap<TEntry, T>(List<TEntry> entries, Func<TEntry, ModeType> mode,
        Func<TEntry, List<T>> list, string kind)
    {
        var map = new Dictionary<ModeType, List<T>>();
        foreach (var e in entries)
        {
            var m = mode(e);
            // A null list is stored as an empty one, so the getters below return null only for a
            // mode that has no entry.
            if (!map.TryAdd(m, list(e) ?? new List<T>()))
                Debug.LogError($"SpawnEnemy on '{gameObject.name}': the {kind} lists name mode {m} twice; the first list is used.");
        }
        foreach (var m in AllModes)
            if (!map.ContainsKey(m))
                Debug.LogError($"SpawnEnemy on '{gameObject.name}': the {kind} lists have no entry for mode {m}.");
        return map;
    }

    public void Spawn()
    {
        var mode = GetMode();
        // One enemy per fielded player, up to MaxPlayers; with no players none is made, though the
        // sort at the end still runs.
        int n = Math.Min(unitContainer.Players.Count, GameConstants.MaxPlayers);
        for (int i = 0; i < n; i++)
        {
            var units = GetUnitConfig(mode);
            if (units is null || units.Count == 0)
            {
                Debug.LogError($"SpawnEnemy: no unit definition for mode {mode}; no enemy is made.");
                break;
            }
            var enemy = units[Rand.Range(0, units.Count)].CreateUnit(UnitTeam.Enemy, false, false);
            if (enemy == null) continue;

            // The chance of a bonus grows by 0.1 a wave: 0.5 on wave 6, and certain from wave 11,
            // where the threshold reaches 1.
            float r = Rand.Value;
            if (r <= (waveCounter.value - 1) * 0.1f)
            {
                foreach (var m in GetModifiers(mode)) enemy.UnitStats.AddModifyStat(m);
            }

            enemy.InventoryGrid.LoadSlots(GetPointsInven(mode, enemy.InventoryGrid).ToArray());

            int k = GetAmountItem(mode);
            var items = GetItemConfigs(mode);
            // The draw below skips entry 0, so it needs at least two entries. The test matters for
            // Easy, whose count ignores the list length; DrawCount already gives the other modes 0
            // for such a list.
            if (k > 0 && (items is null || items.Count < 2))
            {
                Debug.LogWarning($"SpawnEnemy: the item list of mode {mode} holds fewer than two definitions; the enemy carries nothing.");
                k = 0;
            }
            for (int j = 0; j < k; j++)
                enemy.InventoryGrid.LoadItemConfig(items![Rand.Range(1, items.Count)]);

            enemy.gameObject.SetActive(true);
        }
        unitContainer.SortUnitForBattle();
    }

    ModeType GetMode()
    {
        int w = waveCounter.value;
        if (w <= 4) return ModeType.Easy;
        if (w <= 8) return ModeType.Normal;
        return ModeType.Hard;
    }

    List<UnitConfig>? GetUnitConfig(ModeType modeType) => unitConfigs.TryGetValue(modeType, out var l) ? l : null;

    List<ItemConfig>? GetItemConfigs(ModeType mode) => itemConfigs.TryGetValue(mode, out var l) ? l : null;

    List<UpdateModifier> GetModifiers(ModeType mode)
    {
        int w = waveCounter.value;
        // On wave 10, a is 1 and crit is 0.2, so damage and armor each get an additive 0.5 to 2,
        // and the two critical stats 0 to 0.2.
        float a = w * 0.1f;
        float crit = w * 0.01f + 0.1f;
        var list = new List<UpdateModifier>(4);
        list.Add(new UpdateModifier(StatType.Damage, new Modifier(Rand.Range(a * 0.5f, a + 1f), ModifierType.Additive)));
        list.Add(new UpdateModifier(StatType.Armor, new Modifier(Rand.Range(a * 0.5f, a + 1f), ModifierType.Additive)));
        list.Add(new UpdateModifier(StatType.CriticalChance, new Modifier(Rand.Range(0f, crit), ModifierType.Additive)));
        list.Add(new UpdateModifier(StatType.CriticalAttack, new Modifier(Rand.Range(0f, crit), ModifierType.Additive)));
        return list;
    }

    List<Vector2> GetPointsInven(ModeType mode, InventoryGrid inventoryGrid)
    {
        List<Vector2> points = mode switch
        {
            ModeType.Easy => new List<Vector2> { new(0, 0), new(0, 1), new(1, 0), new(0, -1), new(-1, 0) },
            ModeType.Normal => inventoryGrid.CreateGrid(3, 3),
            _ => inventoryGrid.CreateGrid(5, 5),
        };
        // The upper bound is exclusive, so d is 0 or 1 and one or two random cells are cut. The
        // five-cell plus of Easy keeps three or four, and its centre may be among those lost.
        int d = Rand.Range(0, 2);
        points = Shuffle(points);
        points.RemoveRange(0, Math.Min(d + 1, points.Count));
        return points;
    }

    /// <summary>Orders the keys by one uniform draw each; equal draws keep their order.</summary>
    static List<Vector2> Shuffle(List<Vector2> keys)
    {
        // Each key is drawn once before sorting, since a comparer that drew afresh would
        // contradict itself. The result is a new list, so the caller can cut cells without
        // changing the list passed in.
        var draws = new (float key, int index)[keys.Count];
        for (int i = 0; i < keys.Count; i++) draws[i] = (Rand.Value, i);
        // A stable order: ties fall back to the original index.
        Array.Sort(draws, (x, y) => x.key != y.key ? x.key.CompareTo(y.key) : x.index.CompareTo(y.index));
        var result = new List<Vector2>(keys.Count);
        foreach (var (_, index) in draws) result.Add(keys[index]);
        return result;
    }

    int GetAmountItem(ModeType mode)
    {
        switch (mode)
        {
            case ModeType.Easy: return Rand.Range(1, 3);
            case ModeType.Normal: return DrawCount(mode, 4);
            case ModeType.Hard: return DrawCount(mode, 6);
            default: return 1;
        }
    }

    // An item list too short for its count range gives the least count it allows rather than failing.
    int DrawCount(ModeType mode, int min)
    {
        // The list length is the exclusive top of the range: seven Normal definitions give 4 to 6
        // items. Four would leave the range empty, so the count becomes 3, the number of entries
        // that can be drawn.
        int c = itemConfigs.TryGetValue(mode, out var l) ? l.Count : 0;
        if (c <= min)
        {
            Debug.LogWarning($"SpawnEnemy: the item list of mode {mode} holds {c} definitions, fewer than {min + 1}; {Math.Max(0, c - 1)} items are drawn.");
            return Math.Max(0, c - 1);
        }
        return Rand.Range(min, c);
    }
}
