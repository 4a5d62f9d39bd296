using System.Numerics;
using Lantern.Engine.Hosting;
using Lantern.Engine.Input;
using Lantern.Engine.Raylib.Rendering;
using Lantern.Engine.Tests;
using Lantern.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Lantern.Engine.Raylib.Tests;

public sealed class WindowEventQueueTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-events-").FullName;
    private readonly HeadlessHost _host;
    private readonly WindowEventQueue _queue = new();
    // A window of the canvas's own size: window pixels and canvas units differ only in the y direction.
    private readonly Letterbox _box = new(1080, 1920);
    private readonly List<string> _clicks = new();

    public WindowEventQueueTests()
    {
        _host = new HeadlessHost(new HostOptions { Game = TestIdentity.Game, DataDir = _dir, Lang = "en" });
        _host.Runtime.Scenes.Register("Test", _ => { });
        _host.Runtime.Scenes.Load("Test");
        _host.Frame();
        var root = _host.Runtime.Scenes.Active!.Root;
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 500f) })
        {
            var node = new Node(name, root);
            node.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(x, 0), Vector2.Zero);
            node.AddComponent<Image>();
            node.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add(name));
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    // Window y runs down from the top: the buttons sit at the bottom of the 1920-pixel window.
    private static Vector2 Window(float x, float canvasY) => new(x, 1920 - canvasY);

    private void Frame()
    {
        _queue.Drain(_host.Runtime.Input, _box);
        _host.Frame();
    }

    [Fact]
    public void Quick_clicks_between_two_frames_each_count_where_they_happened()
    {
        // A press and release with no frame between them: one click.
        _queue.Move(Window(100, 100));
        _queue.Button(0, down: true);
        _queue.Button(0, down: false);
        Frame();
        Assert.Equal(["A"], _clicks);

        // Two clicks in one frame are two; one on A and then one on B, with the pointer ending on B.
        _queue.Button(0, down: true);
        _queue.Button(0, down: false);
        _queue.Move(Window(600, 100));
        _queue.Button(0, down: true);
        _queue.Button(0, down: false);
        Frame();
        Assert.Equal(["A", "A", "B"], _clicks);

        // Pressed on B, moved off to A and released there: no click on either.
        _queue.Button(0, down: true);
        _queue.Move(Window(100, 100));
        _queue.Button(0, down: false);
        Frame();
        Assert.Equal(3, _clicks.Count);
    }

    [Fact]
    public void Keys_pressed_and_released_in_one_frame_arrive_in_order()
    {
        var pressed = new List<Key>();
        _host.Runtime.Input.KeyPressed.AddListener(pressed.Add);
        _queue.Key((int)KeyboardKey.Escape, down: true);
        _queue.Key((int)KeyboardKey.Escape, down: false);
        _queue.Key((int)KeyboardKey.Escape, down: true);
        _queue.Key((int)KeyboardKey.Escape, down: false);
        _queue.Key((int)KeyboardKey.Space, down: true);
        Frame();
        Assert.Equal([Key.Escape, Key.Escape, Key.Space], pressed);
    }

    [Fact]
    public unsafe void The_window_callback_table_is_told_from_other_memory()
    {
        // The window library's table as raylib fills it: functions in the filled slots, four empty.
        nint[] table = [0x7000, 0x7100, 0, 0, 0x7200, 0x7300, 0x7400, 0, 0, 0x7500, 0x7600, 0x7700, 0x7800, 0x7900, 0x7a00, 0, 0x7b00];
        fixed (nint* p = table) Assert.True(NativeInputTap.LooksLikeTable(p));
        var scaled = (nint[])table.Clone();
        scaled[8] = 0x7c00; // the content-scale callback of a high-density window
        fixed (nint* p = scaled) Assert.True(NativeInputTap.LooksLikeTable(p));

        var missing = (nint[])table.Clone();
        missing[9] = 0;
        var filledEmpty = (nint[])table.Clone();
        filledEmpty[2] = 0x7d00;
        var repeated = (nint[])table.Clone();
        repeated[10] = repeated[9];
        var scattered = (nint[])table.Clone();
        scattered[0] = unchecked((nint)0x7fff_0000_0000);
        foreach (var wrong in new[] { missing, filledEmpty, repeated, scattered })
            fixed (nint* p = wrong) Assert.False(NativeInputTap.LooksLikeTable(p));
    }
}
