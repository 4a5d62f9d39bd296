namespace Lantern.Engine.Raylib.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-window-").FullName;

    public static TheoryData<WindowPlacement?, WindowPlacement> Choices => new()
    {
        // Nothing saved: default size, centred on the first screen.
        { null, new WindowPlacement(690, 60, 540, 960) },
        // A good placement on the second screen is kept.
        { new WindowPlacement(2000, 40, 600, 900), new WindowPlacement(2000, 40, 600, 900) },
        // Off every screen (a monitor was unplugged): same size, centred again.
        { new WindowPlacement(5000, 40, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        // Title bar above the top of the screen: unreachable.
        { new WindowPlacement(100, -300, 600, 900), new WindowPlacement(660, 90, 600, 900) },
        // Fullscreen is kept with the normal size it returns to.
        { new WindowPlacement(2000, 40, 600, 900, true), new WindowPlacement(2000, 40, 600, 900, true) },
        // Nonsense sizes fall back to the default size; the position is still honoured.
        { new WindowPlacement(100, 50, 10, 20), new WindowPlacement(100, 50, 540, 960) },
        { new WindowPlacement(100, 50, 9000, 9000), new WindowPlacement(100, 50, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Saved_placement_is_kept_only_when_usable(WindowPlacement? saved, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(saved, TwoScreens));

    [Fact]
    public void Default_window_shrinks_to_fit_a_small_screen_in_portrait_shape()
    {
        var p = WindowPlacement.Choose(null, [new MonitorArea(0, 0, 1366, 768)]);
        Assert.Equal((388, 691), (p.Width, p.Height));
    }

    [Theory]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900}", true)]
    [InlineData("{\"width\": \"wide\"}", false)]
    [InlineData("{\"x\": \"left\", \"y\": 20, \"width\": 600, \"height\": 900}", false)]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600.5, \"height\": 900}", false)]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 900, \"fullscreen\": \"no\"}", false)]
    [InlineData("[600, 900]", false)]
    [InlineData("not json", false)]
    [InlineData("{\"x\": 10}", false)]
    [InlineData("", false)]
    public void Loading_ignores_unreadable_files(string content, bool readable)
    {
        var file = Path.Combine(_dir, WindowPlacement.FileName);
        File.WriteAllText(file, content);
        var loaded = WindowPlacement.Load(file);
        Assert.Equal(readable, loaded != null);
        if (readable) Assert.Equal(new WindowPlacement(10, 20, 600, 900), loaded);
    }

    [Fact]
    public void Saved_placement_reads_back()
    {
        var file = Path.Combine(_dir, "sub", WindowPlacement.FileName);
        new WindowPlacement(-1200, 35, 720, 1280, Fullscreen: true).Save(file);
        Assert.Equal(new WindowPlacement(-1200, 35, 720, 1280, true), WindowPlacement.Load(file));
        Assert.Null(WindowPlacement.Load(Path.Combine(_dir, "missing.json")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
