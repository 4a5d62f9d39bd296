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

    /// <summary>Set when an unreadable file could not be moved aside: it must not be overwritten.</summary>
    private bool _keepUnreadableFile;

    /// <summary>The file could not be created: saves try to create it rather than take it as removed.</summary>
    private bool _notCreated;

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
        _notCreated = !Save(userSavePath, Utf8(SaveJson.WriteFirstRun(new UserData())), ref _saveFailing, "Save file");
    }

    /// <summary>Loads the save record and the wallpaper price table into the global holders.</summary>
    public void ReadData()
    {
        // A save that could not be written leaves the disk behind the record in memory, which stays.
        bool diskBehind = _saveFailing || _keepUnreadableFile;
        if (!(diskBehind && _loaded != null && ReferenceEquals(Global.PlayerInfo.userData, _loaded)))
            Global.PlayerInfo.userData = _loaded = LoadRecord();
        Global.ConfigTable.papers = LoadPriceTable();
    }

    /// <summary>Rewrites the file with the live record; a file removed while the game runs stays removed.</summary>
    public void WriteData()
    {
        var data = Global.PlayerInfo.userData;
        if (data == null || _keepUnreadableFile || !(_notCreated || File.Exists(userSavePath))) return;
        WriteRecord(SaveJson.WriteUserData(data));
    }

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
        _keepUnreadableFile = false;
        _recovery = null;
        _notCreated = !Save(userSavePath, Utf8(SaveJson.WriteFirstRun(fresh)), ref _saveFailing, "Save file");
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
        if (!Save(userSavePath, bytes, ref _saveFailing, "Save file")) return;
        _notCreated = false;
        Save(LastGoodPath, bytes, ref _lastGoodFailing, "Last good copy of the save");
    }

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
        var read = SaveFileRead.From(userSavePath, MaxFileBytes, LastGoodRecord);
        switch (read)
        {
            case { Missing: true } when Exists(LastGoodPath):
                return Restore(keptAs: null);
            case { Missing: true }:
                App.Log.Warning($"Save file {userSavePath} is missing; playing on a new record");
                return new UserData();
            case { Record: { } clean, Repairs.Count: 0 }:
                RefreshLastGood(read.Bytes!);
                return clean;
            case { Record: { } repaired }:
            {
                var keptAs = KeepAside(userSavePath, "Save file", $"{read.Repairs.Count} value(s) unusable: {string.Join("; ", read.Repairs)}");
                if (keptAs != null) WriteRecord(SaveJson.WriteUserData(repaired));
                _recovery = new SaveRecovery(SaveRecovery.Kind.Repaired, keptAs ?? userSavePath);
                return repaired;
            }
            default:
                return Restore(KeepAside(userSavePath, "Save file", read.Problem!) ?? userSavePath);
        }
    }

    /// <summary>The last good copy's record when it reads exactly as the game wrote it, else null.</summary>
    private UserData? LastGoodRecord()
    {
        var copy = SaveFileRead.From(LastGoodPath, MaxFileBytes);
        return copy.Repairs.Count == 0 ? copy.Record : null;
    }

    /// <summary>The save cannot be read: its last good copy takes its place, or a new record when there is none.</summary>
    private UserData Restore(string? keptAs)
    {
        var copy = SaveFileRead.From(LastGoodPath, MaxFileBytes);
        if (copy.Record is { } restored)
        {
            App.Log.Warning($"Save file {userSavePath} restored from its last good copy {LastGoodPath}");
            if (!_keepUnreadableFile) WriteRecord(SaveJson.WriteUserData(restored));
            _recovery = new SaveRecovery(SaveRecovery.Kind.Restored, keptAs);
            return restored;
        }
        if (!copy.Missing) KeepAside(LastGoodPath, "Last good copy of the save", copy.Problem!);
        var fresh = new UserData();
        App.Log.Warning($"Save file {userSavePath} starts from a new record");
        if (!_keepUnreadableFile) _notCreated = !Save(userSavePath, Utf8(SaveJson.WriteFirstRun(fresh)), ref _saveFailing, "Save file");
        if (keptAs != null) _recovery = new SaveRecovery(SaveRecovery.Kind.StartedOver, keptAs);
        return fresh;
    }

    private string? KeepAside(string path, string what, string problem)
    {
        var keptAs = DamagedFile.KeepAside(path, what, problem, App.Log, App.WallClock);
        // Left in place, the damaged save must not be overwritten.
        if (keptAs == null && path == userSavePath) _keepUnreadableFile = true;
        return keptAs;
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
