namespace Lantern.Engine.Raylib.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The second screen starts at x 1920, right where the first ends, so x 2000 lies on it and x
    /// 5000 on neither.
    /// </summary>
    private static readonly MonitorArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-window-").FullName;

    public static TheoryData<WindowPlacement?, WindowPlacement> Choices => new()
    {
        // Nothing saved: the default landscape size, centred on the first screen.
        { null, new WindowPlacement(320, 180, 1280, 720) },
        // A good placement on the second screen is kept.
        { new WindowPlacement(2000, 40, 600, 900), new WindowPlacement(2000, 40, 600, 900) },
        // Off every screen (a monitor was unplugged): same size, centred again.
        { new WindowPlacement(5000, 40, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        // Title bar above the top of the screen: unreachable.
        { new WindowPlacement(100, -300, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        // Fullscreen is kept with the normal size it returns to.
        { new WindowPlacement(2000, 40, 600, 900, true), new WindowPlacement(2000, 40, 600, 900, true) },
        // Nonsense sizes fall back to the default size; the position is still honoured.
        { new WindowPlacement(100, 50, 10, 20), new WindowPlacement(100, 50, 1280, 720) },
        { new WindowPlacement(100, 50, 9000, 9000), new WindowPlacement(100, 50, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Saved_placement_is_kept_only_when_usable(WindowPlacement? saved, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(saved, TwoScreens));

    [Theory]
    // monitor, density, the first window
    [InlineData(1920, 1080, 1f, 1280, 720)]
    [InlineData(1366, 768, 1f, 1228, 691)]   // shrunk at 16:9 to leave room for panels
    [InlineData(1280, 1024, 1f, 1216, 684)]  // held inside the width
    [InlineData(3840, 2160, 2f, 2560, 1440)] // twice the pixels at twice the density
    [InlineData(2560, 1440, 2f, 2304, 1296)] // twice the density on a screen too small for it
    [InlineData(1024, 600, 1f, 960, 680)]     // never below the smallest window
    public void The_first_window_is_landscape_at_the_display_density_and_inside_the_monitor(int mw, int mh, float density, int w, int h)
    {
        var p = WindowPlacement.Choose(null, [new MonitorArea(0, 0, mw, mh)], density);
        Assert.Equal((w, h), (p.Width, p.Height));
    }

    [Theory]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900}", true)]
    [InlineData("{\"width\": \"wide\"}", false)]
    [InlineData("{\"x\": \"left\", \"y\": 20, \"width\": 600, \"height\": 900}", false)]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600.5, \"height\": 900}", false)]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900, \"fullscreen\": \"no\"}", false)]
    [InlineData("{\"x\": 10}", false)]
    public void A_file_without_a_readable_size_is_kept_aside(string content, bool readable)
    {
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        File.WriteAllText(file, content);
        var loaded = WindowPlacement.Load(file, Log);
        // Both outcomes are checked through one flag: a readable file loads and stays in place, an
        // unreadable one gives null and leaves its name free, with one ".broken-" copy beside it.
        Assert.Equal(readable, loaded != null);
        if (readable) Assert.Equal(new WindowPlacement(10, 20, 600, 900), loaded);
        Assert.Equal(readable, File.Exists(file));
        Assert.Equal(readable ? 0 : 1, Directory.GetFiles(_dir, WindowPlacement.FileName + ".broken-*").Length);
    }

    // A null position is how the file says "centre the window", so it is not damage here.
    public static TheoryData<string> Damage => new(FileDamage.All.Select(d => d.Name).Where(n => n != "a null value"));

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_files_are_kept_aside_whole_and_named_in_the_log(string damage)
    {
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        // Saving first means the damage is applied to what Save really writes, not to hand-written
        // JSON.
        new WindowPlacement(10, 20, 600, 900).Save(file, Log);
        var bytes = FileDamage.All.Single(d => d.Name == damage).Apply(File.ReadAllText(file));
        File.WriteAllBytes(file, bytes);

        Assert.Null(WindowPlacement.Load(file, Log));

        var kept = Assert.Single(Directory.GetFiles(_dir, WindowPlacement.FileName + ".broken-*"));
        // Compared as bytes, because reading damaged content as text could hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(_lines, l => l.Contains("kept as " + kept));
    }

    [Theory]
    [InlineData("a byte-order mark")]
    [InlineData("UTF-16 LE with its byte-order mark")]
    [InlineData("UTF-16 BE with its byte-order mark")]
    public void A_placement_behind_a_byte_order_mark_is_read_and_its_original_kept_when_saved_again(string mark)
    {
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        var original = FileDamage.HandEdits.Single(d => d.Name == mark).Apply("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900}");
        File.WriteAllBytes(file, original);
        Assert.Equal(new WindowPlacement(10, 20, 600, 900), WindowPlacement.Load(file, Log));

        new WindowPlacement(30, 40, 600, 900).Save(file, Log);

        var kept = Assert.Single(Directory.GetFiles(_dir, WindowPlacement.FileName + ".broken-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Equal(new WindowPlacement(30, 40, 600, 900), WindowPlacement.Load(file, Log));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_kept_aside_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        FileDamage.MakeFifo(file);

        var load = Task.Run(() => WindowPlacement.Load(file, Log));
        bool done = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load;
        // A reader left waiting in open() is let go by a writer that does not wait itself.
        if (!done) Assert.Throws<NotRegularFileException>(() => RegularFile.Append(file, []));

        Assert.True(done, "the placement's read blocked on the pipe");
        Assert.Null(await load);
        Assert.Single(Directory.GetFiles(_dir, WindowPlacement.FileName + ".broken-*"));
    }

    [Fact]
    public void Saved_placement_reads_back()
    {
        // The "sub" folder does not exist yet, so Save has to create it.
        var file = Path.Combine(_dir, "sub", WindowPlacement.FileName);
        new WindowPlacement(-1200, 35, 720, 1280, Fullscreen: true).Save(file, Log);
        Assert.Equal(new WindowPlacement(-1200, 35, 720, 1280, true), WindowPlacement.Load(file, Log));
        Assert.Null(WindowPlacement.Load(Path.Combine(_dir, "missing.json"), Log));
        // A missing file counts as normal: null comes back and, as with the good round trip,
        // nothing is logged.
        Assert.Empty(_lines);
    }

    private readonly List<string> _lines = new();

    /// <summary>
    /// Each access builds a new Log, but all of them write to the same list, so lines from several
    /// calls add up within a test.
    /// </summary>
    private Log Log
    {
        get
        {
            var log = new Log(enabled: true);
            log.AddSink((_, m) => _lines.Add(m));
            return log;
        }
    }

    public void Dispose()
    {
        // A file still held open must not turn a passing test into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
