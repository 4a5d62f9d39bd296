/*
 * Checks the battle HUD: mostly its countdown, with the lanterns that go out as time runs down,
 * and also its caption, bank label, wallpaper, coin flight and booster highlight. Tests start a
 * small battle through Level, then drive the clock with the host and act through HUD calls, button
 * clicks, window events or the hand's match event. The countdown starts at 90 seconds, and the
 * expected times are compared with a reading taken in the test, since frames have already run by
 * then. Several tests set values in Global before the battle is built, because the HUD takes its
 * first state from them.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class HudTimerTests
{
    /// <summary>
    /// Builds a three-tile battle with no ad ready. A given record replaces the default one, so a
    /// caller that cares about both passes the level twice. The level count is at least 9 and grows
    /// with the level: 6 gives 9, 12 gives 12.
    /// </summary>
    private static BoardRig Level(int level = 6, UserData? record = null)
    {
        Global.PlayerInfo.userData = record ?? new UserData { MaxOpenLevel = level };
        var f = new BoardRig(BoardRig.Row(3), level: level, levelCount: Math.Max(9, level));
        f.AddAds(ready: false);
        return f;
    }

    /// <summary>
    /// Tolerance of one step at sixty frames a second plus a millisecond for rounding, about 0.018
    /// seconds.
    /// </summary>
    private const float OneFrame = 1f / 60f + 0.001f;

    /// <summary>
    /// Keeps the order of hud.Lights, in which the first lantern is the first to go out.
    /// </summary>
    private static bool[] Lit(BattlePanel hud) => hud.Lights.Select(l => l.isOn).ToArray();

    [Fact]
    public void Thirty_seconds_of_play_leave_sixty_with_the_first_lantern_out()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        Assert.Equal(90f, hud.totalTime);
        float start = hud.timer;
        f.Host.RunSeconds(30f);
        Assert.Equal(start - 30f, hud.timer, 2);
        // Zero decimals here, because the frames run while the battle was set up have already
        // taken a little off the 90. At 60 seconds the time is below 67.5, so the first lantern is
        // out, while the other two still burn.
        Assert.Equal(60f, hud.timer, 0);
        Assert.Equal(hud.timer / 90f, hud.fill.FillAmount, 4);
        Assert.Equal(new[] { false, true, true }, Lit(hud));
    }

    [Theory]
    // time left, then a triple: the time after it, and the lanterns lit a frame later
    [InlineData(66f, 70.5f, new[] { true, true, true })]  // back over 67.5: the first lantern relights
    [InlineData(89f, 90f, new[] { true, true, true })]    // capped at the countdown's length
    [InlineData(40f, 44.5f, new[] { false, false, true })]
    [InlineData(20f, 24.5f, new[] { false, false, true })] // back over 22.5: the last lantern relights
    public void A_triple_adds_a_twentieth_of_the_length_and_the_lanterns_follow(float before, float after, bool[] lit)
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        // The frame after setting the time lets the lanterns settle for the old value, so a change
        // seen later is due to the triple. It also takes one step off: 66 becomes about 65.98, and
        // the bonus of 90 / 20 = 4.5 makes 70.48, which matches 70.5 at one decimal.
        hud.timer = before;
        f.Frame();
        float left = hud.timer;
        // Raising the hand's event directly gives the bonus without any tiles being matched.
        f.Hand.successMatchingEvent.Invoke();
        // From 89 the sum would be about 93.5, so the cap of 90 applies.
        Assert.Equal(Math.Min(90f, left + 4.5f), hud.timer, 3);
        Assert.Equal(after, hud.timer, 1);
        f.Frame();
        Assert.Equal(lit, Lit(hud));
    }

    [Fact]
    public void The_countdown_runs_once_through_pauses_double_resumes_and_the_purchase_panel()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        f.Frame();
        float t0 = hud.timer;

        hud.PauseGame();
        f.Host.RunSeconds(1f);
        Assert.Equal(t0, hud.timer);
        hud.ResumeGame();
        // The second resume arrives while the countdown is already running and must not start
        // another beside it.
        hud.ResumeGame();
        f.Host.RunSeconds(1f);
        // A resume counts the frame it happens in: one frame's step at most, never a second countdown.
        Assert.InRange(t0 - hud.timer, 1f - 0.001f, 1f + OneFrame);

        // The purchase panel leaves the countdown running and its close resumes nothing extra.
        App.Input.Click(hud.buySlotBtn.Node);
        f.Host.Frames(2);
        Assert.True(f.Battle.buyItemPanel.Node.ActiveSelf);
        App.Input.Click(f.Battle.buyItemPanel.closeBtn.Node);
        f.Host.Frames(2);
        Assert.False(f.Battle.buyItemPanel.Node.ActiveSelf);
        float t1 = hud.timer;
        f.Host.RunSeconds(2f);
        // Two countdowns running side by side would take about four seconds off in these two.
        Assert.InRange(t1 - hud.timer, 2f - 0.001f, 2f + OneFrame);
    }

    [Theory]
    [InlineData(true)]  // another window took the focus
    [InlineData(false)] // the window was minimised
    public void Leaving_the_window_opens_the_pause_panel_which_waits_there_for_the_player(bool focusLost)
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        f.Host.RunSeconds(1f);
        // The two events have opposite senses: FocusChanged carries false when the player leaves,
        // PauseChanged carries true.
        void Away(bool gone)
        {
            if (focusLost) App.Runtime.FocusChanged.Invoke(!gone);
            else App.Runtime.PauseChanged.Invoke(gone);
        }

        Away(true);
        f.Frame();
        float t0 = hud.timer;
        Assert.True(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.False(hud.IsCountingDown);
        f.Host.RunSeconds(5f);
        // Coming back must not resume by itself: the panel stays and the time holds until the
        // continue button is clicked.
        Away(false);
        f.Host.RunSeconds(2f);
        Assert.True(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.Equal(t0, hud.timer);

        App.Input.Click(f.Battle.pausePanel.continueBtn.Node);
        f.Host.RunSeconds(1f);
        Assert.False(f.Battle.pausePanel.Node.ActiveSelf);
        // A frame of slack on both sides, so it does not matter whether the frame of the click is
        // counted.
        Assert.InRange(t0 - hud.timer, 1f - OneFrame, 1f + OneFrame);
    }

    [Fact]
    public void Leaving_over_the_purchase_panel_stops_the_countdown_until_the_pause_panel_is_continued()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        f.Frame();
        App.Input.Click(hud.buySlotBtn.Node);
        f.Host.Frames(2);
        Assert.True(hud.IsCountingDown);

        App.Runtime.FocusChanged.Invoke(false);
        f.Frame();
        float t0 = hud.timer;
        // Closing the purchase panel normally asks for a resume. With the pause panel open that
        // request must not restart the countdown.
        App.Input.Click(f.Battle.buyItemPanel.closeBtn.Node);
        f.Host.RunSeconds(2f);
        Assert.True(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.Equal(t0, hud.timer);

        // A second loss while the panel is open changes nothing.
        App.Runtime.FocusChanged.Invoke(true);
        App.Runtime.FocusChanged.Invoke(false);
        f.Frame();
        Assert.Equal(t0, hud.timer);
    }

    [Fact]
    public void The_countdown_stands_still_while_time_is_frozen()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        f.Frame();
        float t0 = hud.timer;
        App.Time.TimeScale = 0f;
        f.Host.RunSeconds(5f);
        // Put back before the asserts, so that a failing one does not leave time frozen.
        App.Time.TimeScale = 1f;
        Assert.Equal(t0, hud.timer);
        // Frozen time is not a pause: the countdown stays active with steps of zero length, and
        // needs no resume afterwards.
        Assert.True(hud.IsCountingDown);
    }

    [Fact]
    public void An_ended_countdown_keeps_a_later_bonus_and_counts_again_only_after_a_resume()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        // Less than one frame's step of about 0.017, so the first frame takes the time to zero or
        // below and ends the countdown.
        hud.timer = 0.01f;
        f.Host.Frames(3);
        Assert.False(hud.IsCountingDown);
        Assert.True(hud.timer <= 0f);
        Assert.Equal(new[] { false, false, false }, Lit(hud));
        Assert.Equal(0, hud.GetFlowerNum());

        f.Hand.successMatchingEvent.Invoke();
        float raised = hud.timer;
        // The time may have ended slightly below zero, for example 0.01 - 0.017 + 4.5 = 4.493,
        // hence one decimal.
        Assert.Equal(4.5f, raised, 1);
        f.Host.RunSeconds(1f);
        Assert.Equal(raised, hud.timer);

        hud.ResumeGame();
        f.Host.RunSeconds(1f);
        Assert.InRange(raised - hud.timer, 1f - 0.001f, 1f + OneFrame);
    }

    [Fact]
    public void The_caption_names_the_level_and_the_bank_shows_its_coins()
    {
        using var f = Level(12, new UserData { MaxOpenLevel = 12, CollectMoney = 345 });
        var hud = f.Battle.battlePanel;
        Assert.Equal("Level 12", hud.levelText.Content);
        Assert.Equal("345", hud.pigText.Content);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void The_caption_of_a_level_the_tables_mark_hard_carries_the_mark(int level, bool marked)
    {
        // The hard levels have to be set before the battle is built. The table is shared through
        // Global, so the finally block empties the set again even when an assert fails.
        Global.ConfigTable.hardLevels = new HashSet<int> { 12 };
        try
        {
            using var f = Level(level, new UserData { MaxOpenLevel = level });
            var hud = f.Battle.battlePanel;
            Assert.Equal(marked, hud.hard.ActiveInHierarchy);
            // Inactive children are searched too, because on level 13 the mark is hidden but its
            // label is still read.
            Assert.Equal("Hard", hud.hard.GetComponentInChildren<Lantern.Engine.UI.Text>(includeInactive: true)!.Content);
        }
        finally
        {
            Global.ConfigTable.hardLevels = new HashSet<int>();
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_background_picture_shows_only_for_a_wallpaper_other_than_the_first(int selected, bool shown)
    {
        var record = new UserData { UseWallpaper = selected };
        // Wallpaper 3 is owned in both cases, so only the selected number decides whether the
        // picture shows.
        record.OwnWallpaper.Add(new PlayerWallPaper(3));
        using var f = Level(6, record);
        Assert.Equal(shown, f.Battle.battlePanel.wallpaper.Node.ActiveSelf);
    }

    [Fact]
    public void The_coin_flight_swerves_into_the_bank_button_and_is_gone_after_three_quarters_of_a_second()
    {
        using var f = Level(6, new UserData { MaxOpenLevel = 6, CollectMoney = 12 });
        f.FinishFlyIn();
        var hud = f.Battle.battlePanel;
        Inventory.AddToBank(SaveData.Record, 8);
        var from = new Vector3(300f, 900f, 0f);
        hud.GetCurrencyEff(from, 1);
        // The label goes from 12 to 20 as the flight starts, without waiting for the coins to
        // land.
        Assert.Equal("20", hud.pigText.Content);
        // Copied to a list, so the same coins can still be checked after they are destroyed.
        var coins = hud.effTrs.Children.ToList();
        Assert.InRange(coins.Count, BattlePanel.MinFlyingCoins, BattlePanel.MaxFlyingCoins);
        Assert.All(coins, c => Assert.Equal(new Vector2(from.X, from.Y), c.Position));

        f.Host.RunSeconds(0.3f);
        Assert.All(coins, c => Assert.NotEqual(new Vector2(from.X, from.Y), c.Position));
        // Now 0.74 seconds in, just short of the end: the coins are near the button but still
        // exist. The next 0.06 seconds pass the 0.75 mark and they are gone.
        f.Host.RunSeconds(0.44f);
        var target = hud.pigBankBtn.Node.Position;
        Assert.All(coins, c => Assert.True(Vector2.Distance(c.Position, target) < 30f));
        f.Host.RunSeconds(0.06f);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));

        // A second flight during the button's punch still leaves it upright.
        f.Host.RunSeconds(0.8f);
        // Makes sure the button really is tilted when the second flight starts. If that flight's
        // punch took the tilted angle as its rest position, the button would end up crooked.
        Assert.NotEqual(0f, hud.pigBankBtn.Node.LocalRotation);
        hud.GetCurrencyEff(from, 1);
        f.Host.RunSeconds(3.5f);
        Assert.Equal(0f, hud.pigBankBtn.Node.LocalRotation, 3);
    }

    [Fact]
    public void The_extra_slot_and_no_booster_have_no_tutorial_mode()
    {
        using var f = Level();
        var hud = f.Battle.battlePanel;
        // Null means there is no HUD item to highlight. For a booster that has one, the call
        // returns the item and switches its count to the infinite sign.
        Assert.Null(hud.SetItemHighlight(Item.ItemType.Slot));
        Assert.Null(hud.SetItemHighlight(Item.ItemType.None));
        Assert.Same(hud.tipItem, hud.SetItemHighlight(Item.ItemType.Tips));
        Assert.Equal(BattlePanel.Infinite, hud.tipItem.itemNumText.Content);
    }
}
