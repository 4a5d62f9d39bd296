/*
 * Checks the message shown when the data folder is already in use: its language, its content, and
 * that making it leaves the folder alone. Notice builds the text from an exception naming a
 * temporary folder, so no second game has to run. StoreLanguage, where used, must come before
 * Notice, which reads the stored choice.
 */
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Desktop.Tests;

public sealed class FolderInUseNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-notice-").FullName;
    private static readonly string Content = FolderResources.LocateContent(TilesGame.Identity);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Notice(string? lang) => FolderInUseNotice.Text(new DataFolderInUseException(_dir), lang, Content);

    /// <summary>
    /// Three dollar signs make triple braces the placeholders, so the single braces of the JSON
    /// stand as written.
    /// </summary>
    private void StoreLanguage(string code) =>
        File.WriteAllText(Path.Combine(_dir, JsonPreferences.FileName), $$$"""{"{{{PrefKeys.Language}}}": {"t": "s", "v": "{{{code}}}"}}""");

    [Fact]
    public void Every_language_has_its_own_notice_naming_the_game_and_the_folder_left_to_right()
    {
        string english = Notice("en");
        foreach (var code in TilesGame.Locales.Codes)
        {
            string text = Notice(code);
            Assert.Contains(TilesGame.Identity.Title, text);
            // These marks isolate the path as left to right, so Arabic text around it cannot
            // reorder its parts.
            Assert.Contains($"\u2066{_dir}\u2069", text);
            if (code != "en") Assert.NotEqual(english, text);
        }
    }

    [Fact]
    public void The_stored_language_wins_over_the_command_line_as_in_the_game()
    {
        StoreLanguage("ar");
        Assert.Equal(Strings.Get(new FolderResources(Content), Strings.Notices, FolderInUseNotice.TextId, "ar")
            .Replace("{0}", TilesGame.Identity.Title).Replace("{1}", $"\u2066{_dir}\u2069"), Notice("th"));
        // A stored name the game does not know leaves the choice to the command line.
        StoreLanguage("xx");
        Assert.Contains("โฟลเดอร์", Notice("th"));
    }

    [Fact]
    public void A_damaged_preferences_file_in_the_other_copys_folder_is_left_as_it_is()
    {
        var file = Path.Combine(_dir, JsonPreferences.FileName);
        File.WriteAllText(file, "{\"Language\": ");
        Assert.Contains("Close that game first.", Notice("en"));
        Assert.Equal("{\"Language\": ", File.ReadAllText(file));
        // A single file means that no set-aside copy was made either.
        Assert.Single(Directory.GetFiles(_dir));
    }
}
