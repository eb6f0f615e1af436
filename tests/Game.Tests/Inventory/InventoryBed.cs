using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Game.Tests.Support;
using Utilities.Bag;

namespace Game.Tests.Inventory;

/// <summary>
/// A headless scene for backpack tests: a 1080x1920 screen seen by a camera at 100 pixels per
/// world unit, the real item tray (also the discard area) on a screen canvas, and units whose
/// backpacks are built from the real cell, button and item templates. Drags go through the
/// scripted pointer. Set <see cref="Catalogue"/> before the first step to choose the tray's items.
/// </summary>
public sealed class InventoryBed : IDisposable
{
    public UnitTestBed Units { get; }
    public EngineInstance Engine => Units.Engine;
    public TestEngine Test => Units.Test;
    public PointerDriver Pointer { get; }
    public Camera Camera { get; }
    public Canvas Screen { get; }
    public ItemTray.Parts Tray { get; }

    public ModelGame Model => GameState.Current.modelGame;
    public StatCtrl StatPanel => GameState.Current.statCtrl;
    public UnitContainer Roster => Content.Assets.Roster.Current.unitContainer;
    public IntVariable SpareSlots => Counters.Current.addSlot;
    public IntVariable Stage => Counters.Current.stage;
    public ModelItem Catalogue => ItemCatalogue.Current.modelItem;
    public CtrlItem TrayControl => ItemCatalogue.Current.ctrlItem;

    public static readonly Vector2[] Plus = { V(0, 0), V(0, 1), V(1, 0), V(0, -1), V(-1, 0) };
    public static readonly Vector2[] Full3x3 = InventoryGrid.BuildGrid(3, 3).ToArray();

    public InventoryBed(int seed = 1)
    {
        Units = new UnitTestBed(seed);
        Presentation.Of(Engine).SetScreenSize(1080, 1920);
        ProjectSortingLayers.Apply();
        var cam = new GameObject("MainCamera") { tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        Camera.orthographicSize = 9.6f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var screen = new GameObject("Screen", rect: true);
        Screen = screen.AddComponent<Canvas>();
        Tray = ItemTray.Build(screen.transform);
        Pointer = new PointerDriver(Engine);
        Model.StateGame = StateGame.Equipment;
    }

    static readonly Template Backpack = new("Backpack", root => Cells.BuildBackpack(root, null));

    /// <summary>A unit with a real backpack at a world position, its layout loaded; player units are fielded and, by default, focused.</summary>
    public UnitMonolithic Unit(Vector2[] layout, Vector3 position, UnitTeam team = UnitTeam.Player, bool focus = true)
    {
        var unit = Units.Definition().CreateUnit(team, false, false)!;
        unit.transform.position = position;
        var holder = EngineObject.Instantiate(Backpack, unit.transform);
        var grid = holder.GetComponent<InventoryGrid>()!;
        grid.unitVisual = unit.UnitVisual;
        unit.InventoryGrid = grid;
        unit.UnitVisual.inventoryGrid = grid;
        grid.LoadSlots(layout);
        if (team == UnitTeam.Player)
        {
            Roster.Players.Add(unit);
            if (focus) Roster.SetTarget(unit);
        }
        Step();
        return unit;
    }

    /// <summary>A test-only item of the given shape that grants an action.</summary>
    public static CommandItemConfig Shape(string name, params Vector2[] shape) => Config(new CommandItemConfig(), name, shape);

    public static T Config<T>(T config, string name, Vector2[] shape, int stageUnlock = 1) where T : ItemConfig
    {
        config.name = name;
        config.itemName = name;
        config.directions = shape;
        config.stageUnlock = stageUnlock;
        config.stage = Counters.Current.stage;
        (config.pointIcon, config.sizeTile) = ItemArtComposer.Layout(shape);
        return config;
    }

    /// <summary>Makes a tray widget of a definition, as a loot claim does, and lets it settle.</summary>
    public InventoryItem TrayItem(ItemConfig config)
    {
        var item = TrayControl.SpawnItem(config)!;
        StepSeconds(0.5f);
        return item;
    }

    public Vector3 CellWorld(InventoryGrid grid, Vector2 key) => grid.containerSlot!.position + new Vector3(key, 0f);
    public Vector2 CellScreen(InventoryGrid grid, Vector2 key) => Pointer.ScreenPointOf(CellWorld(grid, key));

    /// <summary>Where to press to take hold of a widget: the middle of its picture.</summary>
    public Vector2 Grip(InventoryItem item) => Pointer.ScreenPointOf(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f)));

    /// <summary>Presses on the widget and moves the pointer (held) to a screen point in steps.</summary>
    public void Hold(InventoryItem item, Vector2 to, int steps = 6)
    {
        Step();   // let the tray's layout settle, so the press lands where the widget shows
        var from = Grip(item);
        Pointer.Press(from);
        for (int i = 1; i <= steps; i++) Pointer.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
    }

    /// <summary>A whole drag of the widget, taken by its picture's middle, released over a screen point.</summary>
    public void Drag(InventoryItem item, Vector2 to)
    {
        Hold(item, to);
        Pointer.Release();
    }

    /// <summary>
    /// Where to let go of a widget held by its picture's middle so that its anchor lands on the
    /// cell <paramref name="key"/>: the spot taken keeps its place on the item, at the cells' size.
    /// </summary>
    public Vector2 AnchorScreen(InventoryItem item, InventoryGrid grid, Vector2 key)
    {
        float cell = MathF.Abs(grid.containerSlot!.lossyScale.X);
        return Pointer.ScreenPointOf(CellWorld(grid, key) + new Vector3(item.config!.pointIcon * cell, 0f));
    }

    public void HoldOverCell(InventoryItem item, InventoryGrid grid, Vector2 key) => Hold(item, AnchorScreen(item, grid, key));

    public void DragToCell(InventoryItem item, InventoryGrid grid, Vector2 key) => Drag(item, AnchorScreen(item, grid, key));

    /// <summary>True while the widget rests in its own place in the tray's list.</summary>
    public bool InTray(InventoryItem item) =>
        item.transform.parent is { } place && place.gameObject.GetComponent<TrayPlace>() != null && ReferenceEquals(place.parent, Tray.List);

    /// <summary>An empty spot of the screen, over nothing that takes the pointer.</summary>
    public Vector2 Nowhere => new(980f, 120f);

    /// <summary>An empty spot of the tray panel (the discard area).</summary>
    public Vector2 DiscardSpot => Pointer.ScreenPointOf(Tray.Tray.WorldPointAt(new Vector2(0.5f, 0.04f)));

    public void Step(float dt = TestEngine.Dt) => Test.Step(dt);
    public void StepSeconds(float s) => Test.StepSeconds(s);

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A stat panel row with its value and preview labels.</summary>
    public static _Project.Script.UI.UIStat Row(StatType type)
    {
        var go = new GameObject("Row" + type, rect: true);
        var row = go.AddComponent<_Project.Script.UI.UIStat>();
        row.StatType = type;
        row.contentText = Label(go.transform, "Value");
        row.extensionText = Label(go.transform, "Preview");
        return row;
    }

    static Label Label(Transform parent, string name)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var label = go.AddComponent<Label>();
        label.text = "";
        return label;
    }

    public void Dispose() => Units.Dispose();
}
