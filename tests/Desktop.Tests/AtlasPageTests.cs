using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AtlasPageTests
{
    // Pixel (x, y) of image i: a pattern that shows any image landing off by a row or a column.
    static byte[] Pattern(int i, int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = (y * w + x) * 4;
                px[k] = (byte)(x * 7 + i); px[k + 1] = (byte)(y * 13 + i); px[k + 2] = (byte)(i * 40); px[k + 3] = 255;
            }
        return px;
    }

    // A page's texture is only as tall as its rows in use, and is replaced by a taller one when
    // more are packed: what was packed before reads back where its entry says, from the texture
    // its entry (and a glyph set copied onto the page) gives now, padding ring included.
    [WindowFact]
    public unsafe void Images_read_back_where_they_were_packed_after_their_page_grows()
    {
        WindowThread.Run(() =>
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "atlas pages");
            var log = new EngineLog();
            var atlas = new SpriteAtlas(log);
            var fonts = new FontSet(RaylibHost.DefaultFontFolder(), log);
            try
            {
                fonts.DrawFrom(atlas);
                var sizes = new[] { (300, 100), (40, 30), (1000, 60), (500, 700), (20, 900) };
                var images = new List<(byte[] px, int w, int h, SpriteAtlas.Entry at)>();
                int small = 0;
                for (int i = 0; i < sizes.Length; i++)
                {
                    var (w, h) = sizes[i];
                    var px = Pattern(i, w, h);
                    images.Add((px, w, h, atlas.Pack(px, w, h, fillClear: false)));
                    // A glyph set copied onto the page while it is still small.
                    if (i == 1) fonts.PickDrawn(24f, TextStyle.Regular);
                    // Uploaded after the first two and at the end: the page grows in between.
                    if (i == 1 || i == sizes.Length - 1) atlas.Flush();
                    if (i == 1) small = images[0].at.Texture.Height;
                }
                Assert.Equal(1, atlas.PageCount);
                var page = images[0].at.Texture;
                Assert.True(small < 1024 && page.Height >= 1024, $"the page was {small} rows tall, then {page.Height}");
                Assert.All(images, im => Assert.Equal(page.Id, im.at.Texture.Id));
                var glyphs = fonts.PickDrawn(24f, TextStyle.Regular);
                Assert.Equal((page.Id, page.Height), (glyphs.Texture.Id, glyphs.Texture.Height));

                var img = Raylib.LoadImageFromTexture(page);
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var back = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
                Raylib.UnloadImage(img);
                foreach (var (px, w, h, at) in images)
                    for (int y = -SpriteAtlas.Padding; y < h + SpriteAtlas.Padding; y++)
                        for (int x = -SpriteAtlas.Padding; x < w + SpriteAtlas.Padding; x++)
                        {
                            int s = (Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4;
                            int d = ((at.Y + y) * page.Width + at.X + x) * 4;
                            if (back.AsSpan(d, 4).SequenceEqual(px.AsSpan(s, 4))) continue;
                            Assert.Fail($"{w}x{h} at ({at.X},{at.Y}): pixel ({x},{y}) reads back wrong");
                        }
            }
            finally
            {
                fonts.Dispose();
                atlas.Dispose();
                Raylib.CloseWindow();
            }
        });
    }
}
