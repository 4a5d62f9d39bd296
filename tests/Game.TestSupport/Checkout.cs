namespace Lantern.Game.TestSupport;

/// <summary>The source checkout the tests were built from, found above their binaries.</summary>
public static class Checkout
{
    private static readonly Lazy<string> Found = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "LanternTiles.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no checkout (LanternTiles.slnx) above the test binaries");
    });

    public static string Root => Found.Value;

    /// <summary>A path inside the checkout, given in its parts.</summary>
    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);
}
