using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>The whole tour walked once in every language, looked at in two window sizes, shared by the tests that judge it.</summary>
public sealed class TourLooks
{
    public TourLooks()
    {
        var audits = ShippedText.Audits();
        foreach (var locale in TilesGame.Locales.Codes)
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, audits));
    }

    public List<ScreenLook> All { get; } = new();

    public IEnumerable<ShownText> Texts => All.SelectMany(l => l.Texts);
}
