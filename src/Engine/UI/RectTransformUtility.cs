using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels and rectangles, through the main camera's view.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of a rectangle's plane under a screen point, in the rectangle's own space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var world = Presentation.Of(rect.gameObject.Engine).CurrentView.ToWorld(screenPoint);
        return WorldToLocal(rect, world, out localPoint);
    }

    /// <summary>Whether a screen point lies inside a rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>A world point to screen pixels through the main camera.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => Presentation.Current.CurrentView.ToScreen(world);

    /// <summary>Where a point of a rectangle (as a fraction, (0.5, 0.5) the centre) is on screen.</summary>
    public static Vector2 ScreenPointOf(RectTransform rect, Vector2 fraction)
    {
        var p = Presentation.Of(rect.gameObject.Engine);
        // Screen canvases follow the camera: place them and lay out before reading a position.
        p.Frame.Prepare();
        return p.CurrentView.ToScreen(rect.WorldPointAt(fraction));
    }

    internal static bool WorldToLocal(Transform t, Vector2 world, out Vector2 local)
    {
        var m = t.localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float wx = world.X - m.M41, wy = world.Y - m.M42;
        local = new Vector2((wx * m.M22 - wy * m.M21) / det, (wy * m.M11 - wx * m.M12) / det);
        return true;
    }
}
