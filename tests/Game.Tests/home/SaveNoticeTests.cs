/*
 * Damages the save file on disk, reloads the home scene and checks the notice that follows: its
 * texts in the chosen language, the values rescued and the name and path of the damaged file kept
 * aside. Closing the notice and loading home again must not bring it back.
 */
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData("en", "Save repaired", "Everything readable in it was kept", "The damaged file was kept as:")]
    [InlineData("ru", "Сохранение исправлено", "Всё, что удалось прочитать, сохранено", "Повреждённый файл сохранён как:")]
    public void A_repaired_save_is_told_once_on_the_home_screen_in_the_players_language(string locale, string title, string says, string keptAs)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Runtime.Services.Localization.Select(locale);
        var save = SaveData.Instance.userSavePath;
        // Damaged in two ways, a number written as a string and a comma before the closing brace,
        // yet both values can still be read: 250 coins and level 6.
        File.WriteAllText(save, "{\"Coins\":\"250\",\"MaxOpenLevel\":6,}");
        Util.LoadMain(false);
        game.Host.Frames(40);

        var notice = game.Main.saveNotice;
        Assert.True(notice.Node.ActiveSelf);
        Assert.True(game.Data is { Coins: 250, MaxOpenLevel: 6 });
        Assert.Equal(title, notice.title.Content);
        Assert.Contains(says, notice.message.Content);
        Assert.Equal(keptAs, notice.keptCaption.Content);
        // Single also fails on a second kept copy, so one repair must leave exactly one file.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(save)!, "UserData.json.broken-*"));
        Assert.Equal(Path.GetFileName(kept), notice.keptName.Content);
        // The whole path, in small type, free to wrap after each separator.
        Assert.Equal(Path.GetFullPath(kept), notice.keptPath.Content.Replace("\u200B", "", StringComparison.Ordinal));

        game.Click("SaveNotice/Popup/OkButton");
        Assert.False(notice.Node.ActiveSelf);
        // The second load meets no new damage, so a notice here would be the old one told again.
        Util.LoadMain(false);
        game.Host.Frames(40);
        Assert.False(game.Main.saveNotice.Node.ActiveSelf);
    }
}
