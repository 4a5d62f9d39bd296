using System.Text.Json;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>
/// In Arabic every screen is the English screen seen in a mirror: each piece that is not centred
/// stands where the mirror image of its English self stands, measured on the scene dumps.
/// </summary>
public sealed class MirroredScreenTests
{
    // Canvas units; texts of another length may move a piece that is sized by its words.
    private const float Tolerance = 1f;

    // Every screen of the tour; in the language list the tick marks the language in use, which is
    // another row in each language.
    private static readonly string[] Screens = ScreenTour.Screens.Select(s => s.Name).Where(n => n != "language-menu").ToArray();

    private sealed record Piece(string Path, float X, float Y, float Width, float Height);

    [Fact]
    public void Every_off_centre_piece_stands_where_its_English_mirror_image_stands()
    {
        var screens = Screens.Select(ScreenTour.Find).ToList();
        var english = HeadlessTour.Dumps("en", screens);
        var arabic = HeadlessTour.Dumps("ar", screens);
        var wrong = new List<string>();
        int compared = 0;
        foreach (var name in Screens)
        {
            Assert.True(english[name] != null && arabic[name] != null, $"{name} did not open");
            var mirrored = Pieces(arabic[name]!, out _).ToDictionary(p => p.Path);
            foreach (var piece in Pieces(english[name]!, out float canvasWidth))
            {
                if (MathF.Abs(piece.X + piece.Width / 2 - canvasWidth / 2) <= Tolerance) continue;
                compared++;
                float expected = canvasWidth - piece.X - piece.Width;
                if (!mirrored.TryGetValue(piece.Path, out var seen))
                    wrong.Add($"{name} {piece.Path}: not shown in Arabic");
                else if (MathF.Abs(seen.X - expected) > Tolerance || MathF.Abs(seen.Y - piece.Y) > Tolerance || MathF.Abs(seen.Width - piece.Width) > Tolerance)
                    wrong.Add($"{name} {piece.Path}: at x {seen.X:0.#} y {seen.Y:0.#} w {seen.Width:0.#}, its mirror image is at x {expected:0.#} y {piece.Y:0.#} w {piece.Width:0.#}");
            }
        }
        Assert.True(compared > 200, $"only {compared} pieces compared");
        Assert.True(wrong.Count == 0, $"{wrong.Count} piece(s) not mirrored:\n" + string.Join("\n", wrong));
    }

    // The active pieces of a dump; what lies inside a node that keeps its own order (the board,
    // the wheel) is the same in every language and is not a mirror image.
    private static List<Piece> Pieces(string dump, out float canvasWidth)
    {
        using var doc = JsonDocument.Parse(dump);
        var found = new List<Piece>();
        var root = doc.RootElement.GetProperty("root");
        canvasWidth = root.GetProperty("rect")[2].GetSingle();
        Collect(root, found);
        foreach (var top in doc.RootElement.GetProperty("persistent").EnumerateArray()) Collect(top, found);
        return found;
    }

    private static void Collect(JsonElement node, List<Piece> found)
    {
        if (!node.GetProperty("active").GetBoolean()) return;
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : float.NaN).ToArray();
        var path = node.GetProperty("path").GetString()!;
        if (path.Length > 0) found.Add(new Piece(path, r[0], r[1], r[2], r[3]));
        bool ownOrder = path.Length > 0 && node.TryGetProperty("direction", out var d) && d.GetString() == "ltr";
        if (ownOrder) return;
        foreach (var child in node.GetProperty("children").EnumerateArray()) Collect(child, found);
    }
}
