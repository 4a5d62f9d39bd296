using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Raylib.Rendering;

// Inside the namespace on purpose: from outside, the namespace Lantern.Engine.Raylib.Text would hide it.
#pragma warning disable IDE0065
using Text = Lantern.Engine.UI.Text;
#pragma warning restore IDE0065

/// <summary>
/// Draws the scene and then the persistent layer, depth first in sibling order, skipping inactive
/// nodes: images and texts with tint x opacity x every enclosing canvas group's alpha, under
/// the node's full transform, clipped by enclosing rect clips. Steady frames allocate nothing.
/// </summary>
public sealed class Renderer
{
    private const float InvisibleAlpha = 1f / 512f;

    private readonly Atlas _atlas;
    private readonly TextCache _texts;
    private readonly ImageMesh _mesh = new();
    private readonly Vector2[] _window = new Vector2[ImageMesh.MaxVertices];
    private readonly Vector2[] _quadUv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
    private readonly Vector2[] _quadPos = new Vector2[4];

    private IDrawSink _sink = null!;
    private Letterbox _box;
    private Matrix3x2 _canvasToWindow;
    private long _frame;
    private uint _bound;
    private AtlasPage? _boundPage;
    private (int X, int Y, int Width, int Height)? _clip;

    internal Renderer(Atlas atlas, TextCache texts)
    {
        _atlas = atlas;
        _texts = texts;
    }

    /// <summary>Polygons drawn in the last frame.</summary>
    public int Polygons { get; private set; }

    /// <summary>Texture changes in the last frame: each one ends a batch.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Pixels per canvas unit pictures are painted at (the atlas's scale).</summary>
    public float PixelsPerUnit => _atlas.PixelsPerUnit;

    /// <summary>Pixels per canvas unit texts are rasterised at; the atlas's scale until set.</summary>
    public float TextPixelsPerUnit
    {
        get => _textScale > 0 ? _textScale : _atlas.PixelsPerUnit;
        set => _textScale = value;
    }

    private float _textScale;

    internal void Draw(SceneManager scenes, Letterbox box, IDrawSink sink, long frame)
    {
        _sink = sink;
        _box = box;
        _frame = frame;
        _bound = 0;
        _boundPage = null;
        _clip = null;
        Polygons = 0;
        TextureSwitches = 0;
        // Canvas units (y up) to window pixels (y down), after each node's own transform.
        _canvasToWindow = new Matrix3x2(box.Scale, 0, 0, -box.Scale, box.OffsetX, box.OffsetY + box.CanvasHeight * box.Scale);

        if (scenes.Active is { } scene) Visit(scene.Root, 1f);
        Visit(scenes.Persistent, 1f);
        if (_clip != null) sink.SetClip(null);
        _texts.Trim(frame);
    }

    private void Visit(Node node, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;

        Image? image = null;
        Text? text = null;
        bool clips = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g: alpha *= g.Alpha; break;
                case Image im: image ??= im; break;
                case Text t: text ??= t; break;
                case RectClip: clips = true; break;
            }
        }
        if (alpha < InvisibleAlpha) return;

        var saved = _clip;
        if (clips && !PushClip(node)) return;

        if (image != null) DrawImage(node, image, alpha);
        if (text != null) DrawText(node, text, alpha);

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha);

        if (clips)
        {
            _clip = saved;
            _sink.SetClip(saved);
        }
    }

    // Nested clips intersect; a clip with nothing left hides its whole subtree.
    private bool PushClip(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var box = _box.ToWindowPixels(Rect.FromMinMax(min, max));
        if (_clip is { } outer) box = Intersect(box, outer);
        if (box.Width <= 0 || box.Height <= 0) return false;
        _clip = box;
        _sink.SetClip(box);
        return true;
    }

    private static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawImage(Node node, Image image, float alpha)
    {
        var color = Rgba8.Premultiplied(image.Color, alpha);
        if (color.A == 0) return;
        var rect = node.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;

        ImageSource src;
        uint texture;
        var type = image.Type;
        if (image.Sprite is { } sprite)
        {
            if (image.Cover && sprite.Wide != null && rect.Width > rect.Height) sprite = sprite.Wide;
            var region = _atlas.Get(sprite);
            if (region == null) return;
            src = SpriteSource(sprite, region);
            texture = region.Page.Texture;
            Bind(texture, region.Page);
        }
        else if (image.CornerRadius > 0)
        {
            float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
            int px = Math.Max(1, (int)MathF.Round(radius * _atlas.PixelsPerUnit));
            var region = _atlas.RoundedCorners(px);
            float border = radius * (px + 1) / px;
            float borderUv = (px + 1f) / region.Page.Size;
            src = new ImageSource(region.U0, region.V0, region.U1, region.V1, Vector2.Zero,
                new Vector4(border), new Vector4(borderUv));
            type = ImageType.Sliced;
            Bind(region.Page.Texture, region.Page);
        }
        else
        {
            // Flat colour from the bound page's white block, so it doesn't break the batch.
            var page = _boundPage ?? _atlas.FirstPage;
            src = ImageSource.Flat(page.WhiteUv);
            Bind(page.Texture, page);
        }

        if (image.Cover) src = ImageMesh.Cover(src, rect);
        _mesh.Build(rect, src, type, image.PreserveAspect, image.FillMethod, image.FillAmount, image.DrawnFillReversed, image.DrawnMirrored);
        var m = node.LocalToWorld * _canvasToWindow;
        for (int p = 0; p < _mesh.PolygonCount; p++)
        {
            var pos = _mesh.Positions(p);
            var win = _window.AsSpan(0, pos.Length);
            for (int k = 0; k < pos.Length; k++) win[k] = Vector2.Transform(pos[k], m);
            _sink.Polygon(win, _mesh.Uvs(p), color);
            Polygons++;
        }
    }

    private static ImageSource SpriteSource(Sprite sprite, AtlasRegion region)
    {
        var b = sprite.Border;
        var borderUv = Vector4.Zero;
        if (b != Vector4.Zero && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            // The painter may round the picture's size; measure the border on the actual pixels.
            float sx = region.Width / sprite.Size.X / region.Page.Size;
            float sy = region.Height / sprite.Size.Y / region.Page.Size;
            borderUv = new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
        }
        return new ImageSource(region.U0, region.V0, region.U1, region.V1, sprite.Size, b, borderUv);
    }

    private void DrawText(Node node, Text text, float alpha)
    {
        if (string.IsNullOrEmpty(text.Content)) return;
        var color = Rgba8.Premultiplied(text.Color, alpha);
        if (color.A == 0) return;
        var rect = node.LocalRect;
        float ppu = TextPixelsPerUnit;
        int w = (int)MathF.Round(rect.Width * ppu), h = (int)MathF.Round(rect.Height * ppu);
        if (w <= 0 || h <= 0) return;

        var request = new TextRequest(text.Content, w, h, text.FontSize * ppu, text.MinFontSize * ppu, text.Bold,
            text.DrawnHAlign, text.VAlign, text.Wrap, text.LineSpacing, text.Outline, text.OutlineWidth * ppu);
        var entry = _texts.Get(request, _frame);
        Bind(entry.Texture, null);

        var m = node.LocalToWorld * _canvasToWindow;
        _quadPos[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        _quadPos[1] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        _quadPos[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        _quadPos[3] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        SnapToPixels(_quadPos, entry.Width, entry.Height);
        _sink.Polygon(_quadPos, _quadUv, color);
        Polygons++;
    }

    // A text shown at its rasterised size and upright lands on whole pixels, so glyphs stay sharp
    // instead of being resampled half a pixel off. Rotated or scaled texts are left as they are.
    private static void SnapToPixels(Span<Vector2> quad, int width, int height)
    {
        // Corners: lower-left, lower-right, upper-right, upper-left (window y grows downward).
        bool upright = MathF.Abs(quad[0].Y - quad[1].Y) < 1e-3f && MathF.Abs(quad[0].X - quad[3].X) < 1e-3f;
        if (!upright || MathF.Abs(quad[1].X - quad[0].X - width) > 0.5f || MathF.Abs(quad[0].Y - quad[3].Y - height) > 0.5f) return;
        var shift = new Vector2(MathF.Round(quad[3].X) - quad[3].X, MathF.Round(quad[3].Y) - quad[3].Y);
        for (int i = 0; i < quad.Length; i++) quad[i] += shift;
    }

    private void Bind(uint texture, AtlasPage? page)
    {
        _boundPage = page;
        if (texture == _bound) return;
        _bound = texture;
        TextureSwitches++;
        _sink.BindTexture(texture);
    }
}
