using GameMain.Scripts;
using Lantern.Engine;

/// <summary>
/// Owns UserData.json in the data folder: creates it on first start, reads it into
/// <see cref="Global.PlayerInfo.userData"/> and rewrites it whole after every change.
/// </summary>
public sealed class SaveData
{
    public const string FileName = "UserData.json";
    public const string PriceTableResource = "WallPaper";

    private static SaveData? _instance;
    private static Runtime? _instanceRuntime;

    /// <summary>Set when an unreadable file could not be moved aside: it must not be overwritten.</summary>
    private bool _keepUnreadableFile;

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

    /// <summary>The live record, for code that cannot run before the main scene has loaded it.</summary>
    public static UserData Record =>
        Global.PlayerInfo.userData ?? throw new InvalidOperationException("No save record is loaded yet; the main scene reads it when it opens");

    private SaveData()
    {
        userSavePath = App.Data.Path + "/" + FileName;
        if (File.Exists(userSavePath)) return;
        try
        {
            AtomicFile.WriteAllText(userSavePath, SaveJson.WriteFirstRun(new UserData()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no file there is nothing to rewrite, so the game plays on without saving.
            App.Log.Error($"Save file {userSavePath} could not be created ({e.Message}); progress will not be saved");
        }
    }

    /// <summary>Loads the save record and the wallpaper price table into the global holders.</summary>
    public void ReadData()
    {
        Global.PlayerInfo.userData = LoadRecord();
        Global.ConfigTable.papers = LoadPriceTable();
    }

    /// <summary>Rewrites the file with the live record; a file removed while the game runs stays removed.</summary>
    public void WriteData()
    {
        var data = Global.PlayerInfo.userData;
        if (data == null || _keepUnreadableFile || !File.Exists(userSavePath)) return;
        try
        {
            AtomicFile.WriteAllText(userSavePath, SaveJson.WriteUserData(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is intact (the write is atomic); the next change tries again.
            App.Log.Error($"Saving {userSavePath} failed: {e.Message}");
        }
    }

    private UserData LoadRecord()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(userSavePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            App.Log.Warning($"Save file {userSavePath} is missing; playing on a new record");
            return new UserData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(e.Message);
        }

        try
        {
            return SaveJson.ReadUserData(bytes);
        }
        catch (SaveFormatException e)
        {
            return SetAside(e.Message);
        }
    }

    /// <summary>An unreadable save is never deleted: it moves aside and play starts from a new record.</summary>
    private UserData SetAside(string reason)
    {
        var fresh = new UserData();
        if (DamagedFile.KeepAside(userSavePath, "Save file", reason, App.Log, App.WallClock) == null)
        {
            // Left in place, it must not be overwritten by the new record.
            _keepUnreadableFile = true;
            return fresh;
        }
        try
        {
            AtomicFile.WriteAllText(userSavePath, SaveJson.WriteFirstRun(fresh));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"Save file {userSavePath} could not be started anew ({e.Message}); progress will not be saved");
        }
        return fresh;
    }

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
