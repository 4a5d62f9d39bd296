using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Raylib.Text;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>One rasterizer over the shipped fonts for every test: its layout hooks are process-wide.</summary>
public static class ShippedText
{
    private static readonly Lazy<SkiaTextRasterizer> Lazy =
        new(() => SkiaTextRasterizer.FromFolder(Path.Combine(FolderResources.LocateContent(TilesGame.Identity), "fonts")));

    public static SkiaTextRasterizer Rasterizer => Lazy.Value;

    /// <summary>The check as the tour's portrait window makes it.</summary>
    public static TextAudit Audit() => new(Rasterizer, Program.WindowPixelsPerUnit);

    /// <summary>The check in the portrait window and at a full-screen one (a canvas unit a pixel).</summary>
    public static TextAudit[] Audits() => [Audit(), new(Rasterizer, 1f)];
}
