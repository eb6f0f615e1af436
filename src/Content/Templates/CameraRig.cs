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
    /// The squad view puts the unit's feet just above the start button, with its backpack under the
    /// top bar, and looks a little to the left so the stat panel has the left edge to itself.
    /// </summary>
    public static readonly Vector3 SquadViewPosition = new(-0.86f, GameConstants.YPositionStartEquipment - 0.31f, VirtualCamera.DepthZ);
    public const float SquadViewSize = 7.4f;
    public static readonly Vector3 BattlePosition = new(0f, 5.55f, VirtualCamera.DepthZ);
    public const float BattleSize = 7.2f;
    public const float CloseUpSize = 4.2f;
    /// <summary>Wide enough for the looted enemy's three claim buttons with room to spare at the edges.</summary>
    public const float LootSize = 4.4f;
    /// <summary>
    /// The hire view looks one unit right of the battle's middle, so the buttons over the furthest
    /// enemy point stay clear of the right edge while the front player unit stays in view.
    /// </summary>
    public static readonly Vector3 HirePosition = new(1f, BattlePosition.Y, VirtualCamera.DepthZ);
    public const float HireSize = 6.4f;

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
            Vcam(root.transform, "VcamBattle", BattlePosition, BattleSize),
            Vcam(root.transform, "VcamLoot", BattlePosition, LootSize),
            Vcam(root.transform, "VcamHire", HirePosition, HireSize),
            Vcam(root.transform, "VcamSquadView", SquadViewPosition, SquadViewSize),
        };
        var vcams = root.AddComponent<VcamsManager>();
        vcams.allVcams.AddRange(cameras);
        // Equipping comes first: the squad view is the one on.
        for (int i = 0; i < cameras.Length; i++) cameras[i].gameObject.SetActive(i == VcamsManager.SquadView);

        var managerGo = new GameObject("ManagerCamera");
        var manager = managerGo.AddComponent<ManagerCamera>();
        manager.boxCameraDefault = Box(managerGo.transform, "BoxCameraDefault", new Vector2(0f, 5.55f), new Vector2(8f, 10f));
        manager.boxCameraZoom = Box(managerGo.transform, "BoxCameraZoom", new Vector2(3f, 3f), new Vector2(5f, 6f));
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

    static BoxCollider2D Box(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        // A framing box only frames: it must never take a press.
        box.enabled = false;
        return box;
    }
}
