using System.Numerics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// A box in the object's plane that the pointer can press (see <see cref="IColliderPressHandler"/>)
/// and whose world bounds frame the camera. Switching it off stops presses.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size { get; set; } = Vector2.One;
    public Vector2 offset { get; set; }

    /// <summary>The world-space box around the collider (turned and scaled with its transform).</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var h = size * 0.5f;
            var a = Vector3.Transform(new Vector3(offset.X - h.X, offset.Y - h.Y, 0), m);
            var b = Vector3.Transform(new Vector3(offset.X + h.X, offset.Y - h.Y, 0), m);
            var c = Vector3.Transform(new Vector3(offset.X + h.X, offset.Y + h.Y, 0), m);
            var d = Vector3.Transform(new Vector3(offset.X - h.X, offset.Y + h.Y, 0), m);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Whether a world point (x, y) lies inside the box.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        // Solve world = x * row1 + y * row2 + translation in the plane (depth plays no part).
        var m = transform.localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return false;
        float wx = world.X - m.M41, wy = world.Y - m.M42;
        float lx = (wx * m.M22 - wy * m.M21) / det;
        float ly = (wy * m.M11 - wx * m.M12) / det;
        var h = size * 0.5f;
        float dx = lx - offset.X, dy = ly - offset.Y;
        return MathF.Abs(dx) <= MathF.Abs(h.X) && MathF.Abs(dy) <= MathF.Abs(h.Y);
    }

    protected internal override void OnEnable() => Presentation.Of(gameObject.Engine).Register(this);
    protected internal override void OnDisable() => Presentation.Of(gameObject.Engine).Unregister(this);
}
