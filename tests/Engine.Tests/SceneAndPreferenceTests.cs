/*
 * Checks on a headless host how a background scene load waits for permission, how preferences
 * outlive their host, and what happens in which order at shutdown. Marker writes its wake and
 * destroy calls to a static list that the scene test clears and then reads as a timeline. The
 * preference and shutdown tests open a second TestHost on the same folder, so stored values have
 * to reach it through that folder.
 */
using Lantern.Engine.Hosting;

namespace Lantern.Engine.Tests;

public class SceneAndPreferenceTests
{
    private sealed class Marker : Component
    {
        public static readonly List<string> Events = new();
        public string Tag = "";
        /// <summary>
        /// In the active scene this runs inside AddComponent, before the caller can set Tag, so the
        /// old marker logs an empty tag. The prepared scene's marker wakes only on activation, when
        /// its tag is already set.
        /// </summary>
        protected override void Awake() => Events.Add("awake " + Tag);
        protected override void OnDestroy() => Events.Add("destroy " + Tag);
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var t = new TestHost();
        Marker.Events.Clear();
        t.Runtime.Scenes.Register("Next", s => new Node("M", s.Root).AddComponent<Marker>().Tag = "next");
        var old = new Node("Old", t.Root).AddComponent<Marker>();
        old.Tag = "old";
        var keep = new Node("Keep", t.Root);
        t.Runtime.Scenes.DontDestroyOnLoad(keep);

        var op = t.Runtime.Scenes.LoadAsync("Next");
        op.AllowSceneActivation = false;
        t.Host.Frames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Test", t.Runtime.Scenes.Active!.Name);
        Assert.Equal(new[] { "awake " }, Marker.Events); // the prepared scene has not woken

        op.AllowSceneActivation = true;
        t.Host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal("Next", t.Runtime.Scenes.Active!.Name);
        Assert.Equal(new[] { "awake ", "destroy old", "awake next" }, Marker.Events);
        Assert.False(keep.IsDestroyed);
        // TestHost registers Test first, so Next is second and its index, counted from zero, is 1.
        Assert.Equal(1, t.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Preferences_survive_a_restart_of_the_host()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-prefs-").FullName;
        // The first host must be disposed before the second opens the folder. TestHost leaves a
        // folder it was given in place.
        using (var first = new TestHost(dir))
        {
            first.Runtime.Services.Preferences.SetInt("MusicOn", 0);
            first.Runtime.Services.Preferences.SetFloat("GameTime", 12.5f);
            first.Runtime.Services.Preferences.SetString("lastLoginTime", "26-12-23");
        }
        using var second = new TestHost(dir);
        var prefs = second.Runtime.Services.Preferences;
        // The fallback 1 differs from the stored 0, so a lost value would show.
        Assert.Equal(0, prefs.GetInt("MusicOn", 1));
        Assert.Equal(12.5f, prefs.GetFloat("GameTime"));
        Assert.Equal("26-12-23", prefs.GetString("lastLoginTime"));
        Assert.Equal(7, prefs.GetInt("Missing", 7));
    }

    [Fact]
    public void Quitting_is_raised_once_before_persistent_objects_go_and_a_failing_listener_still_lets_preferences_save()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-quit-").FullName;
        var seen = new List<string>();
        var t = new TestHost(dir);
        var keep = new Node("Keep", t.Root);
        t.Runtime.Scenes.DontDestroyOnLoad(keep);
        t.Runtime.Quitting.AddListener(() => seen.Add(keep.IsDestroyed ? "gone" : "alive"));
        t.Runtime.Quitting.AddListener(() =>
        {
            // Set before the throw, so reading it back below shows that saving still ran after the
            // listener failed.
            t.Runtime.Services.Preferences.SetInt("Quit", 1);
            throw new IOException("bridge down");
        });

        Assert.Throws<IOException>(() => t.Runtime.Shutdown());
        // A second shutdown, and the dispose after it, must not raise Quitting again: seen ends
        // with one entry.
        t.Runtime.Shutdown();
        t.Dispose();

        Assert.Equal(new[] { "alive" }, seen);
        Assert.True(keep.IsDestroyed);
        using var again = new TestHost(dir);
        Assert.Equal(1, again.Runtime.Services.Preferences.GetInt("Quit"));
    }
}
