using SkiaSharp;

namespace Lantern.Engine.Raylib.Text;

/// <summary>
/// The fonts in content/fonts: one base family (regular and bold) and the script and emoji fonts
/// that fill in for characters the base family lacks. Nothing else on the machine is ever used,
/// so every computer shows the same texts.
/// </summary>
public sealed class ShippedFonts : IDisposable
{
    internal const string BaseRegularFile = "NotoSans-Regular.ttf";
    internal const string BaseBoldFile = "NotoSans-Bold.ttf";

    /// <summary>Weights from this one up use the bold faces.</summary>
    internal const int BoldWeight = 600;

    private readonly List<SKTypeface> _fallbacks = new();
    private readonly Dictionary<(int CodePoint, bool Bold), SKTypeface?> _matches = new();
    private readonly Lock _lock = new();

    private ShippedFonts(SKTypeface regular, SKTypeface bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public SKTypeface Regular { get; }
    public SKTypeface Bold { get; }

    /// <summary>Loads every .ttf/.otf of the folder; the base family must be there.</summary>
    public static ShippedFonts Load(string folder)
    {
        var regular = Open(Path.Combine(folder, BaseRegularFile));
        var bold = Open(Path.Combine(folder, BaseBoldFile));
        var fonts = new ShippedFonts(regular, bold);
        var files = Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Select(Path.GetFileName)
            .Where(n => n != BaseRegularFile && n != BaseBoldFile)
            .Order(StringComparer.Ordinal);
        foreach (var name in files)
            fonts._fallbacks.Add(Open(Path.Combine(folder, name!)));
        return fonts;
    }

    public SKTypeface Base(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// The shipped face that draws <paramref name="codePoint"/>, preferring the requested weight;
    /// null when no shipped font has it. Safe to call from any thread.
    /// </summary>
    public SKTypeface? Match(int codePoint, bool bold)
    {
        lock (_lock)
        {
            if (_matches.TryGetValue((codePoint, bold), out var known)) return known;
            var found = Find(codePoint, bold);
            _matches[(codePoint, bold)] = found;
            return found;
        }
    }

    private SKTypeface? Find(int codePoint, bool bold)
    {
        var preferred = Base(bold);
        if (preferred.ContainsGlyph(codePoint)) return preferred;
        SKTypeface? otherWeight = null;
        foreach (var face in _fallbacks)
        {
            if (!face.ContainsGlyph(codePoint)) continue;
            if (IsBold(face) == bold) return face;
            otherWeight ??= face;
        }
        if (otherWeight != null) return otherWeight;
        var other = Base(!bold);
        return other.ContainsGlyph(codePoint) ? other : null;
    }

    private static bool IsBold(SKTypeface face) => face.FontWeight >= BoldWeight;

    private static SKTypeface Open(string path) =>
        SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"Font missing or unreadable: {path}", path);

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
        foreach (var f in _fallbacks) f.Dispose();
        _fallbacks.Clear();
    }
}
