using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>
/// The whole tour walked in every language, shared by the tests that judge it: once on the portrait
/// canvas looked at in two window sizes, once on the canvas of a 1600 x 900 window at its own scale.
/// </summary>
public sealed class TourLooks
{
    /// <summary>The portrait walk and the landscape one.</summary>
    public const int Passes = 2;

    /// <summary>Each screen is looked at this many times in each language: two scales portrait, one landscape.</summary>
    public static int AuditsPerLanguage => ShippedText.Audits().Length + 1;

    private const int LandscapeWidth = 1600, LandscapeHeight = 900;

    public TourLooks()
    {
        var audits = ShippedText.Audits();
        var landscape = SceneManager.CanvasFor(LandscapeWidth, LandscapeHeight);
        TextAudit[] wide = [new(ShippedText.Rasterizer, LandscapeHeight / landscape.Y)];
        foreach (var locale in TilesGame.Locales.Codes)
        {
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, audits));
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, landscape, wide));
        }
    }

    public List<ScreenLook> All { get; } = new();

    public IEnumerable<ShownText> Texts => All.SelectMany(l => l.Texts);
}
