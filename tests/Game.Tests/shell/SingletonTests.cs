/*
 * Checks how Singleton settles on one instance, whether it is created on demand, arrives with a
 * scene or is found while still inactive. In each case it ends up under the Persistent node, out
 * of reach of scene loads. HostWithScenes registers the scenes and resets the Starts counter;
 * tests then load a scene, step a frame and compare Instance with what the scene trees hold.
 */
using GameMain;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class SingletonTests
{
    private sealed class Jukebox : Singleton<Jukebox>
    {
        /// <summary>
        /// Static, so it outlives a single test and has to be zeroed by HostWithScenes. It tells
        /// how many copies got as far as Start.
        /// </summary>
        public static int Starts;
        protected override void Start() => Starts++;
    }

    private static SaveFileRig HostWithScenes()
    {
        var h = new SaveFileRig();
        var scenes = h.Host.Runtime.Scenes;
        // The builder makes a new Jukebox on each load, which is how the second load produces a
        // rival to the persistent one.
        scenes.Register("WithJukebox", s => new Node("Jukebox", s.Root).AddComponent<Jukebox>());
        scenes.Register("Empty", _ => { });
        Jukebox.Starts = 0;
        return h;
    }

    [Fact]
    public void Asking_before_any_scene_has_one_creates_a_named_object_that_outlives_scene_loads()
    {
        using var h = HostWithScenes();
        var first = Jukebox.Instance;
        Assert.Equal("Jukebox", first.Node.Name);
        Assert.Same(h.Host.Runtime.Scenes.Persistent, first.Node.Parent);

        h.Host.Runtime.Scenes.Load("Empty");
        h.Host.Frames(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Jukebox.Instance);
    }

    [Fact]
    public void A_scene_loaded_again_keeps_the_first_instance_and_its_copy_removes_itself_unstarted()
    {
        using var h = HostWithScenes();
        var scenes = h.Host.Runtime.Scenes;
        scenes.Load("WithJukebox");
        h.Host.Frame();
        var first = Jukebox.Instance;
        Assert.Same(scenes.Persistent, first.Node.Parent);

        scenes.Load("WithJukebox");
        h.Host.Frame();
        Assert.Same(first, Jukebox.Instance);
        // Inactive nodes are searched too, so a copy that was merely switched off would still be
        // found.
        Assert.Null(scenes.Active!.Root.GetComponentInChildren<Jukebox>(includeInactive: true));
        Assert.Single(scenes.Persistent.GetComponentsInChildren<Jukebox>(includeInactive: true));
        Assert.Equal(1, Jukebox.Starts);
    }

    [Fact]
    public void One_found_before_it_woke_keeps_itself_when_it_wakes()
    {
        using var h = HostWithScenes();
        var scenes = h.Host.Runtime.Scenes;
        scenes.Register("Sleeping", s =>
        {
            var node = new Node("Sleeper", s.Root);
            // Switched off before the component is added, so Instance has to find a Jukebox that
            // has not woken. On waking it must recognise itself as the instance and not remove
            // itself as a copy.
            node.SetActive(false);
            node.AddComponent<Jukebox>();
        });
        scenes.Load("Sleeping");
        h.Host.Frame();

        var found = Jukebox.Instance;
        Assert.Equal("Sleeper", found.Node.Name);
        found.Node.SetActive(true);
        h.Host.Frame();
        Assert.False(found.IsDestroyed);
        Assert.Same(scenes.Persistent, found.Node.Parent);
        Assert.Equal(1, Jukebox.Starts);
    }
}
