using GameMain.Scripts;
using Lantern.Engine;

/// <summary>
/// Owns UserData.json in the data folder: creates it on first start, reads it into
/// <see cref="Global.PlayerInfo.userData"/> and rewrites it whole after every change. Every
/// record read or written whole is also copied to the last-good file beside it, which stands in
/// when the save itself cannot be read.
/// </summary>
public sealed class SaveData
{
    public const string FileName = "UserData.json";
    public const string LastGoodSuffix = ".last-good";
    public const string PriceTableResource = "WallPaper";

    /// <summary>A record of all 5000 levels is about 400 KB; a file far beyond that is not ours.</summary>
    public const long MaxFileBytes = 16L << 20;

    private static SaveData? _instance;
    private static Runtime? _instanceRuntime;

    /// <summary>
    /// The file in place must be kept aside before the save is next written: a flawed save is
    /// copied (its readable progress stays in place until the mended record has replaced it), an
    /// unreadable one moved. Tried again at every save until it works.
    /// </summary>
    private PendingKeep? _keepFirst;

    /// <param name="Why">For a move, the problem; for a copy, the rest of a sentence ("holds ...").</param>
    private sealed record PendingKeep(bool Move, string Why, bool Tried = false);

    // Each failing kind of write is logged once, until it works again.
    private bool _saveFailing, _lastGoodFailing;

    /// <summary>The record this run loaded; while the disk lags behind it, it is the player's progress.</summary>
    private UserData? _loaded;

    private SaveRecovery? _recovery;

    /// <summary>
    /// The one instance of this run. A new engine runtime (a restarted host) is a new run with
    /// its own data folder, so it gets a new instance.
    /// </summary>
    public static SaveData Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (_instance == null || _instanceRuntime != runtime)
            {
                _instance = new SaveData();
                _instanceRuntime = runtime;
            }
            return _instance;
        }
    }

    public readonly string userSavePath;

    public string LastGoodPath => userSavePath + LastGoodSuffix;

    /// <summary>The live record, for code that cannot run before the main scene has loaded it.</summary>
    public static UserData Record =>
        Global.PlayerInfo.userData ?? throw new InvalidOperationException("No save record is loaded yet; the main scene reads it when it opens");

    private SaveData()
    {
        userSavePath = App.Data.Path + "/" + FileName;
        // Without a save but with its last good copy, the copy is restored when the record is read.
        if (Exists(userSavePath) || Exists(LastGoodPath)) return;
        Save(userSavePath, Utf8(SaveJson.WriteFirstRun(new UserData())), ref _saveFailing, "Save file");
    }

    /// <summary>Loads the save record and the wallpaper price table into the global holders.</summary>
    public void ReadData()
    {
        // A save that could not be written leaves the disk behind the record in memory, which stays.
        bool diskBehind = _saveFailing;
        if (!(diskBehind && _loaded != null && ReferenceEquals(Global.PlayerInfo.userData, _loaded)))
            Global.PlayerInfo.userData = _loaded = LoadRecord();
        Global.ConfigTable.papers = LoadPriceTable();
    }

    /// <summary>
    /// Rewrites the file with the live record. A file someone removed while the game runs stays
    /// removed; one missing because a write failed is written.
    /// </summary>
    public void WriteData()
    {
        var data = Global.PlayerInfo.userData;
        if (data == null || !(_saveFailing || _keepFirst != null || Exists(userSavePath))) return;
        WriteRecord(SaveJson.WriteUserData(data));
    }

    /// <summary>
    /// The hidden save-soak mode's hook: called with the kept file once the save in place is kept
    /// aside and before the record is written over it, so a crash run can kill the game just there.
    /// </summary>
    public static Action<string>? KeptAsideBeforeWrite { get; set; }

    /// <summary>
    /// Starts over on the player's request: the last good copy, then the save, are kept aside under
    /// dated names (never deleted) and a first-run record takes their place. The kept paths; null
    /// when a file could not be moved, and then the record is left as it was.
    /// </summary>
    public List<string>? StartOver()
    {
        var kept = new List<string>();
        // The copy goes first: a save moved without it would be restored from it at the next start.
        foreach (var (path, what) in new[] { (LastGoodPath, "Last good copy of the save"), (userSavePath, "Save file") })
        {
            if (!Exists(path)) continue;
            if (DamagedFile.SetAside(path, ResetTag, what, App.Log, App.WallClock) is not { } aside) return null;
            kept.Add(aside);
        }
        var fresh = new UserData();
        _keepFirst = null;
        _recovery = null;
        Save(userSavePath, Utf8(SaveJson.WriteFirstRun(fresh)), ref _saveFailing, "Save file");
        Global.PlayerInfo.userData = _loaded = fresh;
        return kept;
    }

    /// <summary>What a save kept aside by a progress reset is named after: <c>UserData.json.reset-&lt;UTC stamp&gt;</c>.</summary>
    public const string ResetTag = "reset";

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>How the last read record was recovered, once: the home screen tells the player and this forgets it.</summary>
    public SaveRecovery? TakeRecovery()
    {
        var recovery = _recovery;
        _recovery = null;
        return recovery;
    }

    private void WriteRecord(string text)
    {
        var bytes = Utf8(text);
        if (!SaveOverFileInPlace(bytes)) return;
        Save(LastGoodPath, bytes, ref _lastGoodFailing, "Last good copy of the save");
    }

    /// <summary>The save's write: the file in place is kept aside first when it must be, and never written over before.</summary>
    private bool SaveOverFileInPlace(byte[] bytes)
    {
        if (_keepFirst != null && KeepFirst() == null)
        {
            _saveFailing = true;
            return false;
        }
        return Save(userSavePath, bytes, ref _saveFailing, "Save file");
    }

    /// <summary>Keeps the file in place aside as <see cref="_keepFirst"/> asks: the kept path, or null while it cannot be.</summary>
    private string? KeepFirst()
    {
        var keep = _keepFirst!;
        // Logged the first time; a retry that fails again says nothing new.
        var log = keep.Tried ? QuietLog : App.Log;
        var keptAs = keep.Move
            ? DamagedFile.KeepAside(userSavePath, "Save file", keep.Why, log, App.WallClock)
            : DamagedFile.CopyAside(userSavePath, "Save file", keep.Why, log, App.WallClock);
        if (keptAs == null)
        {
            _keepFirst = keep with { Tried = true };
            return null;
        }
        if (keep.Tried) App.Log.Warning($"Save file {userSavePath} is kept as {keptAs} at last; saves go on");
        _keepFirst = null;
        KeptAsideBeforeWrite?.Invoke(keptAs);
        return keptAs;
    }

    private static readonly Log QuietLog = new(enabled: false);

    /// <summary>A write that fails leaves the old file intact (the write is atomic); every later save tries again.</summary>
    private static bool Save(string path, byte[] bytes, ref bool failing, string what)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) App.Log.Error($"{what} {path} could not be written ({e.Message}); play goes on and later saves try again");
            failing = true;
            return false;
        }
        if (failing) App.Log.Warning($"{what} {path} is written again");
        failing = false;
        return true;
    }

    private UserData LoadRecord()
    {
        _keepFirst = null;
        var read = SaveFileRead.From(userSavePath, MaxFileBytes, LastGoodRecord);
        switch (read)
        {
            case { Missing: true }:
                return FromNewerKeptFile() ?? Restore(keptAs: null);
            case { Record: { } sound, Repairs.Count: 0 }:
                // A save of an older shape, or one a person reformatted, is no damage. What a rewrite
                // would lose (a member the game does not know, a byte-order mark) is copied aside first.
                if (read.Unheld.Count > 0) _keepFirst = new PendingKeep(Move: false, $"holds {string.Join(", ", read.Unheld)}, which the game does not keep");
                RefreshLastGood(read.AsWritten ? read.Bytes! : Utf8(SaveJson.WriteUserData(sound)));
                return sound;
            case { Record: { } repaired }:
            {
                _keepFirst = new PendingKeep(Move: false, $"could not be read as it stands ({read.Repairs.Count} repair(s): {string.Join("; ", read.Repairs)})");
                var keptAs = KeepFirst();
                if (keptAs != null) WriteRecord(SaveJson.WriteUserData(repaired));
                _recovery = new SaveRecovery(SaveRecovery.Kind.Repaired, keptAs ?? userSavePath);
                return repaired;
            }
            default:
                _keepFirst = new PendingKeep(Move: true, read.Problem!);
                return Restore(KeepFirst() ?? userSavePath);
        }
    }

    /// <summary>
    /// A save gone missing while a readable kept file is newer than its last good copy (a game
    /// killed between keeping a flawed save aside and writing its mended record, in an older
    /// build): that file holds the newest progress. Without a last good copy a missing save is
    /// a new start (the player removed both to begin again), so kept files are not looked at.
    /// </summary>
    private UserData? FromNewerKeptFile()
    {
        var copy = new FileInfo(LastGoodPath);
        if (!copy.Exists) return null;
        var dir = Path.GetDirectoryName(userSavePath)!;
        var newer = new DirectoryInfo(dir).EnumerateFiles(FileName + ".broken-*")
            .Where(f => f.LastWriteTimeUtc > copy.LastWriteTimeUtc)
            .OrderByDescending(f => f.LastWriteTimeUtc);
        foreach (var kept in newer)
        {
            if (SaveFileRead.From(kept.FullName, MaxFileBytes, LastGoodRecord).Record is not { } record) continue;
            App.Log.Warning($"Save file {userSavePath} is missing; its kept file {kept.FullName}, newer than the last good copy, is read in its place");
            WriteRecord(SaveJson.WriteUserData(record));
            _recovery = new SaveRecovery(SaveRecovery.Kind.Repaired, kept.FullName);
            return record;
        }
        return null;
    }

    /// <summary>The last good copy's record when it reads exactly as the game wrote it, else null.</summary>
    private UserData? LastGoodRecord()
    {
        var copy = SaveFileRead.From(LastGoodPath, MaxFileBytes);
        return copy.AsWritten ? copy.Record : null;
    }

    /// <summary>
    /// The save cannot be read (kept as <paramref name="keptAs"/>) or is missing (null): its last
    /// good copy takes its place, or a new record when there is none. Whenever progress could
    /// not come back the player is told, with the kept file named.
    /// </summary>
    private UserData Restore(string? keptAs)
    {
        var copy = SaveFileRead.From(LastGoodPath, MaxFileBytes);
        if (copy.Record is { } restored)
        {
            App.Log.Warning($"Save file {userSavePath} restored from its last good copy {LastGoodPath}");
            WriteRecord(SaveJson.WriteUserData(restored));
            _recovery = new SaveRecovery(SaveRecovery.Kind.Restored, keptAs);
            return restored;
        }
        if (!copy.Missing)
        {
            var copyKeptAs = DamagedFile.KeepAside(LastGoodPath, "Last good copy of the save", copy.Problem!, App.Log, App.WallClock);
            keptAs ??= copyKeptAs ?? LastGoodPath;
        }
        var fresh = new UserData();
        if (keptAs == null) App.Log.Warning($"Save file {userSavePath} is missing; playing on a new record");
        else App.Log.Warning($"Save file {userSavePath} starts from a new record");
        SaveOverFileInPlace(Utf8(SaveJson.WriteFirstRun(fresh)));
        if (keptAs != null) _recovery = new SaveRecovery(SaveRecovery.Kind.StartedOver, keptAs);
        return fresh;
    }

    /// <summary>A save read whole becomes the last good copy, unless the copy already holds it.</summary>
    private void RefreshLastGood(byte[] bytes)
    {
        // Unreadable as it stands (or no file at all), the write below replaces it.
        if (RegularFile.ReadAll(LastGoodPath, bytes.Length).Bytes?.AsSpan().SequenceEqual(bytes) == true) return;
        Save(LastGoodPath, bytes, ref _lastGoodFailing, "Last good copy of the save");
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static WallPapers LoadPriceTable()
    {
        var text = App.Resources.LoadText(PriceTableResource);
        if (text == null)
        {
            App.Log.Error($"Resource \"{PriceTableResource}\" is missing; no wallpaper can be bought by price");
            return new WallPapers();
        }
        try
        {
            return SaveJson.ReadWallPapers(System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (SaveFormatException e)
        {
            App.Log.Error($"Resource \"{PriceTableResource}\" is not a price table ({e.Message}); no wallpaper can be bought by price");
            return new WallPapers();
        }
    }
}
