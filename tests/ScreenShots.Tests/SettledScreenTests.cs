/*
 * Opens four screens in English through the headless tour and checks in their JSON dumps that
 * pieces which appear late are active and more than 50 units wide and high. A screen that did not
 * open throws before its pieces are looked up.
 */
using System.Text.Json;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>The tour looks at screens once they have come to rest: what appears late is there.</summary>
public sealed class SettledScreenTests
{
    [Fact]
    public void Late_pieces_are_on_screen_at_their_full_size()
    {
        var dumps = HeadlessTour.Dumps("en", new[] { "level-card", "victory", "victory-level1", "chest" }.Select(ScreenTour.Find).ToList());
        (string Screen, string Path)[] late =
        [
            ("level-card", "ChooseMenu/Choose/GameBtn"),
            ("victory", "VictoryPanel/Popup/Flowers/Flower1"),
            ("victory", "VictoryPanel/Popup/Flowers/Flower2"),
            ("victory", "VictoryPanel/Popup/Flowers/Flower3"),
            ("victory-level1", "VictoryPanel/Popup/NextLevelContainer/GuideFinger"),
            ("chest", "GetStageRewardPanel/Window/NoThanks"),
        ];
        foreach (var (screen, path) in late)
        {
            var node = Find(dumps[screen] ?? throw new InvalidOperationException($"{screen} did not open"), path);
            Assert.True(node.GetProperty("active").GetBoolean(), $"{screen}: {path} is not showing");
            var rect = node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            Assert.True(rect[2] > 50 && rect[3] > 50, $"{screen}: {path} is only {rect[2]} x {rect[3]}");
        }
    }

    private static JsonElement Find(string dump, string path)
    {
        // Names are matched level by level below the root, which the path leaves out; the first
        // child of that name wins and a missing one throws. The document stays undisposed because
        // the returned element still reads from it.
        var node = JsonDocument.Parse(dump).RootElement.GetProperty("root");
        foreach (var part in path.Split('/'))
            node = node.GetProperty("children").EnumerateArray().First(c => c.GetProperty("name").GetString() == part);
        return node;
    }
}
