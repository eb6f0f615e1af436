/*
 * Lines up the hero and the enemies in two rows as plain draw commands, with no scene objects
 * behind them. Each frame Run fetches the draw list, paints a backdrop and works out a foot point
 * per character; DrawFigure then stacks that character's sprites, and Part turns one layout offset
 * into a position, size and origin. Layout offsets are in world units with y up, while the list
 * takes pixels with y down, and Part is where the two meet.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Showcase;

/// <summary>The whole cast standing in a row on the ground, parts placed by the character layout, straight into the draw list.</summary>
public sealed class CastSheet : IFrameSystem
{
    static readonly CharacterStyle[] Cast = [CharacterArt.Hero, .. CharacterArt.Enemies];

    public FramePhase Phase => FramePhase.Draw;
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Runs after the scene's renderer (add it after <c>Presentation.Of(engine)</c>) and adds to its list.</summary>
    public void Run(EngineInstance engine)
    {
        var list = engine.GetService<DrawList>();
        if (list is null) return;
        list.ClearColor = Palette.SkyBottom;
        float w = list.ScreenWidth, h = list.ScreenHeight;
        float groundY = h * 0.5f;
        ref var ground = ref list.Add(DrawKind.Rect);
        ground.Position = new Vector2(0, groundY); ground.Size = new Vector2(w, h - groundY); ground.Tint = Palette.NearHills;

        var cast = Cast;
        // Seven figures give 7 / 2 + 1 = 4 steps across the width; indices 0 to 3 fill the first
        // row and 4 to 6 the second, so an odd figure goes to the first.
        float step = w / (cast.Length / 2 + 1);
        for (int i = 0; i < cast.Length; i++)
        {
            int row = i < (cast.Length + 1) / 2 ? 0 : 1;
            int col = row == 0 ? i : i - (cast.Length + 1) / 2;
            var feet = new Vector2(step * (col + 0.6f), groundY - 40 + row * 260);
            DrawFigure(list, cast[i], feet, PixelsPerUnit, mirrored: i > 0, weapon: WeaponArt.For(WeaponArt.Types[i % WeaponArt.Types.Length]));
        }
    }

    /// <summary>Draws a standing figure with its feet at a screen point.</summary>
    public static void DrawFigure(DrawList list, CharacterStyle look, Vector2 feet, float pxPerUnit, bool mirrored, Sprite? weapon = null)
    {
        float sx = mirrored ? -1 : 1;
        // Parts are added from back to front, so the front hand comes after the weapon and closes
        // over its grip.
        Part(list, CharacterArt.Shadow, feet, CharacterArt.Layout.Shadow, pxPerUnit, sx);
        Part(list, look.HandSprite, feet, CharacterArt.Layout.BackHand, pxPerUnit, sx);
        Part(list, look.BodySprite, feet, CharacterArt.Layout.Body, pxPerUnit, sx);
        Part(list, look.HeadSprite, feet, CharacterArt.Layout.Head, pxPerUnit, sx);
        // The face offset is relative to the head, hence the sum.
        Part(list, look.FaceSprite, feet, CharacterArt.Layout.Head + CharacterArt.Layout.Face, pxPerUnit, sx);
        if (weapon is not null) Part(list, weapon, feet, CharacterArt.Layout.FrontHand, pxPerUnit, sx);
        Part(list, look.HandSprite, feet, CharacterArt.Layout.FrontHand, pxPerUnit, sx);
    }

    static void Part(DrawList list, Sprite s, Vector2 feet, Vector2 at, float ppu, float sx)
    {
        float k = ppu / s.pixelsPerUnit;
        var size = new Vector2(s.Width, s.Height) * k;
        ref var c = ref list.Add(DrawKind.Sprite);
        c.Sprite = s;
        c.Source = new Vector4(0, 0, s.Width, s.Height);
        c.Size = size;
        c.Position = feet + new Vector2(at.X * sx, -at.Y) * ppu;
        var pivotFromTop = new Vector2(s.pivot.X, 1 - s.pivot.Y) * size;
        c.FlipX = sx < 0;
        // The pivot must stay on the same spot of the picture when flipped: 30 pixels from the
        // left of a 100 pixel sprite becomes 70.
        c.Origin = c.FlipX ? new Vector2(size.X - pivotFromTop.X, pivotFromTop.Y) : pivotFromTop;
    }
}
