using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Utilities.Bag;
using Utilities.UI;

namespace Game.Tests.Support;

/// <summary>
/// A fresh headless engine (seeded random source, temporary store, captured log) with the shared
/// assets a unit needs, and a small unit template whose parts are all wired. Build units with
/// <see cref="CreateUnit"/> from a definition made by <see cref="Definition"/>, or pass your own
/// template. Dispose it at the end of the test: it fails the test on unexpected error lines.
/// </summary>
/// <example>
/// using var bed = new UnitTestBed(seed: 7);
/// var unit = bed.CreateUnit(UnitTestBed.Definition(hp: 10, damage: 2), UnitTeam.Enemy);
/// unit.HealthSystem.HandleTakeDamage(1.5f, attacker);
/// bed.StepSeconds(0.5f);
/// </example>
public sealed class UnitTestBed : IDisposable
{
    public TestEngine Test { get; }
    public EngineInstance Engine => Test.Engine;

    public UnitContainer Roster { get; } = new() { name = "UnitContainer" };
    public UnitSquadCtrl Squad { get; } = new() { name = "UnitSquadCtrl" };
    public StatCtrl StatPanel { get; } = new() { name = "StatCtrl" };
    public TextDamagePool Texts { get; } = new() { name = "TextDamagePool" };
    public VoidEventChannel OnChangeExp { get; } = new() { name = "onChangeExp" };

    /// <summary>The bed's unit template: every part of a unit, a weapon object per hand for each weapon type, and a shield.</summary>
    public Template<UnitMonolithic> Template { get; }

    public UnitTestBed(int seed = 1)
    {
        Test = new TestEngine(seed);
        Roster.statCtrl = StatPanel;
        Texts.prefabTextDamage = new Template<TextDamage>("TextDamage", root =>
        {
            var text = root.AddComponent<TextDamage>();
            text.textDamagePool = Texts;
            text.text = root.AddComponent<Label>();
            root.SetActive(false);
        }, rect: true);
        Template = new Template<UnitMonolithic>("TestUnit", BuildUnit);
    }

    /// <summary>A unit definition; the template defaults to the bed's.</summary>
    public UnitConfig Definition(int hp = 10, int damage = 2, int armor = 0, Template<UnitMonolithic>? prefab = null, string name = "TestUnit") =>
        new() { name = name, healthPoints = hp, damage = damage, armor = armor, prefab = prefab ?? Template };

    /// <summary>Creates and initialises a unit from the definition, then runs one frame so every Start has run.</summary>
    public UnitMonolithic CreateUnit(UnitConfig config, UnitTeam team = UnitTeam.Player, bool step = true)
    {
        var unit = config.CreateUnit(team, false, false)!;
        if (step) Step();
        return unit;
    }

    /// <summary>A unit of the bed's template with the given stats.</summary>
    public UnitMonolithic CreateUnit(int hp = 10, int damage = 2, int armor = 0, UnitTeam team = UnitTeam.Player) =>
        CreateUnit(Definition(hp, damage, armor), team);

    public void Step(float dt = TestEngine.Dt) => Test.Step(dt);
    public void StepFrames(int n, float dt = TestEngine.Dt) => Test.StepFrames(n, dt);
    public void StepSeconds(float seconds, float dt = TestEngine.Dt) => Test.StepSeconds(seconds, dt);
    public IEnumerable<string> Lines(LogLevel level) => Test.Lines(level);

    public void Dispose() => Test.Dispose();

    /// <summary>Wires a unit onto <paramref name="root"/>: use it inside your own template to start from the bed's unit.</summary>
    public void BuildUnit(GameObject root)
    {
        var unit = root.AddComponent<UnitMonolithic>();
        unit.unitContainer = Roster;
        unit.unitSquadCtrl = Squad;
        unit.onChangeExp = OnChangeExp;

        var visual = Child(root.transform, "Visual");
        var character = Child(visual, "Character");
        var anim = Child(character, "Anim");
        var events = anim.gameObject.AddComponent<EventAnimator>();
        events.pointGun = Child(anim, "PointGun");

        root.AddComponent<UnitStats>();
        var health = root.AddComponent<HealthSystem>();
        health.unitMonolithic = unit;
        health.textDamagePool = Texts;

        root.AddComponent<UnitSkill>();
        var equipment = root.AddComponent<UnitEquipment>();
        var left = Child(character, "LeftHand");
        var right = Child(character, "RightHand");
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            if (type == WeaponType.Shield) continue;
            equipment.leftHandWeapons[type] = Weapon(left, "L" + type, equipment);
            equipment.rightHandWeapons[type] = Weapon(right, "R" + type, equipment);
        }
        equipment.shield = Weapon(character, "Shield", equipment);

        var grid = root.AddComponent<InventoryGrid>();
        var unitVisual = root.AddComponent<UnitVisual>();
        unitVisual.visual = visual;
        unitVisual.mainCharacter = character;
        unitVisual.inventoryGrid = grid;
        var group = root.AddComponent<SortingGroup>();
        group.enabled = false;
        unitVisual.sortingGroup = group;
        var backpack = new GameObject("Backpack", rect: true);
        backpack.transform.SetParent(root.transform, false);
        backpack.transform.localPosition = new Vector3(0f, 3f, 0f);
        var canvas = backpack.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        unitVisual.inventoryCanvas = canvas;

        var collider = root.AddComponent<BoxCollider2D>();
        collider.size = unit.sizeUnit;
        collider.offset = new Vector2(0f, unit.sizeUnit.Y / 2f);
        unit.unitCollider = collider;

        var death = root.AddComponent<UnitHandleDeath>();
        death.target = visual;
        root.AddComponent<UnitUI>().unitSquadCtrl = Squad;

        health.OnHit.AddBinding(unit.AnimationHit);
        health.OnDie.AddBinding(_ => unit.Death());
        health.OnDie.AddBinding(_ => unit.AnimationDeath());
        events.onEndDeathAnim.AddBinding(unit.EndAnimDead);
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    static GameObject Weapon(Transform hand, string name, UnitEquipment equipment)
    {
        var go = Child(hand, name).gameObject;
        go.SetActive(false);
        equipment.allWeapons.Add(go);
        return go;
    }

    /// <summary>The random source of a fresh engine with the same seed, to predict the rolls a test will see.</summary>
    public static RandomSource SameSeed(int seed) => new(seed);

    public static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);
}
