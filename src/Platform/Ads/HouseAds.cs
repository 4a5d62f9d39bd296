namespace Lantern.Platform.Ads;

/// <summary>
/// One house advertisement: a picture name (drawn by the game if it has it) and the ids of its
/// title, line and call to action in the network's copy (banners show no call to action, but
/// unfold details of their own when tapped).
/// </summary>
internal sealed record HouseAd(string Id, string Picture)
{
    // Made once: a banner looks its texts up at every refresh.
    public string Title { get; } = Id + ".title";
    public string Line { get; } = Id + ".line";
    public string Action { get; } = Id + ".action";
    public string Details { get; } = Id + ".details";
}

/// <summary>The game's own promotions that the local network serves in place of paid ads.</summary>
internal static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> FullScreen =
    [
        new("wallpapers", "icon/lantern_on"),
        new("wheel", "icon/wheel"),
        new("chest", "icon/chest"),
        new("levels", "icon/star"),
        new("piggy", "icon/piggy"),
    ];

    public static readonly IReadOnlyList<HouseAd> Banners =
    [
        new("b-wallpapers", "icon/lantern_on"),
        new("b-wheel", "icon/wheel"),
        new("b-chest", "icon/chest"),
        new("b-hint", "icon/hint"),
    ];

    public static readonly HouseAd Welcome = new("welcome", "icon/lantern_on");
}
