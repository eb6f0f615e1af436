using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Animation;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The unit templates. Every unit carries all of its parts on its root object, its art under
/// "Visual/Art" (the character rig with its animator and animation-event receiver), a weapon
/// object per weapon type in each hand and a shield, its backpack canvas, a health bar and a
/// selection toggle. Enemies are drawn mirrored so they face the player.
/// </summary>
public static class UnitTemplates
{
    /// <summary>Width and height of a unit's body box, standing on its position.</summary>
    public static readonly Vector2 BodySize = new(1.2f, 1.6f);
    /// <summary>The health bar's middle above the feet: just over the head, under the floating numbers.</summary>
    public const float HealthBarHeight = 1.85f;

    /// <summary>The starting unit; its object's name is the one that holds "Character".</summary>
    public static readonly Template<UnitMonolithic> Character =
        Unit("Character", CharacterArt.Hero, enemy: false, c => new Command[] { c.melee });

    public static readonly Template<UnitMonolithic> Goblin = Enemy("Goblin", "goblin", c => new Command[] { c.melee });
    public static readonly Template<UnitMonolithic> Bee = Enemy("Bee", "bee", c => new Command[] { c.melee, c.spear });
    public static readonly Template<UnitMonolithic> Rogue = Enemy("Rogue", "rogue", c => new Command[] { c.sword, c.melee });
    public static readonly Template<UnitMonolithic> Bunny = Enemy("Bunny", "bunny", c => new Command[] { c.melee, c.healing });
    public static readonly Template<UnitMonolithic> Knight = Enemy("Knight", "knight", c => new Command[] { c.axe, c.spear });
    public static readonly Template<UnitMonolithic> Imp = Enemy("Imp", "imp", c => new Command[] { c.gun, c.melee });
    public static readonly Template<UnitMonolithic> Boss = Enemy("Boss", "boss", c => new Command[] { c.axe, c.bomb, c.healing });

    static Template<UnitMonolithic> Enemy(string kind, string look, Func<Commands, Command[]> actions) =>
        Unit("Enemy" + kind, CharacterArt.Get(look), enemy: true, actions);

    static Template<UnitMonolithic> Unit(string name, CharacterStyle style, bool enemy, Func<Commands, Command[]> actions) =>
        new(name, root => Build(root, style, enemy, actions(Commands.Current)));

    /// <summary>Wires one unit onto <paramref name="root"/>.</summary>
    public static void Build(GameObject root, CharacterStyle style, bool enemy, IReadOnlyList<Command> actions)
    {
        var roster = Roster.Current.unitContainer;
        var state = GameState.Current;

        var unit = root.AddComponent<UnitMonolithic>();
        unit.unitContainer = roster;
        unit.unitSquadCtrl = Squad.Current.unitSquadCtrl;
        unit.onChangeExp = Channels.Current.onChangeExp;
        unit.sizeUnit = BodySize;

        // Body visual (mirrored for enemies), and the character art inside it.
        var visual = Child(root.transform, "Visual", Vector3.Zero);
        if (enemy) visual.localScale = new Vector3(-1f, 1f, 1f);
        var art = Child(visual, "Art", Vector3.Zero);
        var rig = CharacterRig.Build(art.gameObject, CharacterLook.From(style));
        var events = art.gameObject.AddComponent<EventAnimator>();
        events.pointGun = rig.muzzle;

        var stats = root.AddComponent<UnitStats>();
        var health = root.AddComponent<HealthSystem>();
        health.unitMonolithic = unit;
        health.textDamagePool = state.textDamagePool;

        var skill = root.AddComponent<UnitSkill>();
        skill.animator = rig.animator;
        for (int i = 0; i < actions.Count; i++) if (actions[i] is not null) skill.commands.Add(actions[i]);

        var equipment = root.AddComponent<UnitEquipment>();
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            if (type == WeaponType.Shield) continue;
            equipment.leftHandWeapons[type] = Weapon(rig.frontGrip, "Left" + type, type, CharacterRig.OrderFrontWeapon, equipment);
            equipment.rightHandWeapons[type] = Weapon(rig.backGrip, "Right" + type, type, CharacterRig.OrderBackWeapon, equipment);
        }
        // The shield rides on the back arm but in front of the body.
        equipment.shield = Weapon(rig.backHand, "Shield", WeaponType.Shield, CharacterRig.OrderBody + 5, equipment);
        equipment.shield.transform.localPosition = new Vector3(0.28f, 0.12f, 0f);
        equipment.shield.transform.localScale = new Vector3(0.85f);

        // Backpack: the inventory's bag canvas, moved into the art so that it follows the character's
        // enlargement (the art grows by 1.4 while the canvas shrinks by as much, keeping one world
        // unit per cell); an enemy's is mirrored back so it reads right.
        var grid = Cells.BuildBackpack(root, null);
        var backpackRect = grid.rectTransformInven!;
        var backpack = backpackRect.gameObject;
        backpackRect.SetParent(art, false);
        backpackRect.localPosition = Cells.BagOffset;
        if (enemy) backpackRect.localScale = new Vector3(-1f, 1f, 1f);
        var canvas = backpack.GetComponent<Canvas>()!;

        var unitVisual = root.AddComponent<UnitVisual>();
        unitVisual.visual = visual;
        unitVisual.mainCharacter = art;
        unitVisual.inventoryGrid = grid;
        unitVisual.inventoryCanvas = canvas;
        grid.unitVisual = unitVisual;
        var group = root.AddComponent<SortingGroup>();
        group.enabled = false;
        unitVisual.sortingGroup = group;

        var hireLoot = root.AddComponent<UnitHireLoot>();
        hireLoot.slotsHolderObj = backpack;
        HirePanel.WireUnit(hireLoot, unit);

        var death = root.AddComponent<UnitHandleDeath>();
        death.target = visual;

        // Health bar: the player's in the good colour, enemies' in the bad one.
        var bar = HealthBarTemplate.Build(root.transform, HealthBarHeight, enemy ? Palette.Bad : Palette.Good);

        var unitUI = root.AddComponent<UnitUI>();
        unitUI.unitSquadCtrl = unit.unitSquadCtrl;
        unitUI.uiToggle = SelectToggle(root.transform, unit);

        var collider = root.AddComponent<BoxCollider2D>();
        collider.size = BodySize;
        collider.offset = new Vector2(0f, BodySize.Y / 2f);
        unit.unitCollider = collider;

        unit.UnitSkill = skill;
        unit.HealthSystem = health;
        unit.UnitStats = stats;
        unit.InventoryGrid = grid;
        unit.UnitEquipment = equipment;
        unit.UnitVisual = unitVisual;
        unit.UnitUI = unitUI;
        unit.EventAnimator = events;

        // Authored reactions: the bar follows health; a hit and a death play their states; the
        // end of the death animation reports the enemy's end and sinks the body.
        health.OnChangeHealth.AddBinding(bar.SetSliderValue);
        health.OnHit.AddBinding(unit.AnimationHit);
        health.OnDie.AddBinding(_ => unit.Death());
        health.OnDie.AddBinding(_ => unit.AnimationDeath());
        events.onEndDeathAnim.AddBinding(unit.EndAnimDead);
        events.onEndDeathAnim.AddBinding(death.Death);
    }

    static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    static GameObject Weapon(Transform hand, string name, WeaponType type, int order, UnitEquipment equipment)
    {
        var go = Child(hand, name, Vector3.Zero).gameObject;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = WeaponArt.For(type.ToString());
        r.sortingOrder = order;
        go.SetActive(false);
        equipment.allWeapons.Add(go);
        return go;
    }

    /// <summary>The selection toggle: finger-sized, over the unit's head, clear of its body's tap box.</summary>
    public static readonly Vector2 ToggleSize = new(1.4f, 1.2f);
    public const float ToggleHeight = 2.45f;
    public const string FieldedCaption = "Fight", BenchedCaption = "Bench";

    // Hidden until the squad view shows it; a green face with a tick while fielded, a grey one with an empty box while benched.
    static UIToggle SelectToggle(Transform parent, UnitMonolithic unit)
    {
        var go = new GameObject("SelectToggle", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = ToggleSize;
        rt.localPosition = new Vector3(0f, ToggleHeight, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = ProjectSortingLayers.Top;
        canvas.sortingOrder = 5;

        var face = Widgets.Image(rt, "Face", UiArt.ButtonGood, Color.white);
        Widgets.Stretch(face.rectTransform);
        face.type = Image.Type.Sliced;
        face.pixelsPerUnitMultiplier = 2.5f;
        var box = Widgets.Image(face.rectTransform, "Box", UiArt.Checkbox, Color.white);
        box.rectTransform.sizeDelta = new Vector2(0.52f, 0.52f);
        box.rectTransform.anchoredPosition = new Vector2(0f, 0.24f);
        box.raycastTarget = false;
        var check = Widgets.Image(box.rectTransform, "Check", UiArt.Check, Color.white);
        Widgets.Stretch(check.rectTransform);
        check.raycastTarget = false;
        var caption = Widgets.Text(face.rectTransform, "Caption", FieldedCaption, 0.34f, Color.white, TextAnchor.MiddleCenter, bold: true);
        var ct = (RectTransform)caption.transform;
        ct.sizeDelta = new Vector2(ToggleSize.X - 0.1f, 0.42f);
        ct.anchoredPosition = new Vector2(0f, -0.3f);
        caption.wrap = false;
        caption.outlineColor = Palette.Outline;
        caption.outlineWidth = 0.025f;
        caption.raycastTarget = false;

        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = check;
        // On, as a new unit is fielded when it is made: the first tap benches it.
        toggle.SetIsOnWithoutNotify(true);

        var ui = go.AddComponent<UIToggle>();
        ui.unit = unit;
        ui.unitSquadCtrl = unit.unitSquadCtrl;
        ui.toggle = toggle;
        ui.face = face;
        ui.caption = caption;
        ui.onFace = UiArt.ButtonGood;
        ui.offFace = UiArt.ButtonDisabled;
        ui.onText = FieldedCaption;
        ui.offText = BenchedCaption;
        toggle.onValueChanged.AddBinding(ui.OnToggleChanged);
        go.SetActive(false);
        return ui;
    }
}
