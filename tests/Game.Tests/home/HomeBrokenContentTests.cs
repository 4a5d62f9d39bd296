/*
 * Cuts one content file in half in a copied content folder, starts the game on it and opens the
 * home scene, which must name the damaged resource on its error panel. The test then follows the
 * panel's retry button into a battle that ends as Broken, and quits from there.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;

namespace Lantern.Game.Tests;

public sealed class HomeBrokenContentTests
{
    [Theory]
    [InlineData("LevelData.txt", "LevelData")]
    [InlineData("ShopRewardConfig.json", "ShopRewardConfig")]
    [InlineData("WallpaperDataConfig.json", "WallpaperDataConfig")]
    [InlineData("strings/tutorial.json", "strings/tutorial.json")]
    [InlineData("strings/notices.json", "strings/notices.json")]
    public void A_table_cut_short_shows_the_error_screen_at_home_with_its_choices(string file, string resource)
    {
        using var game = new CopiedContentRig();
        var path = game.PathOf(file);
        var whole = File.ReadAllBytes(path);
        // Integer division keeps the first half, so 1001 bytes become 500. The damage has to be on
        // disk before Start, so that the game meets it when it reads its content.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
        game.Start();
        var host = game.Host;
        host.Runtime.Scenes.Load(GameScenes.Main);
        host.Frames(3);

        var message = Global.Object.main.message;
        Assert.True(message.errorPanel.ActiveInHierarchy);
        Assert.StartsWith($"{resource}: ", message.detailText.Content);
        Assert.False(Global.Object.main.turntableMenu.Node.ActiveSelf);

        // The level's own choices: level 1 again (which meets the same damage and explains it
        // there), or quit.
        host.Runtime.Input.Click(message.retryButton.Node);
        host.Frames(3);
        Assert.Equal(GameScenes.Battle, host.Runtime.Scenes.Active!.Name);
        Assert.Equal(BattleResult.Broken, Global.Object.battle.result);
        host.Runtime.Input.Click(Global.Object.battle.message.quitButton.Node);
        host.Frames(1);
        Assert.True(host.Runtime.QuitRequested);
    }
}
