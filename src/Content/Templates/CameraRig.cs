using System.Numerics;
using _Project.Script;
using Engine;
using Engine.Cameras;
using Engine.Input;

namespace Content.Templates;

/// <summary>What <see cref="CameraRig.Build"/> made.</summary>
public sealed record CameraRigParts(Camera main, VcamsManager vcams, ManagerCamera manager, VirtualCamera[] cameras);

/// <summary>
/// The main camera, the rig of five virtual cameras in index order (0 close-up, 1 battle,
/// 2 loot, 3 hire, 4 squad view) and the two framing boxes of the camera manager.
/// </summary>
public static class CameraRig
{
    /// <summary>Where the squad stands while equipping: the starting unit's feet.</summary>
    public static readonly Vector2 EquipFeet = new(0f, GameConstants.YPositionStartEquipment);

    /// <summary>
    /// The squad view looks at the row of owned units from a little below, so their feet stand in
    /// the upper half, clear of the stat panel and the start button over the ground below them.
    /// Its x is the first place's; the scene adds that place's x.
    /// </summary>
    public static readonly Vector3 SquadViewPosition = new(0f, GameConstants.YPositionStartEquipment - 1.7f, VirtualCamera.DepthZ);
    /// <summary>Wide enough for five owned units in a row, clear of the screen's edges.</summary>
    public const float SquadViewSize = 8.2f;
    /// <summary>The camera manager's default place, where the main camera starts.</summary>
    public static readonly Vector3 BattlePosition = new(0f, 5.55f, VirtualCamera.DepthZ);
    /// <summary>
    /// The battle view: every formation point with its health bar and backpack, the front units'
    /// feet low enough that their backpacks clear the top bar, high enough to stay clear of the
    /// skill buttons and the auto button along the bottom. Its lower edge stays above the
    /// equipping squad's highest close-up, whose sky lies below the battle's earth.
    /// </summary>
    public static readonly Vector3 BattleViewPosition = new(0f, Formation.GroundY + 3.25f, VirtualCamera.DepthZ);
    public const float BattleSize = 9f;
    /// <summary>
    /// The close-up looks 1.5 above the unit's feet: this size fits an enlarged unit's full 5 x 5
    /// backpack (breathing with its idle) under the top bar, while its feet stay above the item tray.
    /// </summary>
    public const float CloseUpSize = 9.2f;
    /// <summary>
    /// As wide as the battle: looting one enemy, its full 5 x 5 backpack stands under the top bar
    /// and its claim buttons above the raised tray.
    /// </summary>
    public const float LootSize = BattleSize;
    /// <summary>
    /// Before any enemy is looted by its own button, the loot view frames the battle as it ended:
    /// every beaten enemy's backpack in its row, clear of the shared loot panel along the bottom.
    /// </summary>
    public static readonly Vector3 LootPosition = BattleViewPosition;
    /// <summary>
    /// The hire view frames the battle as it ended: the backpacks keep their rows over the units
    /// and every beaten enemy's buttons stand between its body and its backpack.
    /// </summary>
    public static readonly Vector3 HirePosition = BattleViewPosition;
    public const float HireSize = BattleSize;

    public static CameraRigParts Build()
    {
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0f, 5.55f, VirtualCamera.DepthZ);
        var main = camGo.AddComponent<Camera>();
        main.backgroundColor = Art.Palette.SkyTop;
        main.orthographicSize = BattleSize;

        var root = new GameObject("Vcams");
        var cameras = new[]
        {
            Vcam(root.transform, "VcamCloseUp", new Vector3(EquipFeet.X, EquipFeet.Y + 1.5f, VirtualCamera.DepthZ), CloseUpSize),
            Vcam(root.transform, "VcamBattle", BattleViewPosition, BattleSize),
            Vcam(root.transform, "VcamLoot", LootPosition, LootSize),
            Vcam(root.transform, "VcamHire", HirePosition, HireSize),
            Vcam(root.transform, "VcamSquadView", SquadViewPosition, SquadViewSize),
        };
        var vcams = root.AddComponent<VcamsManager>();
        vcams.allVcams.AddRange(cameras);
        // On narrow windows the squad view and the battle keep the reference width. The close-up
        // and the loot view frame one unit, which fits as it is; opening them would reach the
        // scenery of the other view above or below.
        var keeper = root.AddComponent<LensWidthKeeper>();
        keeper.Keep(cameras[VcamsManager.SquadView]);
        keeper.Keep(cameras[VcamsManager.Battle], byLowerEdge: true);
        keeper.Keep(cameras[VcamsManager.Hire], byLowerEdge: true);
        // Equipping comes first: the squad view is the one on.
        for (int i = 0; i < cameras.Length; i++) cameras[i].gameObject.SetActive(i == VcamsManager.SquadView);

        var managerGo = new GameObject("ManagerCamera");
        var manager = managerGo.AddComponent<ManagerCamera>();
        manager.boxCameraDefault = FramingBox(managerGo.transform, "BoxCameraDefault", new Vector2(0f, 5.55f), new Vector2(8f, 10f));
        manager.boxCameraZoom = FramingBox(managerGo.transform, "BoxCameraZoom", new Vector2(3f, 3f), new Vector2(5f, 6f));
        return new CameraRigParts(main, vcams, manager, cameras);
    }

    static VirtualCamera Vcam(Transform parent, string name, Vector3 position, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        var cam = go.AddComponent<VirtualCamera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>A box that only frames the view; it must never take a press.</summary>
    internal static BoxCollider2D FramingBox(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.enabled = false;
        return box;
    }
}
