/*
 * Turns the command line into one of three soak runs and hands the run's result back as the
 * process exit code. Main strips the valueless window flag, pairs the remaining arguments into a
 * dictionary, and lets the chosen command remove the options it knows. Whatever is still in the
 * dictionary then counts as unknown, so a command must take its options before the leftover check,
 * and that check must come before the run. The helpers report bad usage by throwing
 * ArgumentException, which Main turns into a message, the usage text and exit code 2.
 */
using System.Globalization;

namespace Lantern.Tools.Soak;

/// <summary>Long-running checks of the whole game: a random player and a crash-at-any-moment run.</summary>
public static class Program
{
    private const string Usage = """
        Usage:
          Soak monkey --events N --seed S [--ads on|off] [--data-dir DIR] [--window]
              N random taps, presses, drags, wheel turns and keys over every scene; the
              invariants are checked after every frame. Exit 0 when all held.
              --window plays the same run in the real window, drawing every frame, and
              checks the drawing side too (needs a display; exit 2 without one).
          Soak crash --kills N [--seed S]
              starts the game headless saving as fast as it can, kills it N times at random
              moments and checks the save and preference files after each kill; now and then
              a second copy on the same folder (it must be refused), and a flawed save killed
              between keeping it aside and writing its mended record.
          Soak fuzz --files N [--seed S] [--target save|preferences|window|remote-config|ad-network]
              damages N data files (every file, or the one named) in every way a disk or a
              hand edit does and starts the game on each twice: no exception or logged error,
              the damaged file kept whole, no readable progress lost, what was written read back.
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var rest = args.AsSpan(1).ToArray().ToList();
            // The flag has no value, so it must go before the pairing: in "--window --seed 7" it
            // would otherwise swallow "--seed" as its value and leave "7" to be rejected.
            bool window = rest.Remove("--window");
            var options = ReadOptions(rest.ToArray());
            // Checked by hand because the flag is no longer among the options the leftover check
            // sees.
            if (window && args[0] != "monkey") throw new ArgumentException("--window is an option of monkey");
            switch (args[0])
            {
                case "monkey":
                    var ads = Take(options, "--ads", "on");
                    if (ads is not ("on" or "off")) throw new ArgumentException($"--ads takes on or off, not '{ads}'");
                    var monkey = new MonkeyOptions(
                        Events: Whole(Take(options, "--events", null), "--events"),
                        Seed: Whole(Take(options, "--seed", "1"), "--seed"),
                        Ads: ads == "on",
                        DataDir: TakeOptional(options, "--data-dir"),
                        Window: window);
                    // A mistyped "--sed 5" stops here instead of running quietly with seed 1.
                    RefuseLeftovers(options);
                    if (!window) return new Monkey(monkey, new HeadlessStage()).Run();
                    // A missing display exits with 2, which keeps it apart from the 1 of a run
                    // whose invariants failed.
                    if (WindowStage.NoDisplay() is { } problem)
                    {
                        Console.Error.WriteLine($"Soak: {problem}");
                        return 2;
                    }
                    try
                    {
                        return new Monkey(monkey, new WindowStage(monkey.Seed)).Run();
                    }
                    catch (NoWindowException e)
                    {
                        Console.Error.WriteLine($"Soak: {e.Message}");
                        return 2;
                    }
                case "crash":
                    int kills = Whole(Take(options, "--kills", null), "--kills");
                    // Without a given seed each crash run draws its own, while monkey and fuzz
                    // fall back to 1.
                    int seed = Whole(Take(options, "--seed", Random.Shared.Next().ToString(CultureInfo.InvariantCulture)), "--seed");
                    RefuseLeftovers(options);
                    return CrashSoak.Run(kills, seed);
                case "fuzz":
                    // "all" and no target both become null; another name goes through Named, which
                    // throws for one it doesn't know.
                    var fuzz = new FileFuzz(
                        files: Whole(Take(options, "--files", null), "--files"),
                        seed: Whole(Take(options, "--seed", "1"), "--seed"),
                        only: TakeOptional(options, "--target") is { } only && only != "all" ? FuzzTarget.Named(only).Name : null);
                    RefuseLeftovers(options);
                    return fuzz.Run();
                default:
                    throw new ArgumentException($"unknown command '{args[0]}'");
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Soak: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// The token after an option is its value whatever it looks like, and a repeated option keeps
    /// its last value.
    /// </summary>
    private static Dictionary<string, string> ReadOptions(ReadOnlySpan<string> args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"expected --option value, got '{args[i]}'");
            // The key is read before the index moves on, so one pass consumes both tokens.
            options[args[i]] = args[++i];
        }
        return options;
    }

    /// <summary>
    /// A null fallback makes the option required.
    /// </summary>
    private static string Take(Dictionary<string, string> options, string name, string? fallback) =>
        TakeOptional(options, name) ?? fallback ?? throw new ArgumentException($"{name} is required");

    private static string? TakeOptional(Dictionary<string, string> options, string name) =>
        options.Remove(name, out var value) ? value : null;

    private static void RefuseLeftovers(Dictionary<string, string> options)
    {
        if (options.Count > 0) throw new ArgumentException($"unknown option {options.Keys.First()}");
    }

    /// <summary>
    /// Signs are parsed so that "-1" reaches the range test and fails there; "1.5", "1,000" and
    /// 3000000000, which overflows int, fail in the parse, while "+5" passes.
    /// </summary>
    private static int Whole(string text, string name) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= 0
            ? v
            : throw new ArgumentException($"{name} needs a whole number of 0 or more, not '{text}'");
}
