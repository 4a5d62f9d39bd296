/*
 * Exercises WallpaperSystem on user data loaded by a SaveFileRig: the random offer, the red dot,
 * trials, selection and purchase. Start prepares the user data first, then puts the catalogue into
 * the static Global.ConfigTable, then constructs the system. Own replaces the list of owned
 * wallpapers to set up a case. Results are read both from the user data in memory and from the
 * rig's SaveText, so a change that is made but not written to the save also fails.
 */
using GameMain.Scripts;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Game.Tests;

public sealed class WallpaperOwnershipTests
{
    /// <summary>Ids 0 to 10; 5 comes for an advert, the rest cost 100 × id.</summary>
    private static WallpaperDataConfig Catalogue() => new()
    {
        wallpaperDataList = Enumerable.Range(0, 11)
            .Select(id => new WallpaperData { id = id, price = 100 * id, isAdsGet = id == 5 })
            .ToList(),
    };

    /// <summary>
    /// The callback runs after the load and before the system is constructed, so the system starts
    /// from prepared data. The rig is handed over undisposed: the caller must put it in a using.
    /// </summary>
    private static (SaveFileRig Host, UserData Data, WallpaperSystem System) Start(Action<UserData>? setUp = null)
    {
        var h = new SaveFileRig();
        var d = h.Load();
        setUp?.Invoke(d);
        Global.ConfigTable.wallpaperDataConfig = Catalogue();
        return (h, d, new WallpaperSystem());
    }

    /// <summary>
    /// Clears first, so the ids given are the whole list whatever the load put there.
    /// </summary>
    private static void Own(UserData d, params int[] ids)
    {
        d.OwnWallpaper.Clear();
        foreach (var id in ids) d.OwnWallpaper.Add(new PlayerWallPaper(id));
    }

    /// <summary>
    /// Ids 1 to 10 are open to a new player, but 10, the last, is held back while others remain.
    /// With 500 seeded draws over nine values the set comparison catches a missing id as well as a
    /// stray 0 or 10.
    /// </summary>
    [Fact]
    public void A_new_player_is_offered_one_of_1_to_9_and_never_the_last_candidate()
    {
        var (h, _, wallpapers) = Start();
        using var _ = h;
        GameRandom.Source = new Random(7);
        var offered = Enumerable.Range(0, 500).Select(_ => wallpapers.GetRandomWallpaper()).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 9).ToHashSet(), offered);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 10)] // the last candidate, when alone, is offered
    [InlineData(new[] { 0, 1, 2, 3, 4, 6, 7, 8, 9, 10 }, 5)]  // an advert wallpaper qualifies
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0)]  // 0 is never offered, owned or not
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0)]
    public void With_at_most_one_candidate_the_draw_is_fixed(int[] owned, int expected)
    {
        var (h, d, wallpapers) = Start(d => Own(d, owned));
        using var _ = h;
        GameRandom.Source = new Random(1);
        for (int i = 0; i < 20; i++) Assert.Equal(expected, wallpapers.GetRandomWallpaper());
        // Reset makes its own draw and keeps it in RandomWallpaperIndex, so it must follow the
        // same rule; 0 means there is nothing to offer.
        wallpapers.Reset();
        Assert.Equal(expected, wallpapers.RandomWallpaperIndex);
    }

    [Fact]
    public void The_red_dot_shows_only_for_an_affordable_coin_wallpaper_not_owned()
    {
        var (h, d, wallpapers) = Start(d => Own(d, 0, 1, 3, 4, 5, 6, 7, 8, 9, 10));
        using var _ = h;
        d.Coins = 150;
        Assert.False(wallpapers.IsShowRedDot()); // only wallpaper 2 (200 coins) is left
        // 150 + 50 is exactly the price of 200, so equality has to count as affordable.
        d.Coins += 50;
        Assert.True(wallpapers.IsShowRedDot());

        Own(d, 0, 1, 2, 3, 4, 6, 7, 8, 9, 10);
        d.Coins = 10_000;
        Assert.False(wallpapers.IsShowRedDot()); // only the advert wallpaper is left
    }

    [Fact]
    public void The_red_dot_loads_the_catalogue_when_the_scene_has_not()
    {
        // Start is not used because it would fill in the catalogue. The final count of two shows
        // that the entries came from the file written here and not from the eleven of Catalogue.
        using var h = new SaveFileRig();
        File.WriteAllText(Path.Combine(h.ContentDir, "WallpaperDataConfig.json"),
            "{\"wallpaperDataList\":[{\"id\":0,\"price\":0},{\"id\":1,\"price\":80}]}");
        h.Load().Coins = 80;
        var wallpapers = new WallpaperSystem();
        Assert.True(wallpapers.IsShowRedDot());
        Assert.Equal(2, Global.ConfigTable.wallpaperDataConfig!.wallpaperDataList.Count);
    }

    [Fact]
    public void A_trial_shows_once_then_the_selection_returns_and_each_read_saves_the_selection()
    {
        var (h, d, wallpapers) = Start(d => { Own(d, 0, 3); d.UseWallpaper = 3; });
        using var _ = h;
        wallpapers.TryWallpaper(7);
        Assert.Equal(7, wallpapers.NowIndex);
        Assert.Equal(3, d.UseWallpaper); // a trial of a wallpaper not owned never selects it
        // A marker: the test makes no save call after this, so finding 12 in the save text shows
        // that reading the index wrote the file.
        d.Coins = 12;
        Assert.Equal(3, wallpapers.NowIndex);
        Assert.Equal(3, wallpapers.nowIndex);
        Assert.Contains("\"Coins\":12", h.SaveText);

        wallpapers.TryWallpaper(0); // zero means no trial
        Assert.Equal(3, wallpapers.NowIndex);
    }

    [Fact]
    public void A_trial_of_an_owned_wallpaper_selects_it_for_good()
    {
        var (h, d, wallpapers) = Start(d => Own(d, 0, 4));
        using var _ = h;
        // Sets the field directly instead of calling TryWallpaper. The second read still gives 4,
        // unlike the trial of 7 above, because an owned wallpaper becomes the selection.
        wallpapers.tryWallpaperIndex = 4;
        Assert.Equal(4, wallpapers.NowIndex);
        Assert.Equal(4, wallpapers.NowIndex);
        Assert.Equal(4, d.UseWallpaper);
        Assert.Contains("\"UseWallpaper\":4", h.SaveText);
    }

    [Fact]
    public void Selecting_a_wallpaper_not_owned_is_ignored_and_ownership_ignores_the_flag()
    {
        // An entry with the id is enough to own the wallpaper, even when its IsOwn is false.
        var (h, d, wallpapers) = Start(d => d.OwnWallpaper.Add(new PlayerWallPaper { Id = 6, IsOwn = false }));
        using var _ = h;
        var before = h.SaveText;
        wallpapers.SetWallpaper(2);
        Assert.Equal(0, d.UseWallpaper);
        Assert.Equal(before, h.SaveText);

        Assert.True(wallpapers.IsOwner(6));
        wallpapers.SetWallpaper(6);
        Assert.Equal(6, d.UseWallpaper);
    }

    [Theory]
    [InlineData(3, 1000, 700)]
    [InlineData(5, 1000, 1000)] // an advert wallpaper costs no coins
    public void Buying_owns_selects_and_saves_at_once(int id, int coins, int coinsAfter)
    {
        var (h, d, wallpapers) = Start(d => d.Coins = coins);
        using var _ = h;
        // The id serves as list index only because Catalogue lists ids 0 to 10 in order. Wallpaper
        // 3 costs 300, hence 1000 to 700.
        wallpapers.BuyWallPaper(Global.ConfigTable.wallpaperDataConfig!.wallpaperDataList[id]);
        Assert.Equal(coinsAfter, d.Coins);
        Assert.True(wallpapers.IsOwner(id));
        Assert.Equal(id, wallpapers.nowIndex);
        // The comma ends the number, so 700 is not matched by 7000; it also needs another property
        // to follow in the JSON.
        Assert.Contains($"\"Coins\":{coinsAfter},", h.SaveText);
        Assert.Contains($"\"UseWallpaper\":{id},", h.SaveText);
        Assert.Contains($"{{\"Id\":{id},\"IsOwn\":true}}", h.SaveText);
    }
}
