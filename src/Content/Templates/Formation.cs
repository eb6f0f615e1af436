using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;

namespace Content.Templates;

/// <summary>
/// The battle formation: three points per side along the ground (child 0 in front, the others
/// further out behind it) and the box the camera frames. The backpacks stand in rows over them (<see cref="BattleBackpacks"/>).
/// </summary>
public static class Formation
{
    /// <summary>
    /// Where the front units' feet stand: high enough that the battle's ground strip ends above
    /// the highest view of the equipping squad below it.
    /// </summary>
    public const float GroundY = 4f;

    // Every unit stands on the ground line, the front one near the middle, the second furthest
    // out and the third between the two: bodies and health bars keep to columns of their own,
    // about 150 reference pixels wide, and a lunge or a swap runs along the ground under every
    // backpack.
    public static readonly Vector3[] PlayerPoints =
    {
        new(-1.125f, GroundY, 0f),
        new(-3.94f, GroundY, 0f),
        new(-2.53f, GroundY, 0f),
    };

    /// <summary>The enemies mirror the players across the middle of the battle.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(1.125f, GroundY, 0f),
        new(3.94f, GroundY, 0f),
        new(2.53f, GroundY, 0f),
    };

    /// <summary>The battle area: the battle view on the reference screen, centred where the battle camera looks.</summary>
    public static readonly Vector2 BattleBoxCenter = new(CameraRig.BattleViewPosition.X, CameraRig.BattleViewPosition.Y);
    public static readonly Vector2 BattleBoxSize = new(2f * CameraRig.BattleSize * 1080f / 1920f, 2f * CameraRig.BattleSize);

    /// <summary>Builds the formation object under <paramref name="parent"/>; it registers with the roster when it starts.</summary>
    public static SortBattle Build(Transform? parent, UnitContainer roster, UnitSquadCtrl? squad, Camera? camera, RectTransform? center = null)
    {
        var root = new GameObject("SortBattle");
        if (parent != null) root.transform.SetParent(parent, false);
        var sort = root.AddComponent<SortBattle>();
        sort.unitContainer = roster;
        sort.unitSquadCtrl = squad;
        sort.camera = camera;
        sort.rectTransformCenter = center;
        sort.parentPointPlayers = Points(root.transform, "PointPlayers", PlayerPoints);
        sort.parentPointEnemies = Points(root.transform, "PointEnemies", EnemyPoints);
        sort.box1vs1 = CameraRig.FramingBox(root.transform, "Box1vs1", BattleBoxCenter, BattleBoxSize);
        sort.box2vs2 = CameraRig.FramingBox(root.transform, "Box2vs2", BattleBoxCenter, BattleBoxSize + new Vector2(2f, 2f));
        var backpacks = root.AddComponent<BattleBackpacks>();
        backpacks.roster = roster;
        backpacks.model = Assets.GameState.Current.modelGame;
        return sort;
    }

    static Transform Points(Transform parent, string name, Vector3[] points)
    {
        var holder = new GameObject(name).transform;
        holder.SetParent(parent, false);
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Point" + i).transform;
            point.SetParent(holder, false);
            point.position = points[i];
        }
        return holder;
    }
}
