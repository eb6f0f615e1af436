using System.Numerics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Keeps the reference screen's width in the views it is given: on a window narrower than 9:16 a
/// lens opens up from its authored size so nothing at the sides is cut off; as wide a window or a
/// wider one sees the authored size. A view kept by its lower edge opens upwards only, so the
/// ground stays where it was on screen and nothing below the scene's ground shows. A size or
/// place set from outside (a zoom, a move) becomes the new authored one.
/// </summary>
public sealed class LensWidthKeeper : Behaviour
{
    /// <summary>Width over height of the reference screen.</summary>
    public const float ReferenceAspect = 1080f / 1920f;

    struct Kept
    {
        public VirtualCamera lens;
        public bool byLowerEdge;
        public float size, writtenSize;
        public Vector3 place, writtenPlace;
    }

    Kept[] kept = Array.Empty<Kept>();

    /// <summary>Keeps <paramref name="view"/>; <paramref name="byLowerEdge"/> opens it upwards only.</summary>
    public void Keep(VirtualCamera view, bool byLowerEdge = false)
    {
        Array.Resize(ref kept, kept.Length + 1);
        var p = view.transform.position;
        kept[^1] = new Kept { lens = view, byLowerEdge = byLowerEdge, size = view.orthographicSize, writtenSize = view.orthographicSize, place = p, writtenPlace = p };
    }

    /// <summary>How much a lens opens up on a screen of this size: 1 at the reference shape or wider.</summary>
    public static float Widening(int width, int height) =>
        width > 0 && height > 0 ? MathF.Max(1f, ReferenceAspect * height / width) : 1f;

    protected internal override void LateUpdate()
    {
        var screen = Presentation.Of(gameObject.Engine);
        float widen = Widening(screen.ScreenWidth, screen.ScreenHeight);
        for (int i = 0; i < kept.Length; i++)
        {
            ref var k = ref kept[i];
            if (k.lens == null) continue;
            if (k.lens.orthographicSize != k.writtenSize) k.size = k.lens.orthographicSize;
            k.writtenSize = k.size * widen;
            k.lens.orthographicSize = k.writtenSize;
            if (!k.byLowerEdge) continue;
            var at = k.lens.transform.position;
            if (at != k.writtenPlace) k.place = at;
            k.writtenPlace = k.place + new Vector3(0f, k.writtenSize - k.size, 0f);
            if (at != k.writtenPlace) k.lens.transform.position = k.writtenPlace;
        }
    }
}
