using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>
/// The whole tour walked in every language, shared by the tests that judge it: once on the portrait
/// canvas looked at in two window sizes, once on the canvas of a 1600 x 900 window at its own scale
/// and at a 1280 x 1024 window's (the canvas differs, the texts' boxes do not).
/// </summary>
public sealed class TourLooks
{
    /// <summary>The portrait walk and the landscape one.</summary>
    public const int Passes = 2;

    /// <summary>Each screen is looked at this many times in each language: two scales portrait, two landscape.</summary>
    public static int AuditsPerLanguage => ShippedText.Audits().Length + LandscapeHeights.Length;

    private const int LandscapeWidth = 1600, LandscapeHeight = 900;

    // Landscape window heights whose scales are looked at: 16:9's and 5:4's.
    private static readonly int[] LandscapeHeights = [LandscapeHeight, 1024];

    public TourLooks()
    {
        var audits = ShippedText.Audits();
        var landscape = SceneManager.CanvasFor(LandscapeWidth, LandscapeHeight);
        var wide = LandscapeHeights.Select(h => new TextAudit(ShippedText.Rasterizer, h / landscape.Y)).ToArray();
        foreach (var locale in TilesGame.Locales.Codes)
        {
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, audits));
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, landscape, wide));
        }
    }

    public List<ScreenLook> All { get; } = new();

    public IEnumerable<ShownText> Texts => All.SelectMany(l => l.Texts);
}
