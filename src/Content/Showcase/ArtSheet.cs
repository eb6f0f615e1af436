using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Showcase;

/// <summary>Every sprite of the art library in a labelled grid, straight into the draw list (for looking at the art).</summary>
public sealed class ArtSheet : IFrameSystem
{
    readonly Sprite[] sprites;
    readonly int first;
    public int Cell { get; init; } = 120;

    /// <summary>Shows the sprites from <paramref name="first"/> on, as many as fit.</summary>
    public ArtSheet(IEnumerable<Sprite>? sprites = null, int first = 0)
    {
        this.sprites = (sprites ?? ArtLibrary.All).ToArray();
        this.first = first;
    }

    static readonly Color Back = Color.FromHex("#8C93A8"), CellA = Color.FromHex("#A3AABD"), CellB = Color.FromHex("#979EB3"), Ink = Color.FromHex("#1E1E2E");

    public FramePhase Phase => FramePhase.Draw;

    /// <summary>Runs after the scene's renderer (add it after <c>Presentation.Of(engine)</c>) and adds to its list.</summary>
    public void Run(EngineInstance engine)
    {
        var list = engine.GetService<DrawList>();
        if (list is null) return;
        list.ClearColor = Back;
        int cols = Math.Max(1, list.ScreenWidth / Cell);
        int rows = Math.Max(1, list.ScreenHeight / Cell);
        for (int i = first; i < sprites.Length && i - first < cols * rows; i++)
        {
            int k = i - first;
            float x = (k % cols) * Cell, y = (k / cols) * Cell;
            var s = sprites[i];
            ref var back = ref list.Add(DrawKind.Rect);
            back.Position = new Vector2(x + 2, y + 2);
            back.Size = new Vector2(Cell - 4, Cell - 4);
            back.Tint = (k + k / cols) % 2 == 0 ? CellA : CellB;

            float box = Cell - 24;
            float scale = MathF.Min(box / s.Width, box / s.Height);
            var size = new Vector2(s.Width, s.Height) * scale;
            ref var cmd = ref list.Add(DrawKind.Sprite);
            cmd.Sprite = s;
            cmd.Source = new Vector4(0, 0, s.Width, s.Height);
            cmd.Position = new Vector2(x + (Cell - size.X) / 2, y + 4 + (box - size.Y) / 2);
            cmd.Size = size;

            ref var label = ref list.Add(DrawKind.Text);
            label.Text = s.name;
            label.FontSize = 12;
            label.Position = new Vector2(x + 4, y + Cell - 18);
            label.Tint = Ink;
        }
    }
}
