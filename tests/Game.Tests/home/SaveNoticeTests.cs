/*
 * Damages the save file on disk, reloads home and checks that the notice tells the player, in the
 * selected language, what was kept and where the damaged file went, and that it does not come back
 * on the next load.
 */
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData("en", "Everything readable in it was kept", "The damaged file was kept as:")]
    [InlineData("ru", "Всё, что удалось прочитать, сохранено", "Повреждённый файл сохранён как:")]
    public void A_repaired_save_is_told_once_on_the_home_screen_in_the_players_language(string locale, string says, string keptAs)
    {
        using var game = new GameHost();
        game.LaunchToHome();
        game.Runtime.Services.Localization.Select(locale);
        var save = SaveData.Instance.userSavePath;
        // Coins is a quoted number and a trailing comma breaks strict JSON, yet both values must
        // survive as 250 and 6.
        File.WriteAllText(save, "{\"Coins\":\"250\",\"MaxOpenLevel\":6,}");
        Util.LoadMain(false);
        game.Host.Frames(40);

        var notice = game.Main.saveNotice;
        Assert.True(notice.Node.ActiveSelf);
        Assert.True(game.Data is { Coins: 250, MaxOpenLevel: 6 });
        Assert.Contains(says, notice.message.Content);
        Assert.Equal(keptAs, notice.keptCaption.Content);
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(save)!, "UserData.json.broken-*"));
        Assert.Equal(Path.GetFileName(kept), notice.keptName.Content);
        Assert.Equal(Path.GetDirectoryName(kept) + Path.DirectorySeparatorChar, notice.keptFolder.Content);

        game.Click("SaveNotice/Popup/OkButton");
        Assert.False(notice.Node.ActiveSelf);
        // By now the save has been repaired, so a second load has nothing to report.
        Util.LoadMain(false);
        game.Host.Frames(40);
        Assert.False(game.Main.saveNotice.Node.ActiveSelf);
    }
}
