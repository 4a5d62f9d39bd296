/*
 * Turns the text of an automation script into a checked list of typed steps, without running any
 * of them. Load reads a file and hands it to Parse, which strips comments, numbers the lines and
 * passes each remaining one to ParseLine. The small helpers there throw FormatException on bad
 * input; Parse gathers those messages and throws one ScriptException at the end. A script object
 * therefore exists only when every line was understood, and each step carries its line number for
 * later messages.
 */
using System.Globalization;
using System.Numerics;

namespace Lantern.Engine.Hosting;

/// <summary>One step of an automation script, with the line it came from.</summary>
internal abstract record ScriptStep(int Line)
{
    public sealed record Click(int Line, string Path) : ScriptStep(Line);
    public sealed record Tap(int Line, Vector2 Position) : ScriptStep(Line);
    public sealed record Key(int Line, Input.Key Code) : ScriptStep(Line);
    public sealed record Wait(int Line, float Seconds) : ScriptStep(Line);
    public sealed record Frames(int Line, int Count) : ScriptStep(Line);
    public sealed record Screenshot(int Line, string File) : ScriptStep(Line);
    public sealed record Dump(int Line, string File) : ScriptStep(Line);
    public sealed record Resize(int Line, int Width, int Height) : ScriptStep(Line);
    public sealed record Quit(int Line) : ScriptStep(Line);
}

/// <summary>A script failed to parse or a step failed while running; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A list of steps read from text, one per line; '#' starts a comment, blank lines are skipped.
/// Every malformed line is reported at once so a script can be fixed in one go.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>
    /// Private so that Parse is the only way in, after its error check.
    /// </summary>
    private AutomationScript(string source, IReadOnlyList<ScriptStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>Where the script came from (a file name), used in error messages.</summary>
    public string Source { get; }

    internal IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// A file that cannot be read fails with the exception of File.ReadAllText, not with a
    /// ScriptException.
    /// </summary>
    public static AutomationScript Load(string file) => Parse(File.ReadAllText(file), file);

    public static AutomationScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        // Line endings are unified first, so a Windows line break counts as one line and the
        // reported numbers match an editor's.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            try
            {
                // Only FormatException is collected below, so a new step must report bad input
                // with that type or it ends the parse at its line.
                steps.Add(ParseLine(line, number));
            }
            catch (FormatException e)
            {
                errors.Add($"{source}:{number}: {e.Message}");
            }
        }
        // Text with only blanks and comments has no errors and gives a script with no steps.
        if (errors.Count > 0) throw new ScriptException(string.Join(Environment.NewLine, errors));
        return new AutomationScript(source, steps);
    }

    /// <summary>
    /// Cuts at the first '#' wherever it stands, with no escape: "click Menu/#1" is read as "click
    /// Menu/", so paths and file names cannot contain one.
    /// </summary>
    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>
    /// Splits at the first space or tab only, so the argument keeps its inner spaces: "click Main
    /// Menu/Play" gives the path "Main Menu/Play". The verb is matched in any letter case.
    /// </summary>
    private static ScriptStep ParseLine(string line, int number)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb.ToLowerInvariant())
        {
            case "click":
                return new ScriptStep.Click(number, Required(rest, "click needs a node path"));
            case "tap":
            {
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException("tap needs X and Y in canvas units");
                var p = new Vector2(Number(parts[0], "X"), Number(parts[1], "Y"));
                // The canvas grows with the window, so only a point below or left of it is sure to be off.
                if (p.X < 0 || p.Y < 0)
                    throw new FormatException($"tap {parts[0]} {parts[1]} is outside the canvas");
                return new ScriptStep.Tap(number, p);
            }
            case "key":
            {
                // Required runs first, which makes name[0] valid below. "F11" passes, while "11"
                // parses as an enum number and is caught by the leading digit check.
                string name = Required(rest, "key needs a key name");
                // Names only: Enum.TryParse would also take numbers and "A, B" lists.
                if (!name.All(char.IsAsciiLetterOrDigit) || !Enum.TryParse<Input.Key>(name, ignoreCase: true, out var key)
                    || key == Input.Key.None || char.IsAsciiDigit(name[0]))
                    throw new FormatException($"unknown key '{name}' (names such as Escape, Z, F11, Left, D1)");
                return new ScriptStep.Key(number, key);
            }
            case "wait":
            {
                float s = Number(Required(rest, "wait needs seconds"), "seconds");
                if (s < 0) throw new FormatException("wait needs a number of seconds of 0 or more");
                return new ScriptStep.Wait(number, s);
            }
            case "frames":
            {
                string n = Required(rest, "frames needs a count");
                // NumberStyles.None takes digits alone, so "+5", "1.0" and "1 000" fail, as does a
                // count too large for an int.
                if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                    throw new FormatException($"frames needs a whole number of 1 or more, not '{n}'");
                return new ScriptStep.Frames(number, count);
            }
            case "screenshot":
                return new ScriptStep.Screenshot(number, Required(rest, "screenshot needs a file name"));
            case "dump":
                return new ScriptStep.Dump(number, Required(rest, "dump needs a file name"));
            case "resize":
            {
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException("resize needs a width and a height in window pixels");
                return new ScriptStep.Resize(number, Pixels(parts[0], "width"), Pixels(parts[1], "height"));
            }
            case "quit":
                if (rest.Length > 0) throw new FormatException("quit takes nothing after it");
                return new ScriptStep.Quit(number);
            default:
                throw new FormatException($"unknown step '{verb}' (steps: click, tap, key, wait, frames, screenshot, dump, resize, quit)");
        }
    }

    private static string Required(string value, string message) =>
        value.Length > 0 ? value : throw new FormatException(message);

    /// <summary>
    /// Checks only for a plausible number; WindowRequests.Resize raises a size below the window's
    /// minimum.
    /// </summary>
    private static int Pixels(string text, string what)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1 || v > MaxWindowPixels)
            throw new FormatException($"the {what} must be a whole number of pixels from 1 to {MaxWindowPixels}, not '{text}'");
        return v;
    }

    // Far beyond any screen; a larger number is a typo, not a window.
    private const int MaxWindowPixels = 16384;

    private static float Number(string text, string what)
    {
        // The invariant culture reads "1.5" alike on every machine and refuses "1,5". The finite
        // check is needed because "NaN" and "Infinity" parse successfully, and NaN would slip
        // through the callers' "less than 0" tests.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} must be a number, not '{text}'");
        return v;
    }
}
