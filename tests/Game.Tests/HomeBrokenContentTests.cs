/*
 * Checks what the player meets when a configuration table is damaged. Each case copies the shipped
 * content, cuts one file in half, opens the home scene on the copy and then follows the error
 * screen's buttons: retry leads into a battle that reports itself broken, and quit there ends the
 * program. Global.Object gives access to the scene objects along the way.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine.Hosting;

namespace LanternTiles.Game.Tests;

public sealed class HomeBrokenContentTests
{
    [Theory]
    [InlineData("LevelData.txt", "LevelData")]
    [InlineData("ShopRewardConfig.json", "ShopRewardConfig")]
    [InlineData("WallpaperDataConfig.json", "WallpaperDataConfig")]
    public void A_table_cut_short_shows_the_error_screen_at_home_with_its_choices(string file, string resource)
    {
        var content = Directory.CreateTempSubdirectory("lantern-content-").FullName;
        var data = Directory.CreateTempSubdirectory("lantern-data-").FullName;
        try
        {
            // The damage is done to a copy, so the shipped files stay whole for other tests.
            BoardBrokenContentTests.CopyDirectory(Lantern.Engine.FolderResources.LocateContent(), content);
            var path = Path.Combine(content, file);
            var whole = File.ReadAllBytes(path);
            // Integer division keeps the first half: 1001 bytes leave 500. The file still exists,
            // so the fault lies in its content and not in a missing resource.
            File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
            GameHost.ResetGlobals();
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folders it uses.
            using var host = new HeadlessHost(new HostOptions { DataDir = data, ContentDir = content, Lang = "en" });
            GameScenes.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.Load(GameScenes.Main);
            host.Frames(3);

            var message = Global.Object.main.message;
            Assert.True(message.errorPanel.ActiveInHierarchy);
            Assert.Contains($"Resource: {resource}", message.errorText.Content);
            Assert.False(Global.Object.main.turntableMenu.Node.ActiveSelf);

            // The level's own choices: level 1 again (which meets the same damage and explains it
            // there), or quit.
            host.Runtime.Input.Click(message.retryButton.Node);
            // The click and the scene change need frames to take effect before the active scene is
            // checked.
            host.Frames(3);
            Assert.Equal(GameScenes.Battle, host.Runtime.Scenes.Active!.Name);
            Assert.Equal(BattleResult.Broken, Global.Object.battle.result);
            host.Runtime.Input.Click(Global.Object.battle.message.quitButton.Node);
            host.Frames(1);
            Assert.True(host.Runtime.QuitRequested);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
