/*
 * Turns the raw command-line arguments into one immutable record that the rest of the program
 * reads. Parse walks the arguments once, copying the record with one property changed per option,
 * and then checks the combinations that only make sense once everything is known. Small helpers
 * check folders, languages and numbers as each value is read. Bad input ends in a UsageException
 * whose message is written for the player.
 */
using System.Globalization;
using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>A command line that cannot be run as given; the message says what to change.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What the program was asked to do on its command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Upper bound that Parse accepts for --level. The usage text spells the same number out by
    /// hand, so change both together.
    /// </summary>
    public const int LevelCount = 5000;

    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// For the nullable options null means "not given", which the combination checks in Parse and
    /// the callers test for.
    /// </summary>
    public string? Script { get; init; }
    public string? DataDir { get; init; }
    public string? Lang { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Dump { get; init; }
    public bool Showcase { get; init; }
    public bool Debug { get; init; }
    public bool Uncapped { get; init; }

    /// <summary>Hidden: save as fast as possible until killed (for the crash-safety soak).</summary>
    public bool SoakSaves { get; init; }

    /// <summary>
    /// Printed for --help. The language list is typed in here while Locale checks against
    /// Localization.AvailableLocales, so a new language needs an edit here too. The hidden
    /// --soak-saves is not listed.
    /// </summary>
    public const string Usage = """
        Usage: LanternTiles [options]

          --headless          run without a window (needs --frames or --script to end)
          --script FILE       play an automation script (click, tap, key, wait, frames,
                              screenshot, dump, resize, quit; one step a line, # comments)
          --data-dir DIR      keep saves and preferences in DIR
          --lang CODE         use a language: ar, my, zh-Hant, en, fil, id, ms, ru, th, vi
          --level N           open level N (1-5000) directly
          --frames N          run N frames, then quit
          --screenshot FILE   save a PNG of the last frame (window only)
          --dump FILE         write the scene tree, save and preferences as JSON at the end
          --showcase          open the engine showcase instead of the game
          --debug             show the log on the console and offer the developer
                              overlay (F3)
          --uncapped          do not cap the frame rate (for measuring)
          -h, --help          show this text
        """;

    /// <summary>Reads the arguments; both "--opt value" and "--opt=value" are accepted.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--dump=a=b" gives the name "--dump" and the value
            // "a=b". With eq > 2 the name has at least one character after the dashes; "--=x"
            // stays whole and is rejected as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Taking the value from the next argument advances the loop's i, so call this at most
            // once per option or an argument is lost.
            string Value()
            {
                if (inline != null) return inline.Length > 0 ? inline : throw new UsageException($"{name} needs a value");
                // A next argument starting with "--" counts as another option, so "--dump --debug"
                // fails; such a value must be written as "--dump=--debug".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value");
                return args[++i];
            }

            bool Flag() => inline == null ? true : throw new UsageException($"{name} takes no value");

            // Only the matching arm runs, so flags never consume the next argument. A repeated
            // option overwrites the earlier value.
            o = name switch
            {
                "-h" or "--help" => o with { Help = Flag() },
                "--headless" => o with { Headless = Flag() },
                "--showcase" => o with { Showcase = Flag() },
                "--debug" => o with { Debug = Flag() },
                "--uncapped" => o with { Uncapped = Flag() },
                "--soak-saves" => o with { SoakSaves = Flag() },
                "--script" => o with { Script = Value() },
                "--data-dir" => o with { DataDir = Folder(name, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--dump" => o with { Dump = Value() },
                "--lang" => o with { Lang = Locale(Value()) },
                "--level" => o with { Level = Whole(name, Value(), 1, LevelCount) },
                "--frames" => o with { Frames = Whole(name, Value(), 1, int.MaxValue) },
                _ when name.StartsWith('-') => throw new UsageException($"unknown option '{name}'"),
                _ => throw new UsageException($"unexpected argument '{arg}'"),
            };
        }

        // Help skips the combination checks below, but a malformed argument anywhere has already
        // thrown.
        if (o.Help) return o;
        if (o.Level != null && o.Showcase) throw new UsageException("--level and --showcase cannot be used together");
        // It rewrites the save every frame, so never on a player's own data folder.
        if (o.SoakSaves && (!o.Headless || o.DataDir == null))
            throw new UsageException("--soak-saves needs --headless and --data-dir");
        if (o.Headless && o.Frames == null && o.Script == null && !o.SoakSaves)
            throw new UsageException("--headless needs --frames N or --script FILE, or it would never end");
        return o;
    }

    /// <summary>A folder that exists or can be made: never blank, never a file or inside one.</summary>
    private static string Folder(string name, string path)
    {
        // Must come before Path.GetFullPath, which throws ArgumentException on an empty path
        // instead of a usage error.
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{name} needs a folder, not an empty name");
        // Climbs to the nearest existing ancestor: for "/a/b/c" with "/a/b" a file, c is missing,
        // then b is found and rejected. Nothing is created here.
        for (var at = Path.GetFullPath(path); at != null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) break;
            if (File.Exists(at)) throw new UsageException($"{name} '{path}' cannot be a folder: '{at}' is a file");
        }
        return path;
    }

    /// <summary>
    /// Matches without regard to case but returns the spelling from the list, so later lookups get
    /// the exact code.
    /// </summary>
    private static string Locale(string code) =>
        Localization.AvailableLocales.FirstOrDefault(c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase))
        ?? throw new UsageException($"unknown language '{code}' (one of: {string.Join(", ", Localization.AvailableLocales)})");

    private static int Whole(string name, string text, int min, int max)
    {
        // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail, as does a number too
        // big for int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new UsageException(max == int.MaxValue
                ? $"{name} needs a whole number of {min} or more, not '{text}'"
                : $"{name} needs a whole number from {min} to {max}, not '{text}'");
        return v;
    }
}
