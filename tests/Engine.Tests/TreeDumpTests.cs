/*
 * Checks the JSON that TreeDump produces for a runtime: the scene tree, persistent nodes,
 * preferences and the save file. The tests set up nodes, preferences or a file, dump the runtime
 * and read the properties back from the parsed result. Rectangles come as x, y, width and height
 * in canvas units. The last test builds its own HeadlessHost, because TestHost has a scene loaded
 * from the start.
 */
using System.Numerics;
using System.Text.Json;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class TreeDumpTests
{
    /// <summary>
    /// The returned element reads from its document, so the document is not disposed here.
    /// </summary>
    private static JsonElement Dump(TestHost t, string? saveFile = null) =>
        JsonDocument.Parse(TreeDump.ToJson(t.Runtime, saveFile)).RootElement;

    private static float[] RectOf(JsonElement node) => node.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    [Fact]
    public void Nodes_carry_paths_rects_texts_and_activity()
    {
        using var t = new TestHost();
        var panel = new Node("Panel", t.Root);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var first = new Node("Item", panel);
        var second = new Node("Item", panel);
        second.AddComponent<Text>().Content = "Play";
        var hidden = new Node("Hidden", second);
        // Only the parent is switched off; Hidden keeps its own flag, yet is expected to be dumped
        // as inactive.
        second.SetActive(false);
        first.LocalScale = new Vector2(2, 2);
        t.Host.Frame();

        var root = Dump(t);
        Assert.Equal("Test", root.GetProperty("scene").GetString());
        var sceneRoot = root.GetProperty("root");
        Assert.Equal("", sceneRoot.GetProperty("path").GetString());
        // The root spans the whole 1080 x 1920 canvas, and its path is empty, so the paths below
        // it start with the child's name.
        Assert.Equal(new[] { 0f, 0f, 1080f, 1920f }, RectOf(sceneRoot));

        var p = sceneRoot.GetProperty("children")[0];
        Assert.Equal("Panel", p.GetProperty("path").GetString());
        // Centred on the canvas: (1080 - 400) / 2 = 340 and (1920 - 200) / 2 = 860.
        Assert.Equal(new[] { 340f, 860f, 400f, 200f }, RectOf(p));
        // A node without a text has no text property at all, not a null one.
        Assert.False(p.TryGetProperty("text", out _));

        var items = p.GetProperty("children");
        // The index appears only where siblings share a name, so Panel has none.
        Assert.Equal(new[] { "Panel/Item[0]", "Panel/Item[1]" }, items.EnumerateArray().Select(i => i.GetProperty("path").GetString()));
        Assert.Equal("Play", items[1].GetProperty("text").GetString());
        Assert.False(items[1].GetProperty("active").GetBoolean());
        Assert.True(items[0].GetProperty("active").GetBoolean());

        var h = items[1].GetProperty("children")[0];
        Assert.Equal("Panel/Item[1]/Hidden", h.GetProperty("path").GetString());
        Assert.False(h.GetProperty("active").GetBoolean());

        // Every dumped path leads back to its node, so scripts can click what a dump shows.
        Assert.Same(second, t.Root.Find(items[1].GetProperty("path").GetString()!));
        Assert.Equal(first.Path, items[0].GetProperty("path").GetString());
    }

    [Fact]
    public void Persistent_objects_save_and_prefs_are_included()
    {
        using var t = new TestHost();
        var toast = new Node("Toast", t.Root);
        t.Runtime.Scenes.DontDestroyOnLoad(toast);
        t.Runtime.Services.Preferences.SetInt("MusicOn", 1);
        t.Runtime.Services.Preferences.SetString("Consent", "yes");
        t.Runtime.Services.Preferences.SetFloat("GameTime", 2.5f);
        string save = Path.Combine(t.DataDir, "UserData.json");

        var before = Dump(t, save);
        // The file does not exist yet, which gives null and not an error.
        Assert.Equal(JsonValueKind.Null, before.GetProperty("save").ValueKind);
        Assert.Equal("Toast", before.GetProperty("persistent")[0].GetProperty("path").GetString());
        var prefs = before.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("MusicOn").GetInt32());
        Assert.Equal("yes", prefs.GetProperty("Consent").GetString());
        Assert.Equal(2.5f, prefs.GetProperty("GameTime").GetSingle());

        // The file is read again at each dump, so the same runtime now shows the new content.
        File.WriteAllText(save, """{"Coins": 120, "LevelsData": []}""");
        Assert.Equal(120, Dump(t, save).GetProperty("save").GetProperty("Coins").GetInt32());

        // Cut off before the closing brace. Content that does not parse comes back as a plain
        // string, so the dump as a whole stays valid JSON.
        File.WriteAllText(save, """{"Coins": 1""");
        Assert.Equal("""{"Coins": 1""", Dump(t, save).GetProperty("save").GetString());
    }

    [Fact]
    public void Before_any_scene_the_scene_and_root_are_null()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-test-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions { Game = TestIdentity.Game, DataDir = dir, Lang = "en" });
            var root = JsonDocument.Parse(TreeDump.ToJson(host.Runtime, null)).RootElement;
            Assert.Equal(JsonValueKind.Null, root.GetProperty("scene").ValueKind);
            Assert.Equal(JsonValueKind.Null, root.GetProperty("root").ValueKind);
            // With nothing persistent the list is empty, not null, so readers can loop over it
            // without a check.
            Assert.Equal(0, root.GetProperty("persistent").GetArrayLength());
        }
        finally
        {
            // The host is disposed at the end of the try block, before its folder is deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }
}
