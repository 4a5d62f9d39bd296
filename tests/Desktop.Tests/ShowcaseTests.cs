/*
 * Plays the showcase scene on a headless host and checks its panel, a style button and the
 * language rows. The order matters: the scene is registered before it is loaded by name, and time
 * or frames must run after each click before its effect is checked.
 */
using GameMain.Scripts;
using Lantern.Desktop.Showcase;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace Lantern.Desktop.Tests;

public class ShowcaseTests
{
    [Fact]
    public void The_showcase_runs_its_panel_buttons_and_languages_headless()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-showcase-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new HeadlessHost(new HostOptions { Game = TilesGame.Identity, DataDir = dir, Lang = "en" });
            ShowcaseScene.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.Load(ShowcaseScene.Name);
            host.RunSeconds(1.5f);
            var root = host.Runtime.Scenes.Active!.Root;

            // The panel has slid in to the middle of the screen.
            var panel = root.Find("Popup/Panel")!;
            Assert.True(panel.AnchoredPosition.Length() < 1f, $"panel at {panel.AnchoredPosition}");

            host.Runtime.Input.Click(root.Find("Popup/Panel/Ok")!);
            host.RunSeconds(1f);
            Assert.False(root.Find("Popup")!.ActiveSelf);

            host.Runtime.Input.Click(root.Find("Buttons/Styles/Shop")!);
            host.Frames(3);
            Assert.Equal("Clicked Shop", root.Find("Status")!.GetComponent<Text>()!.Content);

            // The host runs in English, so this row must take its text from its own language.
            Assert.Equal("Реклама ещё не готова!", root.Find("Languages/ru/Text")!.GetComponent<Text>()!.Content);
            Assert.Equal(TilesGame.Locales.Codes.Count, root.Find("Languages")!.Children.Count);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
