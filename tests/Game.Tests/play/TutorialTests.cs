/*
 * Plays the newbie guides of a headless battle and checks what they lay out, say, block, grant and
 * report. Guided prepares the static player record and locale first and then builds a BoardRig, so
 * a test begins with the guide still unplayed. Tests then move game time on with Host.RunSeconds
 * or FinishFlyIn, act through Tap or Press, and read the guide, the hand, the HUD, the saved
 * record and the design events. Level one guides a triple of tiles; levels three, five and eight
 * guide the undo, hint and shuffle buttons. The record, preferences and locale are shared statics,
 * so their set-up order matters.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public sealed class TutorialTests
{
    /// <summary>A guided level on its first play: a row of free tiles, guides not yet done.</summary>
    private static BoardRig Guided(int level, UserData? record = null, string locale = "en", int tiles = 6)
    {
        // The record and locale go in before the rig is built, because the battle scene is built
        // with them in place. A passed record replaces the default one whole, so the caller must
        // set MaxOpenLevel itself.
        Global.PlayerInfo.userData = record ?? new UserData { MaxOpenLevel = level };
        Global.PlayerInfo.userLocale = locale;
        var f = new BoardRig(BoardRig.Row(tiles), faces: 2, level: level, levelCount: 9, guides: true);
        SaveData.Instance.WriteData();
        f.AddAds(ready: false);
        return f;
    }

    /// <summary>
    /// Clicks the booster's node through real input, so the overlay and the button's place in the
    /// tree count, then gives the click two frames to take effect.
    /// </summary>
    private static void Press(BoardRig f, Item item)
    {
        App.Input.Click(item.Node);
        f.Host.Frames(2);
    }

    /// <summary>
    /// Relies on the default row of six: the guide's own tiles are appended after them. A rig built
    /// with another tile count needs another offset.
    /// </summary>
    private static List<Tile> GuideTiles(BoardRig f) => f.Board.tiles.Skip(6).ToList();

    [Fact]
    public void Level_one_lays_three_tiles_on_the_top_layer_and_the_guided_order_sends_its_steps_then_closes()
    {
        // The list order is not the order of play: the pointer leads through index 0, then 2, then
        // 1.
        using var f = Guided(1);
        var guide = GuideTiles(f);
        Assert.Equal(3, guide.Count);
        Assert.All(guide, t => Assert.Equal(T_2, t.tileType));
        // The guide layer is still hidden right after the build and shows only once the tiles have
        // had time to arrive.
        Assert.False(f.Board.newbieGuideLayer.ActiveSelf);

        // Cells (4, 2), (2, 4) and (4, 4) of the top layer, at their home in it.
        f.Host.RunSeconds(2.1f);
        var top = f.Board.activeFloors[^1];
        float w = f.Board.tileWidth;
        // The top left corner of the layer in world space. Y grows upwards, so the cell offsets
        // below are negative in Y.
        var corner = new Vector2(top.WorldRect.X, top.WorldRect.YMax);
        float scale = top.LossyScale.X;
        // Cells are (row, column) counted from 1, and a tile sits at its cell's centre. Cell (4,
        // 2) gives x = (2 - 0.5) * w = 1.5w and y = -(4 - 0.5) * w = -3.5w. The offsets are local
        // to the layer, so they are scaled before the comparison with world positions.
        Vector2[] cells = [new(1.5f * w, -3.5f * w), new(3.5f * w, -1.5f * w), new(3.5f * w, -3.5f * w)];
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(top, guide[i].preTransform);
            Assert.Equal(i + 1, guide[i].siblingIndex);
            Assert.True(Vector2.Distance(corner + cells[i] * scale, guide[i].Node.Position) < 0.5f);
        }
        Assert.True(f.Board.newbieGuideLayer.ActiveSelf);
        // Just one pointer shows at a time; a tap on the pointed tile hands it to the next in the
        // guided order.
        Assert.Equal(new[] { true, false, false }, guide.Select(t => t.guide.ActiveSelf).ToArray());
        Assert.Equal("GREAT!", f.Battle.newBieGuide.guideTitle.Content);
        Assert.Equal("Let's merge 3 tiles", f.Battle.newBieGuide.guideText.Content);

        f.Tap(guide[0]);
        Assert.True(guide[2].guide.ActiveSelf);
        f.Tap(guide[2]);
        Assert.True(guide[1].guide.ActiveSelf);
        f.Tap(guide[1]);
        f.Host.RunSeconds(0.8f);

        Assert.Equal(new[] { "NewbieGuide_1_1", "NewbieGuide_1_2", "NewbieGuide_1_3" }, f.DesignEvents());
        // The third tap completes the triple, so after the merge time the hand is empty again.
        Assert.Empty(f.Hand.storeTiles);
        Assert.False(f.Battle.newBieGuide.Node.ActiveSelf);
        Assert.Equal(1, App.Prefs.GetInt(PrefKeys.NewbieGuide(1), 0));
        // This guide teaches merging and grants no boosters, unlike those of the later levels.
        Assert.All(Boosters.Stocked, k => Assert.Equal(0, k.Stock!(SaveData.Record)));
    }

    [Fact]
    public void On_level_one_the_second_tile_taken_first_sends_its_step_and_the_pointer_stays_on_the_first()
    {
        using var f = Guided(1);
        var guide = GuideTiles(f);
        f.Host.RunSeconds(2.1f);
        f.Tap(guide[1]);
        // The step number belongs to the tile, not to the count of taps: index 1 is third in the
        // guided order, so it reports step 3 even when taken first.
        Assert.Equal(new[] { "NewbieGuide_1_3" }, f.DesignEvents());
        Assert.True(guide[0].guide.ActiveSelf);
    }

    [Fact]
    public void On_level_one_the_fingertip_stays_on_the_guided_tile_through_every_phase_of_its_pulse()
    {
        using var f = Guided(1);
        var guide = GuideTiles(f);
        f.Host.RunSeconds(2.1f);
        var outside = new List<string>();
        void Sample(Tile tile, string name)
        {
            // Forty samples of 1/40 s cover one second of the pulse. Misses are gathered in a
            // list, so a failure names the tile, step and position of them all.
            for (int step = 0; step < 40; step++)
            {
                f.Host.RunSeconds(1f / 40);
                // The tip where the picture draws it, through the pointer's own transform.
                var pointer = tile.guide;
                var r = pointer.LocalRect;
                var tip = BattleSprites.GuidePointerTip;
                // The tip is a fraction of the picture measured from its top left, so its Y is
                // taken down from YMax. Going through LocalToWorld brings in the scale the pulse
                // has at that moment.
                var world = Vector2.Transform(new Vector2(r.X + tip.X * r.Width, r.YMax - tip.Y * r.Height), pointer.LocalToWorld);
                if (!tile.Node.ContainsWorldPoint(world)) outside.Add($"{name} at step {step}: {world} outside {tile.Node.WorldRect}");
            }
        }

        Sample(guide[0], "first");
        f.Tap(guide[0]);
        Sample(guide[2], "third");
        f.Tap(guide[2]);
        Sample(guide[1], "second");
        Assert.Empty(outside);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_finished_guide_and_an_unguided_level_add_no_tiles_and_no_overlay(int level)
    {
        using var setup = Guided(level);
        // The rig already holds a battle built with the guide undone, so the flag is set and the
        // scene loaded again. It matters for level one only; levels 2 and 4 have no guide to
        // finish.
        setup.Host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(1), 1);
        setup.Host.Runtime.Scenes.Load(GameScenes.Battle);
        setup.Host.Frames(2);
        setup.Host.RunSeconds(2.1f);
        Assert.Equal(6, setup.Board.tiles.Count);
        Assert.False(setup.Battle.newBieGuide.overlay.RaycastTarget);
        Assert.Null(setup.Battle.newBieGuide._item);
    }

    [Fact]
    public void Level_three_opens_the_undo_guide_at_the_first_take_and_the_undo_grants_five_once()
    {
        // One undo is owned beforehand, so the later total tells a grant added to the stock from
        // one that replaces it.
        using var f = Guided(3, new UserData { MaxOpenLevel = 3, BackItem = 1 });
        f.FinishFlyIn();
        var guide = f.Battle.newBieGuide;
        // The fly-in alone does not open this guide: there is nothing to undo until a tile has
        // been taken.
        Assert.Null(guide._item);

        var first = f.At(0, 0);
        f.Tap(first);
        Assert.Same(f.Battle.battlePanel.goBackItem, guide._item);
        // What opened it listens no more: a guide opens once.
        Assert.Equal(0, f.Hand.putTileToHandEvent.ListenerCount);
        Assert.True(guide.overlay.RaycastTarget);
        // The button is moved under the guide's node, which lifts it above the overlay that blocks
        // the rest.
        Assert.Same(guide.Node, f.Battle.battlePanel.goBackItem.Node.Parent);

        // Only the lifted button can be pressed: the board is under the overlay.
        f.Tap(f.At(0, 1));
        Assert.Single(f.Hand.storeTiles);

        f.Host.RunSeconds(1.6f);
        Assert.True(guide.guideTips.ActiveSelf);
        Assert.Equal("UNDO", guide.guideTitle.Content);
        Press(f, f.Battle.battlePanel.goBackItem);
        Assert.Empty(f.Hand.storeTiles);
        Assert.False(guide.Node.ActiveSelf);
        // 1 owned + 5 granted = 6: the guided undo itself is free, or 5 would be left.
        Assert.Equal(6, SaveData.Record.BackItem);
        Assert.Contains("\"BackItem\":6,", f.SavedText);
        Assert.Equal(new[] { "NewbieGuide_2" }, f.DesignEvents());
        Assert.Equal(1, App.Prefs.GetInt(PrefKeys.NewbieGuide(3), 0));

        // The guide does not open again, and the unlimited button grants nothing more.
        f.Host.RunSeconds(0.5f);
        // The undo put this tile back on the board, so the same tile can be taken a second time.
        f.Tap(first);
        f.Host.RunSeconds(0.5f);
        Assert.False(guide.Node.ActiveSelf);
        Press(f, f.Battle.battlePanel.goBackItem);
        Assert.Empty(f.Hand.storeTiles);
        Assert.Equal(6, SaveData.Record.BackItem);
        Assert.Equal(BattlePanel.Infinite, f.Battle.battlePanel.goBackItem.itemNumText.Content);
    }

    [Fact]
    public void Level_ones_countdown_stands_still_until_the_guided_triple_is_made()
    {
        using var f = Guided(1);
        var hud = f.Battle.battlePanel;
        // Far longer than the guide needs to appear, so a countdown that was merely delayed would
        // show. The timer must equal the total exactly.
        f.Host.RunSeconds(12f);
        Assert.Equal(hud.totalTime, hud.timer);

        // The pause panel opened and continued over the waiting guide starts nothing.
        App.Input.Click(hud.pauseBtn.Node);
        f.Host.Frames(2);
        App.Input.Click(f.Battle.pausePanel.continueBtn.Node);
        f.Host.RunSeconds(1f);
        Assert.Equal(hud.totalTime, hud.timer);

        var guide = GuideTiles(f);
        f.Tap(guide[0]);
        f.Tap(guide[2]);
        f.Host.RunSeconds(1f);
        // Two of the three guided tiles are not enough to release the countdown.
        Assert.Equal(hud.totalTime, hud.timer);
        f.Tap(guide[1]);
        f.Host.RunSeconds(3f);
        Assert.False(f.Battle.newBieGuide.HoldsCountdown);
        Assert.True(hud.IsCountingDown);
        // Three seconds were run, but the countdown starts only after the triple has merged, so up
        // to one of them may be missing.
        Assert.InRange(hud.totalTime - hud.timer, 2f, 3.1f);
    }

    [Fact]
    public void A_guide_opened_at_the_first_take_stops_the_countdown_until_its_booster_is_used()
    {
        using var f = Guided(3, new UserData { MaxOpenLevel = 3, BackItem = 1 });
        f.FinishFlyIn();
        var hud = f.Battle.battlePanel;
        // Here the countdown already runs before the guide opens, so the guide has to stop it
        // midway, not just delay its start.
        Assert.True(hud.IsCountingDown);
        f.Tap(f.At(0, 0));
        float held = hud.timer;
        f.Host.RunSeconds(10f);
        Assert.Equal(held, hud.timer);

        Press(f, hud.goBackItem);
        f.Host.RunSeconds(1f);
        Assert.True(hud.IsCountingDown);
        // The timer goes on from the held value: one second run takes about one second off, and
        // the ten held seconds are not made up.
        Assert.InRange(held - hud.timer, 0.9f, 1.1f);
    }

    [Fact]
    public void Level_eight_shuffles_in_the_guide_and_grants_five_shuffles_however_often_it_is_pressed()
    {
        using var f = Guided(8, new UserData { MaxOpenLevel = 8 });
        f.FinishFlyIn();
        var shuffle = f.Battle.battlePanel.refreshItem;
        Assert.Equal(BattlePanel.Infinite, shuffle.itemNumText.Content);
        var dealt = f.Board.tiles.Select(t => t.tileType).ToList();
        // A fixed seed makes the shuffles repeatable, so the check that the deal changed cannot
        // fail by chance.
        GameRandom.Source = new Random(7);
        for (int i = 0; i < 3; i++) Press(f, shuffle);
        Assert.NotEqual(dealt, f.Board.tiles.Select(t => t.tileType).ToList());
        // The grant comes once and the presses cost nothing: a grant per press would give 15, and
        // a charge would leave fewer than 5.
        Assert.Equal(5, SaveData.Record.RefreshItem);
        Assert.Equal(new[] { "NewbieGuide_4" }, f.DesignEvents());
        Assert.False(f.Battle.newBieGuide.Node.ActiveSelf);
        // After the guide the button is back in its own place, two levels below the battle panel,
        // not left under the hidden guide.
        Assert.Same(f.Battle.battlePanel.Node, shuffle.Node.Parent!.Parent);
    }

    [Theory]
    [InlineData(3, Item.ItemType.GoBack, "NewbieGuide_2")]
    [InlineData(5, Item.ItemType.Tips, "NewbieGuide_3")]
    [InlineData(8, Item.ItemType.Refresh, "NewbieGuide_4")]
    public void A_guide_finished_while_its_frame_still_moves_in_shows_no_finger_and_no_speech_box_later(int level, Item.ItemType kind, string completed)
    {
        using var f = Guided(level, new UserData { MaxOpenLevel = level });
        var guide = f.Battle.newBieGuide;
        var hud = f.Battle.battlePanel;
        var item = hud.BoosterItem(kind)!;
        // The undo guide waits for a first take; the hint and shuffle guides open without one.
        if (level == 3)
        {
            f.FinishFlyIn();
            f.Tap(f.At(0, 0));
            f.Host.RunSeconds(0.6f);
        }
        // Stops as soon as the guide has its item, so the press below lands while the entry
        // animation is still under way.
        Assert.True(f.Host.RunUntil(() => guide._item != null, 120));
        Assert.Same(item, guide._item);

        Press(f, item);
        Assert.False(guide.Node.ActiveSelf);
        Assert.Equal(new[] { completed }, f.DesignEvents());

        // Runs past the frame's move and the finger's entry with a second to spare. A delayed step
        // that outlived the guide would show itself by then.
        f.Host.RunSeconds(NewBieGuide.FrameTweenSeconds + NewBieGuide.FingerInSeconds + 1f);
        Assert.False(item.finger.Node.ActiveSelf);
        Assert.False(guide.guideTips.ActiveSelf);
    }

    [Fact]
    public void A_guided_booster_that_cannot_act_closes_its_guide_and_the_board_takes_taps_again()
    {
        using var f = Guided(5, new UserData { MaxOpenLevel = 5 }, tiles: 18);
        f.FinishFlyIn();
        var guide = f.Battle.newBieGuide;
        // Six takes without a pair leave one place, where no hint fits (the overlay holds taps, so take them directly).
        f.Faces(T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9, T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9);
        // Columns 0 to 5 hold six different faces, so nothing merges and all six tiles stay in the
        // hand.
        for (int i = 0; i < 6; i++) f.At(0, i).ClickTile();
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Hand.CanUseTipItem());

        Press(f, f.Battle.battlePanel.tipItem);
        // Refused: nothing taken, but the overlay is gone, so the level is not locked under it.
        Assert.Equal(6, f.Hand.storeTiles.Count);
        Assert.False(guide.Node.ActiveSelf);
        Assert.False(guide.HoldsCountdown);
        // The grant is paid although the hint was refused, and the refusal uses none of it up.
        Assert.Equal(NewBieGuide.GrantedBoosters, SaveData.Record.TipItem);
        f.Tap(f.At(0, 6));
        // A seventh, unpaired tile gets into the hand, which proves that the board takes taps
        // again.
        Assert.Equal(7, f.Hand.storeTiles.Count);
    }

    [Theory]
    [InlineData("ms", "Gunakan Petunjuk", "Jika anda terjebak")]
    [InlineData("ar", "استخدم تلميحًا", "إذا تعثرت")]
    [InlineData("en", "Use A Hint", "If you get stuck")]
    [InlineData("fr", "Use A Hint", "If you get stuck")]
    public void The_hint_guide_speaks_the_players_language(string locale, string title, string text)
    {
        // A locale without its own guide text, such as "fr" here, falls back to English.
        using var f = Guided(5, new UserData { MaxOpenLevel = 5 }, locale: locale);
        f.Host.RunSeconds(1.6f);
        var guide = f.Battle.newBieGuide;
        Assert.Equal((title, text), (guide.guideTitle.Content, guide.guideText.Content));
        // The locale is static and outlives the rig, so it is put back for the tests that follow.
        Global.PlayerInfo.userLocale = "en";
    }
}
