/*
 * Exercises ShelfPacker through TryPack alone. One test throws seeded random sizes at a page and
 * checks bounds, overlap and fill; the other two pin exact coordinates, so they also fix the order
 * in which shelves are filled and opened.
 */
using Lantern.Engine.Raylib.Rendering;

namespace Lantern.Engine.Raylib.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Packed_blocks_stay_inside_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(512, 512);
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var rnd = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = rnd.Next(4, 90), h = rnd.Next(4, 90);
            if (!packer.TryPack(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, 512 - w);
            Assert.InRange(y, 0, 512 - h);
            // Two blocks overlap only if they cross on both axes; the strict comparisons let edges
            // touch.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"({x},{y},{w},{h}) overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Random sizes still fill a good part of the page before it refuses.
        Assert.True(placed.Sum(p => p.W * p.H) > 512 * 512 * 0.6, "page poorly filled");
    }

    [Fact]
    public void Equal_tiles_fill_rows_exactly_and_a_full_page_refuses()
    {
        var packer = new ShelfPacker(100, 100);
        for (int i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPack(25, 25, out int x, out int y));
            // Left to right, then down: tile 6 is column 2 of row 1, at (50, 25).
            Assert.Equal((i % 4 * 25, i / 4 * 25), (x, y));
        }
        Assert.False(packer.TryPack(25, 25, out _, out _));
        Assert.False(new ShelfPacker(100, 100).TryPack(101, 10, out _, out _));
        Assert.False(new ShelfPacker(100, 100).TryPack(0, 10, out _, out _));
    }

    [Fact]
    public void Short_pictures_reuse_a_shelf_without_wasting_a_tall_one()
    {
        var packer = new ShelfPacker(100, 100);
        packer.TryPack(60, 40, out _, out _);       // shelf of height 40 at y 0
        packer.TryPack(30, 30, out int x, out int y); // fits beside it
        Assert.Equal((60, 0), (x, y));
        // There is room at x 90 for neither this width nor a fair height match, so it opens at y
        // 40.
        packer.TryPack(50, 10, out x, out y);         // a quarter of the shelf height: new shelf
        Assert.Equal((0, 40), (x, y));
    }
}
