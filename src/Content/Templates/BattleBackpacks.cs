using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// While a battle runs, every fighter's backpack stands over its unit in a row of its own: each
/// side's half of the battle view, from over the health bars up to the top bar, is split into
/// one row per fielded unit, the front unit's lowest, and each backpack is scaled down until its
/// cells fit its row and centred over its unit as far as the side allows. The rows follow the
/// formation points, not the units, so a lunge or a swap never carries a backpack over another.
/// The rows stay through the hire choice and the loot after a won wave, the beaten enemies' raised
/// over their hire and loot buttons; the enemy looted on its own shows its backpack at full size
/// over its place. A hire and the equipping send the backpacks back home.
/// </summary>
public sealed class BattleBackpacks : Behaviour
{
    /// <summary>Screen reference pixels kept clear at the sides, under the top bar, and between two backpacks.</summary>
    public const float EdgeMargin = 40f, UnderTopBar = 16f, Gap = 12f;
    /// <summary>Height above a unit's feet where its backpack may start: over its health bar, with room for a hop.</summary>
    public static float Floor => UnitTemplates.HealthBarHeight + HealthBarTemplate.Size.Y / 2f + 0.3f;

    public UnitContainer? roster;
    public ModelGame? model;
    /// <summary>The formation points by side, front first; a unit at index i of its list stands on point i.</summary>
    public Vector3[] playerPoints = Formation.PlayerPoints;
    public Vector3[] enemyPoints = Formation.EnemyPoints;

    readonly struct Home(Vector3 position, Vector3 scale, Quaternion rotation)
    {
        public readonly Vector3 position = position, scale = scale;
        public readonly Quaternion rotation = rotation;
    }

    readonly Dictionary<RectTransform, Home> homes = new();
    readonly int[] order = new int[8];
    float enemyFloor;

    protected override void LateUpdate()
    {
        if (roster == null || model == null) return;
        var state = model.StateGame;
        // Through the hire choice and the loot too.
        if (state != StateGame.Battle && state != StateGame.Reward && state != StateGame.Hire && state != StateGame.LootItem)
        {
            if (homes.Count > 0) GoHome();
            return;
        }
        // After a won wave each beaten enemy's hire and loot buttons stand over it, under its backpack.
        enemyFloor = state == StateGame.Battle ? Floor : MathF.Max(Floor, HirePanel.ChoicesTop + 0.15f);
        if (!View(out float cx, out float top, out float halfWidth, out float unitsPerPixel)) return;
        float inner = Gap * 0.5f * unitsPerPixel, outer = halfWidth - EdgeMargin * unitsPerPixel;
        float ceiling = top - (TopBar.BottomEdge + UnderTopBar) * unitsPerPixel;
        Side(roster.Players, playerPoints, -1f, cx, inner, outer, ceiling, Gap * unitsPerPixel, Floor);
        Side(roster.Enemies, enemyPoints, 1f, cx, inner, outer, ceiling, Gap * unitsPerPixel, enemyFloor);
    }

    /// <summary>The battle camera's framing: its centre x, top edge, half width, and world units per reference pixel.</summary>
    static bool View(out float cx, out float top, out float halfWidth, out float unitsPerPixel)
    {
        cx = top = halfWidth = unitsPerPixel = 0f;
        var cams = VcamsManager.Instance.allVcams;
        if (cams.Count <= VcamsManager.Battle || cams[VcamsManager.Battle] is not { } view || view == null) return false;
        var presentation = Presentation.Current;
        float w = presentation.ScreenWidth, h = presentation.ScreenHeight;
        float size = view.orthographicSize;
        if (size <= 0f || w <= 0f || h <= 0f) return false;
        var p = view.transform.position;
        cx = p.X;
        top = p.Y + size;
        halfWidth = size * w / h;
        unitsPerPixel = 2f * size / 1920f;
        return true;
    }

    void Side(List<UnitMonolithic> units, Vector3[] points, float side, float cx, float inner, float outer,
        float ceiling, float gap, float above)
    {
        int n = Math.Min(Math.Min(units.Count, points.Length), order.Length);
        if (n == 0) return;
        // The used points from the middle outwards.
        for (int i = 0; i < n; i++)
        {
            int j = i;
            for (; j > 0 && MathF.Abs(points[order[j - 1]].X - cx) > MathF.Abs(points[i].X - cx); j--) order[j] = order[j - 1];
            order[j] = i;
        }
        float a = cx + side * inner, b = cx + side * outer;
        float left = MathF.Min(a, b), right = MathF.Max(a, b);
        float floor = float.MinValue;
        for (int i = 0; i < n; i++) floor = MathF.Max(floor, points[i].Y + above);
        float row = (ceiling - floor) / n;
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            float bottom = floor + k * row;
            Place(units[i], points[i], left, right, bottom, bottom + row - (k < n - 1 ? gap : 0f));
        }
    }

    void Place(UnitMonolithic unit, Vector3 point, float left, float right, float bottom, float top)
    {
        if (unit == null || unit.InventoryGrid is not { } grid || grid.rectTransformInven is not { } bag) return;
        // A hired enemy carries its backpack home with it on its walk.
        if (unit.isHired)
        {
            if (homes.Remove(bag, out var home)) Restore(bag, home);
            return;
        }
        if (!Bounds(grid, out var min, out var max)) return;
        if (!homes.ContainsKey(bag)) homes[bag] = new Home(bag.localPosition, bag.localScale, bag.localRotation);

        var cells = max - min;
        var middle = (min + max) / 2f;
        float scale = MathF.Min(1f, MathF.Min((right - left) / cells.X, (top - bottom) / cells.Y));
        if (scale <= 0f) return;
        float half = scale * cells.X / 2f;
        float x = Math.Clamp(point.X, left + half, right - half);
        float y = bottom + scale * cells.Y / 2f;
        // The enemy being looted shows its backpack at full size, upright over its place, fallen or not.
        if (unit.isChoosedToLoot && model != null && model.StateGame == StateGame.LootItem)
        {
            scale = 1f;
            x = point.X + Cells.BagOffset.X + middle.X;
            y = point.Y + Cells.BagOffset.Y + middle.Y;
        }

        bag.rotation = Quaternion.Identity;
        var parent = bag.parent != null ? bag.parent.lossyScale : Vector3.One;
        bag.localScale = new Vector3(Divide(scale, parent.X), Divide(scale, parent.Y), bag.localScale.Z);
        var z = bag.position.Z;
        // The cells sit at their keys from the bag's own middle, one unit each before scaling.
        bag.position = new Vector3(x - scale * middle.X, y - scale * middle.Y, z);
    }

    static float Divide(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    /// <summary>The corners of the backpack's cells, in cells from the bag's middle.</summary>
    static bool Bounds(InventoryGrid grid, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var key in grid.slots.Keys)
        {
            min = Vector2.Min(min, key - new Vector2(0.5f));
            max = Vector2.Max(max, key + new Vector2(0.5f));
        }
        return grid.slots.Count > 0;
    }

    void GoHome()
    {
        foreach (var (bag, home) in homes)
            if (bag != null) Restore(bag, home);
        homes.Clear();
    }

    static void Restore(RectTransform bag, Home home)
    {
        bag.localPosition = home.position;
        bag.localScale = home.scale;
        bag.localRotation = home.rotation;
    }
}
