using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>
/// What the small notice window says when another copy holds the data folder, in the player's
/// language: the one stored in that folder's preferences (read, never written: the folder is the
/// other copy's), else the command line's or the system's, as the game itself would choose.
/// </summary>
public static class FolderInUseNotice
{
    public const string TextId = "FolderInUse";

    public static string Text(DataFolderInUseException e, string? lang, string contentDir)
    {
        var locales = TilesGame.Locales;
        string locale = locales.Match(JsonPreferences.PeekString(Path.Combine(e.Folder, JsonPreferences.FileName), PrefKeys.Language))
                        ?? new Localization(locales, lang).SelectedLocale;
        // The path reads left to right inside a right-to-left sentence too.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Strings.Get(new FolderResources(contentDir), Strings.Notices, TextId, locale), TilesGame.Identity.Title, $"\u2066{e.Folder}\u2069");
    }
}
