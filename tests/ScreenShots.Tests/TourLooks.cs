using Lantern.Engine;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>The whole tour walked once in every language, shared by the tests that judge it.</summary>
public sealed class TourLooks
{
    public TourLooks()
    {
        var audit = ShippedText.Audit();
        foreach (var locale in Localization.AvailableLocales)
            All.AddRange(HeadlessTour.Walk(locale, ScreenTour.Screens, audit));
    }

    public List<ScreenLook> All { get; } = new();

    public IEnumerable<ShownText> Texts => All.SelectMany(l => l.Texts);
}
