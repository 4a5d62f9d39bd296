namespace Lantern.Engine.Raylib.Rendering;

/// <summary>A rasterised text on its own texture.</summary>
internal sealed class TextTexture
{
    internal TextTexture(TextRequest request, uint texture, int width, int height)
    {
        Request = request;
        Texture = texture;
        Width = width;
        Height = height;
    }

    internal TextRequest Request { get; }
    public uint Texture { get; }
    public int Width { get; }
    public int Height { get; }
    public long Bytes => (long)Width * Height * 4;
    internal long LastUsedFrame { get; set; }
    internal LinkedListNode<TextTexture>? Node { get; set; }
}

/// <summary>
/// Texts rasterised once per look (string, size, box, style) and kept while used. When the
/// textures together pass the byte budget, the least recently drawn ones are released, never
/// one drawn in the current frame.
/// </summary>
public sealed class TextCache : IDisposable
{
    internal const long DefaultBudgetBytes = 64L * 1024 * 1024;

    private readonly ITextRasterizer _rasterizer;
    private readonly ITextureStore _textures;
    private readonly Dictionary<TextRequest, TextTexture> _entries = new();
    private readonly LinkedList<TextTexture> _recent = new(); // most recently drawn first

    internal TextCache(ITextRasterizer rasterizer, ITextureStore textures, long budgetBytes = DefaultBudgetBytes)
    {
        _rasterizer = rasterizer;
        _textures = textures;
        BudgetBytes = budgetBytes;
    }

    public long BudgetBytes { get; }
    public long TotalBytes { get; private set; }
    public int Count => _entries.Count;

    /// <summary>Texts rasterised since the cache was made (a measure of cache misses).</summary>
    public long Rasterized { get; private set; }

    /// <summary>Wall time spent laying out, rasterising and uploading them, in milliseconds.</summary>
    public double RasterizeMs { get; private set; }

    internal TextTexture Get(in TextRequest request, long frame)
    {
        if (!_entries.TryGetValue(request, out var entry))
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            using var bitmap = _rasterizer.Rasterize(request);
            uint tex = _textures.Create(bitmap.Width, bitmap.Height);
            _textures.Upload(tex, 0, 0, bitmap);
            entry = new TextTexture(request, tex, bitmap.Width, bitmap.Height);
            entry.Node = _recent.AddFirst(entry);
            _entries.Add(request, entry);
            TotalBytes += entry.Bytes;
            Rasterized++;
            RasterizeMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        else if (entry.Node != _recent.First)
        {
            _recent.Remove(entry.Node!);
            _recent.AddFirst(entry.Node!);
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    /// <summary>Releases least recently drawn texts until the budget holds again.</summary>
    internal void Trim(long currentFrame)
    {
        while (TotalBytes > BudgetBytes && _recent.Last is { } last && last.Value.LastUsedFrame < currentFrame)
            Release(last.Value);
    }

    internal void Clear()
    {
        while (_recent.First is { } first) Release(first.Value);
    }

    public void Dispose() => Clear();

    private void Release(TextTexture entry)
    {
        _recent.Remove(entry.Node!);
        _entries.Remove(entry.Request);
        _textures.Delete(entry.Texture);
        TotalBytes -= entry.Bytes;
    }
}
