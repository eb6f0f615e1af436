using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

public sealed class AtlasPackingTests
{
    [Fact]
    public void Packed_rectangles_never_overlap_and_keep_their_padding()
    {
        var packer = new ShelfPacker(256, 256, padding: 2);
        var rnd = new Random(5);
        var placed = new List<(int x, int y, int w, int h)>();
        for (int i = 0; i < 400; i++)
        {
            int w = 4 + rnd.Next(60), h = 4 + rnd.Next(60);
            if (!packer.TryPack(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 2, 256 - 2 - w);
            Assert.InRange(y, 2, 256 - 2 - h);
            foreach (var p in placed)
            {
                // Padded boxes may touch but never overlap.
                bool apart = x + w + 2 <= p.x - 2 || p.x + p.w + 2 <= x - 2 || y + h + 2 <= p.y - 2 || p.y + p.h + 2 <= y - 2;
                Assert.True(apart, $"({x},{y},{w},{h}) overlaps ({p.x},{p.y},{p.w},{p.h})");
            }
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 20);
        Assert.False(packer.TryPack(300, 10, out _, out _));
    }

    [Fact]
    public void A_full_page_refuses_and_a_fresh_one_takes_the_image()
    {
        var packer = new ShelfPacker(64, 64, padding: 1);
        Assert.True(packer.TryPack(62, 62, out _, out _));
        Assert.False(packer.TryPack(2, 2, out _, out _));
        Assert.True(new ShelfPacker(64, 64, 1).TryPack(2, 2, out _, out _));
    }

    [Theory]
    // Filled: the clear pixel takes its neighbour's colour, so filtering doesn't darken the edge.
    [InlineData(true, new byte[] { 255, 0, 0, 0 })]
    // Not filled (backdrops): it keeps its own, as drawn from a texture of the image's own.
    [InlineData(false, new byte[] { 0, 0, 9, 0 })]
    public void Blit_repeats_edges_into_the_padding_and_colours_clear_pixels_as_asked(bool fillClear, byte[] clearPixel)
    {
        // 2x1 image: an opaque red pixel and a clear one.
        byte[] src = [255, 0, 0, 255, 0, 0, 9, 0];
        var page = new byte[8 * 8 * 4];
        ShelfPacker.Blit(page, 8, 8, src, 2, 1, 3, 3, padding: 2, fillClear);
        byte[] At(int x, int y) => page[((y * 8 + x) * 4)..((y * 8 + x) * 4 + 4)];
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(3, 3));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 1));      // corner of the padding repeats the edge
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(3, 5));      // below repeats the bottom row
        Assert.Equal(clearPixel, At(4, 3));
        Assert.Equal(0, At(0, 0)[3]);                                // outside the padding is untouched
    }
}
