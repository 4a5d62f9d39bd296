namespace Lantern.Platform.Ads;

/// <summary>One house advertisement: a picture name (drawn by the game if it has it), a title, a line and a call to action.</summary>
public sealed record HouseAd(string Id, string Picture, string Title, string Line, string Action);

/// <summary>The game's own promotions that the local network serves in place of paid ads.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> FullScreen =
    [
        new("wallpapers", "icon/lantern_on", "New wallpapers", "Collect glowing wallpapers for your board in the wallpaper shop.", "Open the shop"),
        new("wheel", "icon/wheel", "Spin the lucky wheel", "Five free spins every day, right from the home screen.", "Spin now"),
        new("chest", "icon/chest", "Fill the stage chest", "Clear levels to fill the chest and win coins and boosters.", "Play a level"),
        new("levels", "icon/star", "5000 relaxing levels", "Hand-made layers of tiles to match, one calm evening at a time.", "Keep playing"),
        new("piggy", "icon/piggy", "Break the coin bank", "Every match drops a coin into your bank. Open it when it is full.", "See my bank"),
    ];

    public static readonly IReadOnlyList<HouseAd> Banners =
    [
        new("b-wallpapers", "icon/lantern_on", "New wallpapers in the shop", "Light up your board", "Look"),
        new("b-wheel", "icon/wheel", "Five free spins a day", "Try the lucky wheel", "Spin"),
        new("b-chest", "icon/chest", "The stage chest is filling", "Clear levels for boosters", "Play"),
        new("b-hint", "icon/hint", "Stuck? Use a hint", "Boosters wait under the hand", "Play"),
    ];

    public static readonly HouseAd Welcome =
        new("welcome", "icon/lantern_on", "Welcome back", "Your lanterns kept the tiles warm. Ready for the next level?", "Continue");
}
