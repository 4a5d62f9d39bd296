/*
 * Builds, checks and measures the game's level tables from the command line. Main starts a
 * headless host over the chosen content folder and a temporary data folder, picks one static
 * method by the first argument, and returns that method's int as the exit code. Commands that
 * store a table go through WriteTable, and those that read the stored tables go through
 * LoadShipped, which takes them from App.Resources and so belongs inside the host's lifetime.
 * Expected failures travel as exceptions up to Main, which prints one line and returns 1. Options
 * holds the rest of the arguments, and each command's defaults stand in Main's switch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.LevelForge;

internal static class Program
{
    /// <summary>
    /// Printed for help and repeated after an unknown command. Nothing ties it to the switch in
    /// Main, so a command or option changed there has to be changed here by hand.
    /// </summary>
    private const string Usage = """
        levelforge — writes and checks the level tables

          generate [--seed S] [--workers N] [--from A] [--to B]
                                              write content/FloorData.txt and content/LevelData.txt,
                                              each level fitted on seed S's deals and accepted on
                                              seed S + 1's; --from/--to regenerate only those levels
          verify                              decode both tables and check every level
          decode FILE OUT.json                stored table → readable JSON
          encode IN.json FILE                 readable JSON → stored table
          play LEVEL [--deals N] [--seed S]   the bot's win rate on random deals of one level
          curve [--deals N] [--checks N] [--seed S] [--workers N] [--picture FILE] [--hard FILE]
                                              both reference players over every level on deals
                                              dealt as the game deals them (fresh seeds: not 1
                                              or 2, which the shipped tables were fitted and
                                              accepted on), the first --checks of them searched
                                              by the solver: bands with intervals, steps, every
                                              bound, a picture, and the levels marked hard
          compare [--every K] [--deals N]     the scene bot against its scene-free twin, same deals
          deals [--every K] [--seeds N] [--seed S]
                                              start levels as the game does and check every dealt
                                              board: its line clears it, the solver never shows it lost

        --content DIR picks the content folder (default: the checkout's content/).
        The data key comes from content/Settings/DataKey.txt or LANTERN_TILES_DATA_KEY.
        """;

    /// <summary>
    /// Exit codes: 0 for success or requested help, 2 when no argument is given, 1 for a failure
    /// or, from curve, for a bound that does not hold.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var options = Options.Parse(args.Skip(1).ToArray());
        var content = options.Value("--content") ?? FolderResources.LocateContent(TilesGame.Identity);
        var dataDir = Directory.CreateTempSubdirectory("levelforge-").FullName;
        try
        {
            // The variable is not used again; what matters is its lifetime. It is disposed on
            // leaving the try block, so before the finally block deletes the data folder. Its log
            // goes to standard error, which keeps log lines out of the results on standard output,
            // among them the lines a curve worker prints.
            using var host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = dataDir, ContentDir = content, Lang = "en", Debug = true },
                logSink: (level, message) => Console.Error.WriteLine($"[{level}] {message}"));
            // Only the chosen arm reads its options, so a malformed number is refused just by the
            // commands that use it, and inside the try, where it becomes a plain message.
            return args[0] switch
            {
                "generate" => Generate(content, options.Int("--seed", 1), options.Int("--workers", Environment.ProcessorCount),
                    options.Int("--from", 1), options.Int("--to", LevelGenerator.LevelCount)),
                "verify" => Verify(),
                "decode" => Decode(options.Positional(0), options.Positional(1)),
                "encode" => Encode(options.Positional(0), options.Positional(1)),
                "play" => Play(content, int.Parse(options.Positional(0), CultureInfo.InvariantCulture), options.Int("--deals", 100), options.Int("--seed", 1)),
                "curve" => Curve(content, options.Int("--deals", CurveReport.DefaultDeals), options.Int("--checks", 10), options.Int("--seed", 3), options.Int("--workers", Environment.ProcessorCount), options.Value("--picture"), options.Value("--hard")),
                "compare" => Compare(content, options.Int("--every", 25), options.Int("--deals", 20)),
                "deals" => DealAudit.Run(content, options.Int("--every", 1), options.Int("--seeds", 10), options.Int("--seed", 1)),
                CurveWorkers.Command => CurveWorker(options.Int("--index", 0), options.Int("--count", 1), options.Int("--deals", 20), options.Int("--checks", 10), options.Int("--seed", 3)),
                _ => Fail($"unknown command '{args[0]}'\n\n{Usage}"),
            };
        }
        catch (ConfigDataException e)
        {
            return Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or InvalidOperationException)
        {
            // The listed kinds are those that bad arguments, files or table contents raise, here
            // and in the methods below. Any other exception passes through with its stack trace.
            return Fail(e.Message);
        }
        finally
        {
            // A folder still in use must not replace the command's own exit code with an
            // exception, so an IOException is dropped and the folder stays behind.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"levelforge: {message}");
        return 1;
    }

    /// <summary>
    /// Generates the levels from "from" to "to", checks them and stores both tables. With --to 100
    /// alone, levels 101 to 5000 are loaded from the stored table and kept; with the full range
    /// nothing is loaded, so no earlier table has to be readable.
    /// </summary>
    private static int Generate(string content, int seed, int workers, int from, int to)
    {
        if (from < 1 || to > LevelGenerator.LevelCount || from > to)
            throw new ArgumentException($"--from and --to must lie within 1-{LevelGenerator.LevelCount}, in order");
        var generator = new LevelGenerator(seed) { Workers = workers };
        // The layouts depend on the shape library alone, not on the seed or the range, so even a
        // partial run writes the whole floor table.
        var floors = generator.Floors();
        // A part of the table is generated into the shipped levels around it.
        var around = from == 1 && to == LevelGenerator.LevelCount ? new List<LevelData>() : LoadShipped().Levels.Levels;
        var clock = Stopwatch.StartNew();
        var (levels, unfitted) = generator.Generate(around, from, to);
        // Verified before either file is written: an exception here leaves both stored tables as
        // they were.
        TableVerifier.Verify(floors, levels);
        // Unaccepted levels are reported, not treated as a failure: the tables are still written
        // and the exit code is unaffected. The first 40 numbers are listed.
        if (unfitted.Count > 0)
            Console.WriteLine($"{unfitted.Count} levels their hold-out deals did not accept (each keeps the candidate closest on them): {string.Join(", ", unfitted.Take(40))}{(unfitted.Count > 40 ? ", …" : "")}");
        WriteTable(Path.Combine(content, "FloorData.txt"), JsonSerializer.Serialize(floors, ConfigJson.Default.FloorConfigTable));
        WriteTable(Path.Combine(content, "LevelData.txt"), JsonSerializer.Serialize(levels, ConfigJson.Default.LevelConfig));
        Console.WriteLine($"generated levels {from}-{to} of {levels.Levels.Count} over {floors.Floors.Count} layouts (fitted on seed {generator.FitSeed}, accepted on seed {generator.HoldOutSeed}) in {clock.Elapsed.TotalSeconds:0} s on {workers} threads");
        // Checks once more, this time on what the game's loader returns rather than on the objects
        // in memory.
        return Verify();
    }

    /// <summary>Encodes and writes one table, after checking that the game's own decoding reads it back unchanged.</summary>
    private static void WriteTable(string path, string json)
    {
        var stored = Util.StringToByteString(json, "");
        // Compares the whole text, so a single changed character stops the write before the
        // existing file is touched.
        if (!TryDecryptStrict(stored, out var back) || back != json)
            throw new InvalidOperationException($"{path}: the encoded table does not decode back to its JSON");
        AtomicFile.WriteAllText(path, stored);
    }

    // Round trip without the plain-Base64 fallback: a table written unencrypted must not pass.
    private static bool TryDecryptStrict(string stored, out string json)
    {
        json = "";
        var inner = Util.DecryptAES(stored);
        // Getting the input back unchanged means nothing was decrypted.
        if (inner == stored) return false;
        // The decrypted text is itself Base64 over UTF-8 JSON. Text that is not valid Base64
        // throws a FormatException, which Main also reports as a failure.
        json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(inner));
        return true;
    }

    private static (FloorConfigTable Floors, LevelConfig Levels) LoadShipped() =>
        (Loader.LoadFloorTable(App.Resources), Loader.LoadLevelTable(App.Resources));

    /// <summary>
    /// Has no failing return: a bad table shows only as an exception from the loader or the
    /// verifier, so reaching the OK line means both passed.
    /// </summary>
    private static int Verify()
    {
        var (floors, levels) = LoadShipped();
        var s = TableVerifier.Verify(floors, levels);
        Console.WriteLine($"OK: {s.Levels} levels over {s.Layouts} layouts; {s.MinTiles}–{s.MaxTiles} tiles, up to {s.MaxLayers} layers, {s.MinFaces}–{s.MaxFaces} faces");
        return 0;
    }

    private static readonly JsonSerializerOptions Readable = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static int Decode(string file, string output)
    {
        var json = Util.ByteStringToString(File.ReadAllText(file));
        using var doc = ParseTable(json, file);
        AtomicFile.WriteAllText(output, JsonSerializer.Serialize(doc.RootElement, Readable) + "\n");
        Console.WriteLine($"decoded {file} → {output}");
        return 0;
    }

    private static int Encode(string input, string file)
    {
        using var doc = ParseTable(File.ReadAllText(input), input);
        // Passing through the typed tables drops the indentation of hand-edited JSON and gives the
        // same form Generate stores. An object holding both properties is taken as a floor table.
        var json = doc.RootElement.TryGetProperty("Floors", out _)
            ? JsonSerializer.Serialize(JsonSerializer.Deserialize(doc.RootElement, ConfigJson.Default.FloorConfigTable)!, ConfigJson.Default.FloorConfigTable)
            : JsonSerializer.Serialize(JsonSerializer.Deserialize(doc.RootElement, ConfigJson.Default.LevelConfig)!, ConfigJson.Default.LevelConfig);
        WriteTable(file, json);
        Console.WriteLine($"encoded {input} → {file}");
        return 0;
    }

    /// <summary>The JSON of a floor or level table; anything else is refused before it is written anywhere.</summary>
    private static JsonDocument ParseTable(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Rethrown as a FormatException because Main's filter does not include JsonException;
            // it also adds the name of the source.
            throw new FormatException($"{source}: not valid JSON ({e.Message})");
        }
        // The kind is tested first because TryGetProperty throws on anything but an object, such
        // as a top-level array.
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !(doc.RootElement.TryGetProperty("Floors", out _) || doc.RootElement.TryGetProperty("Levels", out _)))
        {
            doc.Dispose();
            throw new FormatException($"{source}: neither a floor table (\"Floors\") nor a level table (\"Levels\")");
        }
        return doc;
    }

    private static int Play(string content, int levelNumber, int deals, int seed)
    {
        using var bot = new BoardBot(content);
        var level = LevelValidator.Validate(Global.ConfigTable.levelConfigTable!, levelNumber, Global.ConfigTable.floorConfigTable!);
        int wins = 0;
        var clock = Stopwatch.StartNew();
        // These seeds differ from LevelMeasure.DealSeed, so the deals are not those curve plays.
        // For seed 1, level 5, deal 0 this gives 1000003, while DealSeed gives 1000003 + 5 × 7919
        // = 1039598.
        for (int i = 0; i < deals; i++) if (bot.Play(levelNumber, unchecked(seed * 1000003 + i)).Won) wins++;
        Console.WriteLine($"level {levelNumber}: {level.DealtTiles} tiles, {level.BlockTypeNum} faces, {level.Blocks.Count} layouts — bot won {wins}/{deals} ({100.0 * wins / deals:0.0}%) in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static int Curve(string content, int deals, int checks, int seed, int workers, string? picture, string? hard)
    {
        // The solver searches the first deals of the same run the players get, so there cannot be
        // more checks than deals.
        if (checks > deals) throw new ArgumentException("--checks cannot exceed --deals");
        var (floors, levels) = LoadShipped();
        var clock = Stopwatch.StartNew();
        var measured = CurveWorkers.Run(content, levels.Levels.Count, deals, checks, seed, workers);
        clock.Stop();
        var report = new CurveReport(levels, new LevelValidator(floors), measured);
        Console.Write(report.Format());
        Console.WriteLine($"{levels.Levels.Count} levels × {deals} deals × 2 players, {checks} deals a level searched by the solver, seed {seed}, in {clock.Elapsed.TotalSeconds:0.0} s on {workers} workers");
        if (picture != null)
        {
            CurvePicture.Save(report, picture);
            Console.WriteLine($"picture: {picture}");
        }
        if (hard != null)
        {
            var marked = report.HardLevels();
            AtomicFile.WriteAllText(hard, HardLevels.Format(marked));
            Console.WriteLine($"{marked.Count} levels marked hard: {hard}");
        }
        // Decided last, so the report, picture and hard list are all written even when a bound
        // fails.
        return report.AllBoundsHold ? 0 : 1;
    }

    /// <summary>One worker's share of the curve: every level n with n mod count = index, one line "n figures" each.</summary>
    private static int CurveWorker(int index, int count, int deals, int checks, int seed)
    {
        var (floors, levels) = LoadShipped();
        var layouts = new LevelValidator(floors).Layouts;
        var measure = new LevelMeasure();
        // Index 0 of 4 takes levels 1, 5, 9 and so on, index 3 takes 4, 8, 12, so indexes 0 to
        // count − 1 cover each level exactly once. Interleaving also gives every worker a mix of
        // small early and large late levels.
        for (int n = 1 + index; n <= levels.Levels.Count; n += count)
        {
            var level = levels.Levels[n - 1];
            var model = new DealModel(layouts, level);
            var rates = measure.Measure(level, model, n, seed, 0, deals);
            // Deals the first deals again from the same seed, so the lost and unknown counts
            // concern boards already played in the line above.
            var (lost, unknown) = measure.Check(level, model, n, checks, seed);
            Console.WriteLine($"{n} {new LevelFigures(rates, checks, lost, unknown)}");
        }
        return 0;
    }

    /// <summary>
    /// Plays every k-th level through the battle scene and off it, on the same deals (dealt as the
    /// game deals them) and the same random choices, and counts where the two outcomes differ.
    /// </summary>
    private static int Compare(string content, int every, int deals)
    {
        using var bot = new BoardBot(content);
        var (floors, levels) = LoadShipped();
        var layouts = new LevelValidator(floors).Layouts;
        var play = new ReferencePlay();
        int played = 0, agree = 0, sceneWins = 0, modelWins = 0, sampled = 0;
        // Over 5000 levels, every 25th means 1, 26, up to 4976: 200 levels, or 4000 deals at 20
        // each.
        for (int n = 1; n <= levels.Levels.Count; n += every)
        {
            var level = levels.Levels[n - 1];
            var dealt = new DealModel(layouts, level);
            for (int d = 0; d < deals; d++)
            {
                // Lays the deal onto the model as well as returning the seed of the player's
                // choices, so it must run before the play below.
                int pickSeed = LevelMeasure.Deal(level, dealt, n, d, seed: 1);
                bool model = play.Play(ReferencePlayer.Careful, dealt, LevelMeasure.Capacity, pickSeed);
                // The scene gets the seed the whole deal starts from, not pickSeed. The 1 here and
                // the seed in the Deal call above must change together, or the two sides play
                // different boards.
                bool scene = bot.Play(n, LevelMeasure.DealSeed(1, n, d)).Won;
                played++;
                // Agreement is counted deal by deal, since two equal win rates could still come
                // from wins on different deals.
                if (model == scene) agree++;
                if (scene) sceneWins++;
                if (model) modelWins++;
            }
            sampled++;
        }
        Console.WriteLine($"{sampled} levels × {deals} deals: the same outcome on {agree}/{played} deals ({100.0 * agree / played:0.0}%); " +
                          $"win rate in the scene {100.0 * sceneWins / played:0.0}%, off it {100.0 * modelWins / played:0.0}%");
        return 0;
    }
}

/// <summary>Positional arguments and "--name value" options.</summary>
internal sealed class Options
{
    private readonly List<string> _positional = new();
    private readonly Dictionary<string, string> _named = new();

    /// <summary>
    /// Options and positional arguments may be mixed: "--deals 50 12" leaves 12 as the first
    /// positional.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                // The next argument is taken as it stands, so "--seed -5" works. A repeated option
                // keeps its last value.
                o._named[args[i]] = args[++i];
            }
            else o._positional.Add(args[i]);
        }
        return o;
    }

    public string? Value(string name) => _named.GetValueOrDefault(name);

    /// <summary>
    /// The fallback serves only an absent option; one that is present but not a whole number throws
    /// instead of silently running with the default.
    /// </summary>
    public int Int(string name, int fallback) =>
        _named.TryGetValue(name, out var v) ? int.TryParse(v, out var n) ? n : throw new ArgumentException($"{name} needs a whole number, not '{v}'") : fallback;

    public string Positional(int index) =>
        index < _positional.Count ? _positional[index] : throw new ArgumentException("missing argument; see levelforge --help");
}
