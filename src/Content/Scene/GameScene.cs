using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Art;
using Content.Assets;
using Content.Templates;
using Content.Validation;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scene;

/// <summary>What <see cref="GameScene.Build"/> made.</summary>
public sealed record GameSceneParts(
    CameraRigParts cameras,
    Canvas screen,
    UIStat[] statRows,
    SaveLoadSystem saveLoad,
    TextDamagePool texts,
    BattleSceneParts battle,
    FlowSceneParts flow);

/// <summary>
/// The game scene: what a level file would hold. Each family adds its own objects through its
/// scene file, called from here with one line.
/// </summary>
public static class GameScene
{
    const int WarmTexts = 6;

    public static GameSceneParts Build(EngineInstance? engine = null)
    {
        engine?.MakeCurrent();
        // Broken content stops the launch here, before anything is built from it.
        ContentValidator.Require();

        // The loader wakes with its list and restores the stored counters before anything reads one.
        var saveLoad = new GameObject("SaveLoadSystem").AddComponent<SaveLoadSystem>(s => s.variables = Counters.Current.LoadList());

        var cameras = CameraRig.Build();
        var screen = ScreenCanvas();
        var state = GameState.Current;
        // The game flow moves the panel onto its equipping screen, which keeps this place.
        var rows = StatPanel.Build((RectTransform)screen.transform, FlowScene.StatPanelAt, new Vector2(0.5f), Vector2.Zero);
        state.statCtrl.Initialize(rows);
        state.statCtrl.unitName = StatPanel.Title(rows);
        var texts = WarmTextPool(state.textDamagePool);
        EquipBackdrop();

        var battle = BattleScene.Build(cameras.main, Squad.Current.unitSquadCtrl);

        // The game flow's player spawner makes the starting unit when the scene starts.
        var inventory = InventoryScene.Build(screen.transform);
        var flow = FlowScene.Build(cameras, rows, inventory);
        // A required reference the builders left empty would fail deep inside a wave: name it now.
        foreach (var line in SceneWiring.Report(EngineInstance.Current!.Scene)) Debug.LogError("Scene wiring: " + line);
        return new GameSceneParts(cameras, screen, rows, saveLoad, texts, battle, flow);
    }

    static Canvas ScreenCanvas()
    {
        var go = new GameObject("UI", rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.sortingLayerName = ProjectSortingLayers.Top;
        canvas.sortingOrder = 100;
        return canvas;
    }

    // A few texts made up front, so the first hits of a battle create nothing.
    static TextDamagePool WarmTextPool(TextDamagePool pool)
    {
        var taken = new List<Utilities.UI.TextDamage>();
        for (int i = 0; i < WarmTexts; i++)
        {
            var t = pool.Get(false);
            if (t != null) taken.Add(t);
        }
        foreach (var t in taken) pool.Return(t);
        return pool;
    }

    /// <summary>Sky, hills and ground behind the squad while it equips.</summary>
    static void EquipBackdrop()
    {
        var root = new GameObject("EquipBackdrop");
        float feet = GameConstants.YPositionStartEquipment;
        Backgrounds.Layer(root.transform, "Sky", BackgroundArt.Sky, new Vector3(0f, feet + 6f, 0f), new Vector3(40f, 1.2f, 1f), -40);
        Backgrounds.Layer(root.transform, "FarHills", BackgroundArt.FarHills, new Vector3(0f, feet + 0.6f, 0f), Vector3.One, -30);
        Backgrounds.Layer(root.transform, "NearHills", BackgroundArt.NearHills, new Vector3(0f, feet - 0.6f, 0f), Vector3.One, -20);
        Backgrounds.Layer(root.transform, "Ground", BackgroundArt.Ground, new Vector3(0f, feet + 0.5f, 0f), Vector3.One, -10);
        // Plain earth under the ground strip, down past the bottom of every view, narrow windows' too.
        Backgrounds.Layer(root.transform, "Earth", UiArt.White, new Vector3(0f, feet - 16f, 0f), new Vector3(1000f, 700f, 1f), -11)
            .color = Palette.Darken(Palette.Ground, 0.12f);
    }
}
