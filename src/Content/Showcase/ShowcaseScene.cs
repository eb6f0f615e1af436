using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Showcase;

/// <summary>
/// A small scene that shows the drawing pieces at work, used by the window tests and by the
/// app until the game scene is in.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(EngineInstance engine)
    {
        engine.AddSystem(new TestPattern());
    }

    /// <summary>Fills the draw list directly: rects, a sprite, text, a clip.</summary>
    sealed class TestPattern : IFrameSystem
    {
        static readonly Sprite Disc = new("test-disc", 64, 64, c =>
        {
            for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
                if (dx * dx + dy * dy < 30 * 30) c.SetPixel(x, y, Color.FromHex("#F5A623"));
            }
        });

        public FramePhase Phase => FramePhase.Draw;

        public void Run(EngineInstance engine)
        {
            var list = engine.GetService<DrawList>();
            if (list is null) return;
            list.Clear();
            float w = list.ScreenWidth, h = list.ScreenHeight;
            ref var r = ref list.Add(DrawKind.Rect);
            r.Position = new Vector2(0, h * 0.75f); r.Size = new Vector2(w, h * 0.25f); r.Tint = Color.FromHex("#6DBE45");
            ref var s = ref list.Add(DrawKind.Sprite);
            s.Sprite = Disc; s.Position = new Vector2(w / 2, h / 2); s.Size = new Vector2(128, 128); s.Origin = new Vector2(64, 64);
            s.Rotation = engine.Clock.Time * 45f;
            ref var t = ref list.Add(DrawKind.Text);
            t.Text = "Satchel Squad"; t.FontSize = 48; t.Style = TextStyle.Bold; t.Position = new Vector2(40, 60);
            t.Outline = Color.FromHex("#1E1E2E"); t.OutlineWidth = 3;
        }
    }
}
