using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Art;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Utilities;
using Utilities.Bag;
using Utilities.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Scene;

/// <summary>What the other scene pieces hand to the game flow.</summary>
public sealed record FlowSceneInputs
{
    public required UnitSquadCtrl Squad { get; init; }
    public required UnitConfig StartingUnit { get; init; }
    public required List<ModeUnitConfig> EnemyUnits { get; init; }
    public required List<ModeItemConfig> EnemyItems { get; init; }
    public LimitAttack[] LimitAttacks { get; init; } = Array.Empty<LimitAttack>();
    /// <summary>The item tray the manager slides away in battle and back for equipping.</summary>
    public Transform? ItemTray { get; init; }
    public UILoadItems? ItemTrayLoader { get; init; }
    public UILoadShop? WeaponCatalogue { get; init; }
    /// <summary>The catalogue's panel, opened by the shop button.</summary>
    public GameObject? WeaponCataloguePanel { get; init; }
    public ModelItem? Catalogue { get; init; }
    public PopupItemDetailsCtrl? PopupCtrl { get; init; }
    public PopupItemDetails? Popup { get; init; }
    /// <summary>The squad view's camera, placed over the squad view's places.</summary>
    public Engine.Cameras.VirtualCamera? SquadViewCamera { get; init; }
    public UIStat[] StatRows { get; init; } = Array.Empty<UIStat>();
}

/// <summary>What <see cref="FlowScene.Build"/> made.</summary>
public sealed record FlowSceneParts(
    ManagerEvent Manager,
    SpawnPlayer SpawnPlayer,
    SpawnEnemy SpawnEnemy,
    UILoadSkill SkillPanel,
    UIAutoButton AutoButton,
    Button StartWaveButton,
    UIReward Reward,
    UIWeaponUnlock WeaponUnlock,
    Button ContinueButton,
    TopBar.Parts TopBar,
    UIManager InterfaceRoot,
    SelectPlayer SquadView,
    HandleEndWave EndWave,
    VoidEventListeners Listeners,
    Canvas Hud,
    Canvas ModalCanvas);

/// <summary>
/// The game flow's part of the scene: the game manager with every reference, its channel listeners,
/// the start-wave button, the battle screen (skill panel, auto-battle button), the top bar, the
/// reward screen, the squad view, the scenery and the interface root.
/// </summary>
public static class FlowScene
{
    /// <summary>
    /// Where owned units stand while equipping: the starting unit first (where it is spawned), the
    /// others beside it and the last two a little behind, all inside the squad view.
    /// </summary>
    public static readonly Vector3[] SquadViewPoints =
    {
        new(-4f, GameConstants.YPositionStartEquipment, 0f),
        new(-5.9f, GameConstants.YPositionStartEquipment + 0.2f, 0f),
        new(-2.1f, GameConstants.YPositionStartEquipment + 0.2f, 0f),
        new(-7.4f, GameConstants.YPositionStartEquipment + 0.4f, 0f),
        new(-0.6f, GameConstants.YPositionStartEquipment + 0.4f, 0f),
    };

    public static readonly TransitionSettings Transition = new()
    {
        name = "WaveStartTransition",
        shape = TransitionShape.Iris,
        coverDuration = 0.45f,
        holdDuration = 0.2f,
        revealDuration = 0.45f,
    };

    public const string StartWaveCaption = "Start Wave";

    // Equipping screen, in reference pixels from the screen's centre (y up): the start button and
    // the stat panel stand on the ground just above the item tray, at its right and left ends,
    // beside the focused unit rather than over it.
    /// <summary>The start button's lower-right corner, from the screen's centre.</summary>
    public static readonly Vector2 StartWaveAt = new(500f, -260f);
    public static readonly Vector2 StartWaveSize = new(380f, 160f);
    /// <summary>The stat panel's lower-left corner, from the screen's centre.</summary>
    public static readonly Vector2 StatPanelAt = new(-500f, -260f);
    /// <summary>The squad view's title banner, under the top bar.</summary>
    public static readonly Vector2 TitleAt = new(0f, -194f);
    public static readonly Vector2 TitleSize = new(560f, 120f);
    public static readonly Vector2 HintSize = new(900f, TitleSize.Y);
    /// <summary>The close-up's back button: its top-left corner from the top edge's middle, clear of the backpack.</summary>
    public static readonly Vector2 BackAt = new(-500f, -194f);
    public static readonly Vector2 BackSize = new(200f, 130f);
    /// <summary>The bottom tabs rest 40 above the reference screen's bottom edge; the selected one rises 60 over the tray's empty lower strip.</summary>
    public const float TabsBottom = 40f;
    const float ReferenceHeight = 1920f;
    public const float TabsHeight = 120f;
    /// <summary>Drawing order of the flow's modal screens: over the game's screen canvas, under the card choice.</summary>
    public const int ModalOrder = 150;
    /// <summary>Drawing order of the bottom tabs: over the game's screen canvas and its item tray.</summary>
    public const int TabsOrder = 110;

    /// <summary>
    /// The flow's piece of the game scene, wired to the cameras, the stat rows and the inventory's
    /// tray, catalogue and popup (found in the scene when not given).
    /// </summary>
    public static FlowSceneParts Build(CameraRigParts cameras, UIStat[] statRows, InventoryScene.Parts? inventory = null)
    {
        var loader = inventory?.Loader ?? Find<UILoadItems>();
        var shop = inventory?.Shop ?? Find<UILoadShop>();
        var catalogue = ItemCatalogue.Current;
        return Build(new FlowSceneInputs
        {
            Squad = Squad.Current.unitSquadCtrl,
            StartingUnit = Units.Character,
            EnemyUnits = EnemyLists.Current.units,
            EnemyItems = EnemyLists.Current.items,
            LimitAttacks = LimitAttacks(),
            ItemTray = inventory?.Tray ?? (loader != null ? loader.transform : null),
            ItemTrayLoader = loader,
            WeaponCatalogue = shop,
            WeaponCataloguePanel = shop != null ? shop.gameObject : null,
            Catalogue = catalogue.modelItem,
            PopupCtrl = catalogue.popupItemDetailsCtrl,
            Popup = inventory?.Popup ?? Find<PopupItemDetails>(),
            StatRows = statRows,
            SquadViewCamera = cameras.cameras.Length > VcamsManager.SquadView ? cameras.cameras[VcamsManager.SquadView] : null,
        });
    }

    static T? Find<T>() where T : Component
    {
        var all = EngineObject.FindAll<T>(includeInactive: true);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every cooldown attack, whose last-use stamps a new wave clears.</summary>
    static LimitAttack[] LimitAttacks()
    {
        var list = new List<LimitAttack>();
        foreach (var c in Commands.Current.All()) if (c is LimitAttack l) list.Add(l);
        return list.ToArray();
    }

    public static FlowSceneParts Build(FlowSceneInputs inputs)
    {
        var channels = Channels.Current;
        var counters = Counters.Current;
        var state = GameState.Current;
        var roster = Roster.Current.unitContainer;
        var squad = inputs.Squad;
        squad.unitContainer = roster;
        roster.unitSquadCtrl ??= squad;

        var root = new GameObject("GameFlow");

        // --- scenery ---
        var scenery = Scenery(root.transform);

        // --- screens ---
        var hud = ScreenCanvas("FlowHud", 20);
        // The read-outs start after the manager, so the wave label knows the stage's wave count.
        hud.gameObject.SetActive(false);
        var hudRect = (RectTransform)hud.transform;
        var top = TopBar.Build(hudRect, counters.wave, counters.level, counters.experience, counters.experienceMax);

        var equip = Stretch(hudRect, "EquipControls");
        var startRect = Rect(equip, "StartWaveButton", new Vector2(0.5f), new Vector2(0.5f), StartWaveAt, StartWaveSize, new Vector2(1, 0));
        var startButton = Button(startRect, UiArt.ButtonPrimary, StartWaveCaption, 56);

        // The stat panel belongs to the equipping screen: it hides with the start button when a
        // battle begins and comes back with it, so it never covers the fight or the end-of-wave choices.
        if (inputs.StatRows.Length > 0 && inputs.StatRows[0] != null && inputs.StatRows[0].transform.parent is RectTransform statPanel)
            statPanel.SetParent(equip, false);

        // The tabs sit over the item tray's empty lower strip: the raised tab overlaps it.
        var tabsCanvas = ScreenCanvas("FlowTabs", TabsOrder);
        // Placed from the screen's middle, as the tray is, so the two stay together on a taller window.
        var bottom = Rect((RectTransform)tabsCanvas.transform, "BottomButtons", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, TabsBottom - ReferenceHeight / 2f), new Vector2(ItemTray.PanelSize.X, TabsHeight), new Vector2(0.5f, 0));
        // The tabs sit on the tray's lower edge: an item dropped on them is put back in the tray too.
        bottom.gameObject.tag = ItemTray.DiscardTag;
        var squadTab = Rect(bottom, "SquadTab", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(-20, 0), new Vector2(0, 0.5f));
        Button(squadTab, UiArt.ButtonSecondary, "Squad", 48);
        var shopRect = Rect(bottom, "ShopButton", new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(20, 0), new Vector2(-20, 0), new Vector2(0, 0.5f));
        var shopButton = Button(shopRect, UiArt.ButtonSecondary, "Weapons", 48);
        if (inputs.WeaponCataloguePanel is { } cataloguePanel)
            shopButton.onClick.AddBinding(() => cataloguePanel.SetActive(!cataloguePanel.activeSelf));

        // The battle screen shows with the battle backgrounds.
        var battleHud = Stretch(hudRect, "BattleHud");
        var skills = SkillPanel.Build(hudRect, roster, counters.turn);
        var auto = AutoBattleButton.Build(battleHud, skills, roster);
        battleHud.gameObject.SetActive(false);

        // The squad view's title and back button.
        var squadView = new GameObject("SquadView", rect: true);
        squadView.transform.SetParent(hudRect, false);
        var svRect = (RectTransform)squadView.transform;
        svRect.anchorMin = Vector2.Zero; svRect.anchorMax = Vector2.One; svRect.sizeDelta = Vector2.Zero;
        // The title sits on a banner of its own, so it reads as the screen's heading over any scenery.
        var titleRect = Rect(svRect, "Title", new Vector2(0.5f, 1), new Vector2(0.5f, 1), TitleAt, TitleSize, new Vector2(0.5f, 1));
        Image(titleRect, UiArt.PanelSlim, sliced: true);
        var title = Label(titleRect, "Your Squad", 64);
        var backRect = Rect(svRect, "BackButton", new Vector2(0.5f, 1), new Vector2(0.5f, 1), BackAt, BackSize, new Vector2(0, 1));
        var back = Button(backRect, UiArt.ButtonSecondary, "Back", 48);
        backRect.gameObject.SetActive(false);
        // The line a drop that places nothing shows: for a few seconds it covers the title's banner,
        // the one place of the squad view clear of every control whatever the squad.
        var hintRect = Rect(svRect, "Hint", new Vector2(0.5f, 1), new Vector2(0.5f, 1), TitleAt, HintSize, new Vector2(0.5f, 1));
        var hintLine = Rect(hintRect, "Line", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(hintLine, UiArt.Rounded, color: Palette.Panel, sliced: true);
        var hintText = Label(hintLine, "", 38);
        hintLine.gameObject.SetActive(false);
        var hint = hintRect.gameObject.AddComponent<UIHint>();
        hint.text = hintText;
        hint.shownWith = titleRect.gameObject;
        GameState.Current.hintCtrl.hint = hint;
        var select = squadView.AddComponent<SelectPlayer>();
        select.unitSquadCtrl = squad;
        select.unitContainer = roster;
        select.backButton = back;
        select.titleText = title;
        select.sortPlayerPoints = Points(root.transform, "SquadViewPoints", SquadViewPoints);
        if (inputs.SquadViewCamera is { } squadCam)
        {
            // The rig frames a unit standing at x = 0; keep that framing around the first place.
            var p = squadCam.transform.position;
            squadCam.transform.position = new Vector3(p.X + SquadViewPoints[0].X, p.Y, p.Z);
        }

        // Above the screen canvas with the stat panel and the tray, so the reward screen dims them too.
        var modal = ScreenCanvas("FlowModal", ModalOrder);
        var reward = RewardScreen.Build((RectTransform)modal.transform, roster, channels.onStartAgain, counters.stage,
            inputs.Catalogue ?? new ModelItem { name = "ModelItem" });

        // After a won wave that is not the last; its object is hidden when the wave is reset.
        var endWaveScene = EndWaveScene.Build((RectTransform)modal.transform, roster, squad);
        var (gameOver, endWave, hirePanel) = (endWaveScene.Screen, endWaveScene.Handler, endWaveScene.Hire.Panel);

        // --- spawners ---
        var spawnersGo = new GameObject("Spawners");
        spawnersGo.transform.SetParent(root.transform, false);
        spawnersGo.SetActive(false);
        var spawnPlayer = spawnersGo.AddComponent<SpawnPlayer>();
        spawnPlayer.unitConfig = inputs.StartingUnit;
        spawnPlayer.amountPlayer = 1;
        var spawnEnemy = spawnersGo.AddComponent<SpawnEnemy>();
        spawnEnemy.waveCounter = counters.wave;
        spawnEnemy.unitContainer = roster;
        spawnEnemy.unitConfigList = inputs.EnemyUnits;
        spawnEnemy.itemConfigList = inputs.EnemyItems;

        // --- the game manager ---
        var managerGo = new GameObject("ManagerEvent");
        managerGo.transform.SetParent(root.transform, false);
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<ManagerEvent>();
        manager.gameCtrl = state.gameCtrl;
        manager.modelGame = state.modelGame;
        manager.spawnEnemy = spawnEnemy;
        manager.uiLoadSkill = skills;
        manager.onShowItems = channels.onShowItems;
        manager.bgsSkillContainer = new[] { scenery.battleExtras, battleHud };
        manager.gameOverPanel = gameOver;
        manager.startWaveButton = startRect;
        manager.selectPlayer = select;
        manager.container = equip;
        manager.handleEndWave = endWave;
        manager.uiHirePanel = hirePanel;
        manager.spawnPlayer = spawnPlayer;
        manager.waveCounter = counters.wave;
        manager.transition = Transition;
        manager.unitContainer = roster;
        manager.unitSquadCtrl = squad;
        manager.limitAttacks = inputs.LimitAttacks;
        manager.stageCounter = counters.stage;
        manager.uiLoadItems = inputs.ItemTrayLoader;
        manager.shopButton = shopRect;
        manager.uiAutoButton = auto;
        manager.level = counters.level;
        manager.exp = counters.experience;
        manager.expMax = counters.experienceMax;
        manager.uiLevelUp = top.LevelBar;
        top.LevelBar.rewardScreen = reward.Reward.gameObject;
        manager.addSlotCounter = counters.addSlot;
        manager.scrollItems = inputs.ItemTray;
        manager.bottomButtonsObj = bottom.gameObject;
        manager.backgroundMover = scenery.mover;
        manager.levelWaveData = WaveTable.LevelWaves;
        endWave.gameManager = manager;
        endWave.itemTray = inputs.ItemTray;

        // The button hides itself so a second press cannot start a second battle.
        startButton.onClick.AddBinding(() => startRect.gameObject.SetActive(false));
        startButton.onClick.AddBinding(manager.OnStartWave);

        var listeners = managerGo.AddComponent<VoidEventListeners>();
        listeners.eventListeners = new[]
        {
            Listen(channels.onLoadSkillUnit, manager.OnLoadSkillOfUnit),
            Listen(channels.onAutoBattle, manager.OnAutoBattle),
            Listen(channels.onEndWave, manager.OnEndWave),
            Listen(channels.onShowItems, manager.OnShowItems),
            Listen(channels.onStartAgain, manager.OnStartAgain),
        };

        ProgressionScene.Build(new ProgressionSceneInputs { Parent = root.transform, Modal = (RectTransform)modal.transform, LevelBar = top.LevelBar, SquadView = select, Backgrounds = scenery.mover, BottomButtons = bottom.gameObject, CataloguePanel = inputs.WeaponCataloguePanel });

        // --- the interface root ---
        var uiRootGo = new GameObject("UIManager");
        uiRootGo.transform.SetParent(root.transform, false);
        uiRootGo.SetActive(false);
        var uiRoot = uiRootGo.AddComponent<UIManager>();
        uiRoot.popupDetailsCtrl = inputs.PopupCtrl!;
        uiRoot.popupDetails = inputs.Popup!;
        uiRoot.statCtrl = state.statCtrl;
        uiRoot.uiStats = inputs.StatRows;
        uiRoot.gameCtrl = state.gameCtrl;
        uiRoot.uiReward = reward.Reward;
        uiRoot.uiLoadShop = inputs.WeaponCatalogue!;

        // The interface root first, so the reward screen is known before anything starts.
        uiRootGo.SetActive(true);
        managerGo.SetActive(true);
        spawnersGo.SetActive(true);
        hud.gameObject.SetActive(true);

        return new FlowSceneParts(manager, spawnPlayer, spawnEnemy, skills, auto, startButton, reward.Reward,
            reward.WeaponUnlock, reward.Continue, top, uiRoot, select, endWave, listeners, hud, modal);
    }

    static EventListener Listen(VoidEventChannel channel, Action response)
    {
        var entry = new EventListener { eventChannel = channel };
        entry.response.AddBinding(response);
        return entry;
    }

    static Transform[] Points(Transform parent, string name, Vector3[] positions)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        var points = new Transform[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = new GameObject("Point" + i);
            p.transform.SetParent(holder.transform, false);
            p.transform.position = positions[i];
            points[i] = p.transform;
        }
        return points;
    }

    sealed record SceneryParts(BackgroundMover mover, Transform battleExtras);

    /// <summary>The top edge of the close-up of a unit on the highest squad-view place: the highest view of the equipping squad.</summary>
    static float EquipViewsTop
    {
        get
        {
            float feet = float.MinValue;
            foreach (var p in SquadViewPoints) feet = MathF.Max(feet, p.Y);
            return feet + 1.5f + CameraRig.CloseUpSize;
        }
    }
    // The plain white sprite is 4 pixels at 100 per world unit.
    const float WhiteSize = 0.04f;

    // The battle's scenery: two tiles that scroll as the squad walks on, and a backdrop shown only in battle.
    static SceneryParts Scenery(Transform parent)
    {
        var scenery = new GameObject("Scenery");
        scenery.transform.SetParent(parent, false);

        var battle = new GameObject("BattleScenery");
        battle.transform.SetParent(scenery.transform, false);
        // The squad's equipping views lie below the battle: sky and earth end above the highest of them.
        float below = EquipViewsTop + 0.05f, earthTop = Formation.GroundY - 3f;
        Backgrounds.Layer(battle.transform, "Sky", BackgroundArt.Sky, new Vector3(0f, Formation.GroundY + 6f, 0f), new Vector3(40f, 1.1f, 1f), -10);
        Backgrounds.Layer(battle.transform, "Earth", UiArt.White, new Vector3(0f, (below + earthTop) / 2f, 0f), new Vector3(1000f, (earthTop - below) / WhiteSize, 1f), -9)
            .color = Palette.Darken(Palette.Ground, 0.12f);
        DeepEarth.Build(battle.transform, below + 0.01f, Palette.Darken(Palette.Ground, 0.12f), -9);
        var tileA = Strip(battle.transform, "BackgroundTile0", 0f, Formation.GroundY);
        var tileB = Strip(battle.transform, "BackgroundTile1", BackgroundArt.TileWidth, Formation.GroundY);
        var mover = battle.AddComponent<BackgroundMover>();
        mover.backgrounds.Add(tileA);
        mover.backgrounds.Add(tileB);

        // Shown only while a battle runs: a few clouds drifting over the fight.
        var extras = new GameObject("BattleBackdrop");
        extras.transform.SetParent(battle.transform, false);
        Backgrounds.Layer(extras.transform, "Cloud0", BackgroundArt.Cloud, new Vector3(-2.4f, Formation.GroundY + 7.4f, 0f), new Vector3(1.1f, 1.1f, 1f), -9);
        Backgrounds.Layer(extras.transform, "Cloud1", BackgroundArt.Cloud, new Vector3(2.6f, Formation.GroundY + 8.6f, 0f), new Vector3(0.8f, 0.8f, 1f), -9);
        Backgrounds.Layer(extras.transform, "Cloud2", BackgroundArt.Cloud, new Vector3(0.4f, Formation.GroundY + 5.6f, 0f), new Vector3(0.6f, 0.6f, 1f), -9);
        extras.SetActive(false);
        return new SceneryParts(mover, extras.transform);
    }

    /// <summary>Sky, far and near hills and ground, one tile wide, with the ground's top at <paramref name="groundY"/>.</summary>
    static Transform Strip(Transform parent, string name, float x, float groundY)
    {
        var tile = new GameObject(name);
        tile.transform.SetParent(parent, false);
        tile.transform.position = new Vector3(x, 0f, 0f);
        // Hills stand on their bottom edge and the ground hangs from its top edge, grass just under the feet.
        // Drawn over the squad view's scenery, whose sky reaches up into the battle's view.
        Backgrounds.Layer(tile.transform, "FarHills", BackgroundArt.FarHills, new Vector3(x, groundY + 0.6f, 0f), Vector3.One, -8);
        Backgrounds.Layer(tile.transform, "NearHills", BackgroundArt.NearHills, new Vector3(x, groundY - 0.6f, 0f), Vector3.One, -7);
        Backgrounds.Layer(tile.transform, "Ground", BackgroundArt.Ground, new Vector3(x, groundY + 0.5f, 0f), Vector3.One, -6);
        return tile.transform;
    }
}
