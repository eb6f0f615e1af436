/*
 * Unit definitions are built once as static objects, so every run shares the same instances. The
 * squad record instead belongs to one engine and is made through RunAssets on first use. Making it
 * also makes the roster if needed, then links the two.
 */
using _Project.Script;
using _Project.Script.Unit;
using Content.Templates;

namespace Content.Assets;

/// <summary>The unit definitions: the starting unit and the enemies of each difficulty mode.</summary>
public static class Units
{
    public static readonly UnitConfig Character = Def("Character", 34, 1, 0, UnitTemplates.Character);

    public static readonly UnitConfig Goblin = Def("Goblin", 24, 1, 0, UnitTemplates.Goblin);
    public static readonly UnitConfig Bee = Def("Bee", 19, 1, 0, UnitTemplates.Bee);
    public static readonly UnitConfig Rogue = Def("Rogue", 22, 2, 1, UnitTemplates.Rogue);
    public static readonly UnitConfig Bunny = Def("Bunny", 26, 2, 0, UnitTemplates.Bunny);
    public static readonly UnitConfig Knight = Def("Knight", 32, 2, 1, UnitTemplates.Knight);
    public static readonly UnitConfig Imp = Def("Imp", 26, 3, 0, UnitTemplates.Imp);
    public static readonly UnitConfig Boss = Def("Boss", 34, 3, 1, UnitTemplates.Boss);

    /// <summary>
    /// Static initialisers run in textual order, so these arrays must stay below the units they
    /// list, or they would hold nulls.
    /// </summary>
    public static readonly UnitConfig[] Easy = { Goblin, Bee };
    public static readonly UnitConfig[] Normal = { Rogue, Bunny };
    public static readonly UnitConfig[] Hard = { Knight, Imp, Boss };

    public static IEnumerable<UnitConfig> Enemies => Easy.Concat(Normal).Concat(Hard);

    public static IEnumerable<UnitConfig> All => Enemies.Prepend(Character);

    static UnitConfig Def(string name, int hp, int damage, int armor, Engine.Template<UnitMonolithic> prefab) =>
        new() { name = name, healthPoints = hp, damage = damage, armor = armor, prefab = prefab };
}

/// <summary>The squad record of one run.</summary>
public sealed class Squad
{
    public static Squad Current => RunAssets.Of<Squad>();

    public readonly UnitSquadCtrl unitSquadCtrl = new() { name = "UnitSquadCtrl" };

    public Squad()
    {
        // Roster's constructor must not ask for Squad.Current: RunAssets registers a set only
        // after its constructor returns, so the two would recurse without end.
        unitSquadCtrl.unitContainer = Roster.Current.unitContainer;
        Roster.Current.unitContainer.unitSquadCtrl = unitSquadCtrl;
    }
}
