using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>A rectangle on the screen (pixels from the top-left, y down), for the layout checks.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    public Box Union(Box o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
    public override string ToString() => $"{Min} to {Max}";

    /// <summary>An interface rectangle on screen.</summary>
    public static Box Of(RectTransform rect)
    {
        var a = RectTransformUtility.ScreenPointOf(rect, Vector2.Zero);
        var b = RectTransformUtility.ScreenPointOf(rect, Vector2.One);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A unit's body on screen: its press box.</summary>
    public static Box Body(UnitMonolithic unit)
    {
        var b = unit.unitCollider!.bounds;
        var a = RectTransformUtility.WorldToScreenPoint(b.min);
        var c = RectTransformUtility.WorldToScreenPoint(b.max);
        return new Box(Vector2.Min(a, c), Vector2.Max(a, c));
    }
}
