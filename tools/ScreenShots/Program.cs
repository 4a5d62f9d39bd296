/*
 * Checks that the game's texts fit their boxes, from a command line to a printed report and an
 * exit code. Main reads the options through Value, Scale and WindowSize, which throw
 * ArgumentException on bad input, and settles the screens and languages before any tour starts.
 * Each language is then walked by HeadlessTour or WindowTour, and both hand back the same kind of
 * ScreenLook list. Report and ShrunkTexts turn that list into printed lines and add to one problem
 * count, which decides the result.
 */
using GameMain.Scripts;
using Lantern.Art;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;

namespace Lantern.Tools.ScreenShots;

/// <summary>
/// Walks the screen tour in the real window, language by language, writes a picture of every
/// screen to DIR/&lt;lang&gt;/&lt;screen&gt;.png and prints every text that does not fit its box.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: ScreenShots --out DIR [--lang CODE ...] [--screen NAME ...] [--window WxH] [--headless]\n" +
        "  --lang     languages to visit (default: all ten)\n" +
        "  --screen   screens to visit (default: the whole tour)\n" +
        "  --window   the window's size in pixels, e.g. 1600x900 for the landscape pass (default 540x960, the portrait shape)\n" +
        "  --headless only check the texts, without a window or pictures\n" +
        "  --texts    print every text shown, not only those that do not fit\n" +
        "  --scale S  with --headless: lay texts out at S pixels per canvas unit (default: the window's scale)";

    /// <summary>
    /// Returns 0 when no problem was counted or help was asked for, 1 when there were problems or a
    /// tour gave no result, and 2 for bad options.
    /// </summary>
    public static int Main(string[] args)
    {
        string? outDir = null;
        bool headless = false, all = false;
        float? scale = null;
        // The portrait pass unless asked otherwise; the game's own first window is landscape.
        (int W, int H) window = (540, 960);
        // Repeated --lang and --screen options add up in the order given; a repeated --out,
        // --scale or --window keeps only its last value.
        var langs = new List<string>();
        var names = new List<string>();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--out": outDir = Value(args, ref i); break;
                    case "--lang": langs.Add(Value(args, ref i)); break;
                    case "--screen": names.Add(Value(args, ref i)); break;
                    case "--headless": headless = true; break;
                    case "--texts": all = true; break;
                    case "--scale": scale = Scale(Value(args, ref i)); break;
                    case "--window": window = WindowSize(Value(args, ref i)); break;
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            // Checked after the loop, so --headless may stand before or after the other options.
            // The window branch below relies on it when it uses outDir.
            if (outDir == null && !headless) throw new ArgumentException("--out DIR is needed for the pictures");
            foreach (var lang in langs)
                if (TilesGame.Locales.IndexOf(lang) < 0) throw new ArgumentException($"unknown language '{lang}'");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"ScreenShots: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        IReadOnlyList<TourScreen> screens;
        try
        {
            // ToList runs Find here, inside the try; a lazy Select would throw an unknown name's
            // exception later, past this catch.
            screens = names.Count == 0 ? ScreenTour.Screens : names.Select(ScreenTour.Find).ToList();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"ScreenShots: {e.Message}; the tour has {string.Join(", ", ScreenTour.Screens.Select(s => s.Name))}");
            return 2;
        }
        if (langs.Count == 0) langs.AddRange(TilesGame.Locales.Codes);

        using var text = SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts"));
        int problems = 0;
        foreach (var lang in langs)
        {
            var canvas = SceneManager.CanvasFor(window.W, window.H);
            // Without --scale, the scale is window height over canvas height: 960 pixels on a
            // canvas 1920 units high give 0.5 pixels per unit.
            var looks = headless
                ? HeadlessTour.Walk(lang, screens, canvas, [new TextAudit(text, scale ?? window.H / canvas.Y)])
                : WindowTour.Walk(lang, screens, text, Path.Combine(outDir!, lang), window.W, window.H);
            // A null list ends the whole run: later languages are not visited and no summary is
            // printed.
            if (looks == null) return 1;
            problems += Report(looks, all);
            // Looks across all of the language's screens at once, apart from the fit check in
            // Report. A text shown at 18 units where 24 is normal prints as 75%.
            foreach (var (shrunk, normal) in ShrunkTexts.Find(looks.SelectMany(l => l.Texts)))
            {
                Console.WriteLine($"{shrunk} shrunk to {shrunk.ShownSize:0.#} units, {shrunk.ShownSize / normal:0%} of the {normal:0.#} its language gets for that style");
                problems++;
            }
        }
        Console.WriteLine(problems == 0 ? "every text fits its box at its language's normal size" : $"{problems} problem(s)");
        return problems == 0 ? 0 : 1;
    }

    /// <summary>The scale of the tour's portrait window (540 x 960 pixels).</summary>
    public const float WindowPixelsPerUnit = 0.5f;

    private static int Report(List<ScreenLook> looks, bool all)
    {
        int problems = 0;
        foreach (var look in looks)
        {
            // A screen that did not open counts as one problem, and its texts are skipped.
            if (look.Failure != null)
            {
                Console.WriteLine($"{look.Screen} [{look.Locale}]: could not be opened: {look.Failure}");
                problems++;
                continue;
            }
            foreach (var shown in look.Texts.Where(t => all || !t.Fits))
            {
                Console.WriteLine(shown);
                // Tested again because --texts also lets fitting texts through, which are printed
                // but not counted.
                if (!shown.Fits) problems++;
            }
        }
        return problems;
    }

    /// <summary>
    /// Reads a point as the decimal mark whatever the machine's culture, and accepts values above
    /// 0.1 up to and including 4.
    /// </summary>
    private static float Scale(string value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0.1f and <= 4f
            ? s : throw new ArgumentException($"--scale needs a number from 0.1 to 4, not '{value}'");

    /// <summary>
    /// Splits on a lower-case x, so 1600x900 gives (1600, 900); each side must be a whole number
    /// from 200 to 8000, both ends included.
    /// </summary>
    private static (int, int) WindowSize(string value)
    {
        var parts = value.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w is >= 200 and <= 8000 && h is >= 200 and <= 8000)
            return (w, h);
        throw new ArgumentException($"--window needs a size such as 1600x900, not '{value}'");
    }

    /// <summary>
    /// Moves i onto the value, so the caller's loop goes on with the option after it. When --out
    /// comes last, i reaches args.Length and args[i - 1] still names --out for the message.
    /// </summary>
    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value");
}
