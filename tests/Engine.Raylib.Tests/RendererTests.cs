/*
 * Draws small node trees through the real renderer, atlas and text cache, and checks the polygons,
 * clips and texture binds that reach a recording sink. The constructor loads an empty scene in a
 * headless host; each test adds nodes under Root, calls Draw and reads the sink. The 540 x 960
 * window shows the 1080 x 1920 canvas at half a pixel per unit, with canvas y pointing up and
 * window y down, which is where the expected numbers come from.
 */
using System.Numerics;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib.Rendering;
using Lantern.Engine.Tests;
using Lantern.Engine.UI;

namespace Lantern.Engine.Raylib.Tests;

// Inside the namespace on purpose: from outside, the namespace Lantern.Engine.Raylib.Text would hide it.
#pragma warning disable IDE0065
using Text = Lantern.Engine.UI.Text;
#pragma warning restore IDE0065

public sealed class RendererTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-render-").FullName;
    private readonly HeadlessHost _host;
    private readonly MemoryTextures _textures = new();
    private readonly Atlas _atlas;
    private readonly TextCache _texts;
    private readonly Renderer _renderer;
    private readonly RecordingSink _sink = new();
    private readonly CountingRasterizer _raster = new();
    private readonly Letterbox _box = new(540, 960);

    public RendererTests()
    {
        _host = new HeadlessHost(new HostOptions { Game = TestIdentity.Game, DataDir = _dir, Lang = "en" });
        _host.Runtime.Scenes.Register("Test", _ => { });
        _host.Runtime.Scenes.Load("Test");
        // Root dereferences the active scene, so the scene is loaded and a frame has run before
        // any test body starts.
        _host.Frame();
        // The atlas paints at the letterbox's scale, so one picture pixel matches one window
        // pixel.
        _atlas = new Atlas(new SolidPainter(), _textures, _box.Scale, _ => { });
        // Atlas and text cache share one store, so their texture ids come from one sequence and
        // cannot collide in the sink.
        _texts = new TextCache(_raster, _textures);
        _renderer = new Renderer(_atlas, _texts);
    }

    private Node Root => _host.Runtime.Scenes.Active!.Root;

    /// <summary>
    /// Clears the sink first, so assertions see just the latest pass. The rasterizer's count is not
    /// reset and adds up over several calls, which the text test relies on.
    /// </summary>
    private void Draw()
    {
        _sink.Log.Clear();
        _sink.Polygons.Clear();
        _renderer.Draw(_host.Runtime.Scenes, _box, _sink, 1);
    }

    /// <summary>
    /// Places a box by its lower-left corner, measured from the parent's lower-left corner, in
    /// canvas units.
    /// </summary>
    private static Node Box(string name, Node parent, Vector2 pos, Vector2 size)
    {
        var n = new Node(name, parent);
        n.Place(Vector2.Zero, size, pos, Vector2.Zero);
        return n;
    }

    [Fact]
    public void Draws_in_sibling_order_with_tint_times_every_group_alpha_and_skips_what_is_hidden()
    {
        var panel = Box("panel", Root, new Vector2(0, 0), new Vector2(1080, 1920));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var back = Box("back", panel, Vector2.Zero, new Vector2(100, 100));
        back.AddComponent<Image>().Color = new Color(1, 0, 0, 1);
        var front = Box("front", panel, Vector2.Zero, new Vector2(100, 100));
        front.AddComponent<Image>().Color = new Color(0, 0, 1, 0.5f);
        var hidden = Box("hidden", panel, Vector2.Zero, new Vector2(100, 100));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        // Differs from the node above: here the node stays active and just its image component is
        // disabled.
        var off = Box("off", panel, Vector2.Zero, new Vector2(100, 100));
        off.AddComponent<Image>().Enabled = false;
        var faded = Box("faded", Root, Vector2.Zero, new Vector2(100, 100));
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        Box("child", faded, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();

        Draw();
        // Left are back and front; the inactive node, the disabled image and the child under a
        // zero-alpha group add no polygons. The colours below are rounded: 0.5 x 255 = 127.5
        // becomes 128, and 0.25 x 255 = 63.75 becomes 64.
        Assert.Equal(2, _sink.Polygons.Count);
        Assert.Equal(new Rgba8(128, 0, 0, 128), _sink.Polygons[0].Color);    // premultiplied, half alpha
        Assert.Equal(new Rgba8(0, 0, 64, 64), _sink.Polygons[1].Color);      // 0.5 x 0.5
        // A 100-unit square at the lower-left corner is 50 px, at the bottom of a 960 px window.
        var quad = _sink.Polygons[0].Window;
        Assert.Contains(new Vector2(0, 960), quad);
        Assert.Contains(new Vector2(50, 910), quad);
    }

    [Fact]
    public void Persistent_layer_draws_over_the_scene()
    {
        Box("scene", Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>().Color = new Color(1, 0, 0);
        var overlay = Box("overlay", Root, Vector2.Zero, new Vector2(10, 10));
        overlay.AddComponent<Image>().Color = new Color(0, 1, 0);
        // Moves the overlay out of the scene's tree, so it is drawn last even though "later" is
        // created after it.
        _host.Runtime.Scenes.DontDestroyOnLoad(overlay);
        Box("later", Root, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>().Color = new Color(0, 0, 1);

        Draw();
        var order = _sink.Polygons.Select(p => (p.Color.R, p.Color.G, p.Color.B)).ToArray();
        Assert.Equal([(255, 0, 0), (0, 0, 255), (0, 255, 0)], order);
    }

    [Fact]
    public void Nested_clips_intersect_restore_and_an_empty_clip_hides_its_subtree()
    {
        var outer = Box("outer", Root, new Vector2(0, 0), new Vector2(200, 200));
        outer.AddComponent<RectClip>();
        var inner = Box("inner", outer, new Vector2(100, 100), new Vector2(200, 200));
        inner.AddComponent<RectClip>();
        Box("content", inner, Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        // Starts at 500 units, beyond the outer clip's 200, so the two clips share no area.
        var away = Box("away", outer, new Vector2(500, 500), new Vector2(10, 10));
        away.AddComponent<RectClip>();
        Box("unseen", away, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();

        Draw();
        // Outer: x 0..100, y 860..960 px. Inner alone would be x 50..150, y 760..910.
        Assert.Equal(
            ["clip 0,860,100,100", "clip 50,860,50,50", "bind 1", "poly", "clip 0,860,100,100", "clip none"],
            _sink.Log);
    }

    [Fact]
    public void Many_pictures_and_flat_rectangles_on_one_page_need_a_single_texture_bind()
    {
        // Eight sprites of 120 units take 60 pixels a side at this scale, few and small enough to
        // share a page.
        var sprites = Enumerable.Range(0, 8).Select(i => new Sprite("face" + i, new Vector2(120, 120))).ToArray();
        for (int i = 0; i < 300; i++)
        {
            var tile = Box("tile", Root, new Vector2(i % 9 * 120, i / 9 * 50), new Vector2(120, 120));
            tile.LocalRotation = i % 7;
            tile.AddComponent<Image>().Sprite = sprites[i % 8];
            // Has no sprite, so it is filled from the white block on the atlas page; a separate
            // white texture would force a switch at each tile.
            Box("shade", tile, Vector2.Zero, new Vector2(120, 120)).AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        }
        Draw();
        // 300 tiles with one picture and one shade each make 600 polygons.
        Assert.Equal(600, _renderer.Polygons);
        Assert.Equal(1, _renderer.TextureSwitches);
    }

    [Fact]
    public void Texts_are_rasterised_at_the_window_scale_and_reused_between_frames()
    {
        var label = Box("label", Root, Vector2.Zero, new Vector2(400, 100));
        var text = label.AddComponent<Text>();
        text.Content = "Level 12";
        text.FontSize = 60;
        text.MinFontSize = 20;
        Draw();
        Draw();
        // Two draws but one rasterisation: the second frame found the unchanged request in the
        // cache.
        Assert.Equal(1, _raster.Count);
        // Half a pixel per unit in a 540 x 960 window.
        Assert.Equal((200, 50, 30f, 10f), (_raster.Last.BoxWidthPx, _raster.Last.BoxHeightPx, _raster.Last.FontSizePx, _raster.Last.MinFontSizePx));

        text.Content = "Level 13";
        Draw();
        Assert.Equal(2, _raster.Count);

        // Upright texts land on whole pixels; rotated ones keep their exact corners.
        label.AnchoredPosition = new Vector2(0.7f, 0.3f);
        Draw();
        Assert.All(_sink.Polygons[0].Window, p => Assert.Equal((MathF.Round(p.X), MathF.Round(p.Y)), (p.X, p.Y)));
        label.LocalRotation = 10;
        Draw();
        // One corner clearly off the pixel grid is enough, as a rotated corner may land near a
        // whole number by chance.
        Assert.Contains(_sink.Polygons[0].Window, p => MathF.Abs(p.X - MathF.Round(p.X)) > 0.01f);
    }

    public void Dispose()
    {
        _host.Dispose();
        _texts.Dispose();
        _atlas.Dispose();
        // Comes last, after the host that uses the directory is disposed; a leftover folder does
        // not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
