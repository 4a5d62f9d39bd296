/*
 * Exercises the level map, a scrolling list that reuses seven row objects for up to 5000 levels,
 * and the popup that starts a level. OpenMap and OpenEdited replace the player's records before
 * showing the map; Rows and Button then read the row queue, and AssertWindow checks it against the
 * scroll index. In portrait a row holds four levels and is 300 units high, so an offset of 600
 * gives index 3. The tests scroll by wheel, drag or direct position and let frames run so that the
 * rows can follow before they are read.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class LevelMapTests
{
    /// <summary>Home with <paramref name="maxOpen"/> as the newest level, every earlier level won with <paramref name="flowers"/> flowers, and the map open.</summary>
    private static LevelManager OpenMap(WholeGameRig game, int maxOpen, Func<int, int>? flowers = null, Vector2? canvas = null)
    {
        game.LaunchToHome();
        // The canvas is resized before the map is shown, so the first rows are already built for
        // that width.
        if (canvas is { } shape) App.Scenes.ResizeCanvas(shape);
        game.Data.MaxOpenLevel = maxOpen;
        game.Data.LevelsData.Clear();
        // The newest level itself gets no record: with maxOpen 20 the list holds levels 1 to 19,
        // each at the index of its id minus one.
        for (int id = 1; id < maxOpen; id++)
            game.Data.LevelsData.Add(new PlayerLeveldata(id, flowers?.Invoke(id) ?? 3, isPass: true, isLocked: false));
        game.Main.levelMenu.Show();
        game.Host.RunSeconds(0.6f); // the slide-in
        return game.Main.levelMenu.levelManager;
    }

    private static List<int[]> Rows(LevelManager map)
    {
        var rows = new List<int[]>();
        // The queue is walked from its first node, which holds the top row, so the result reads
        // downwards as on the screen.
        for (var n = map.objectPool.first; n != null; n = n.Next)
            rows.Add(n.Value.Children.Select(c => c.GetComponent<LevelLIne>()!.id).ToArray());
        return rows;
    }

    /// <summary>
    /// Finds a level among the rows now in the window. The result is good until the next scroll,
    /// since the same object may then stand for another level.
    /// </summary>
    private static LevelLIne Button(LevelManager map, int id)
    {
        for (var n = map.objectPool.first; n != null; n = n.Next)
            foreach (var child in n.Value.Children)
                if (child.GetComponent<LevelLIne>() is { } line && line.id == id) return line;
        throw new InvalidOperationException($"Level {id} is not on a row");
    }

    /// <summary>The rows always form the window around the index at the top of the view.</summary>
    private static void AssertWindow(LevelManager map)
    {
        // The index k counts rows from 1 and the window starts one row above it. For k = 3 it runs
        // from 4 * 1 + 1 = 5 to 4 * 8 = 32, which is seven rows of four.
        int k = map.preShowIndex;
        Assert.Equal(LevelManager.RowCount, map.objectPool.Count);
        // Counting the live child nodes as well shows that rows are reused and not added beside
        // the old ones.
        Assert.Equal(LevelManager.RowCount, map.LevelSpawner.Children.Count(c => !c.IsDestroyed));
        Assert.Equal(4 * (k - 2) + 1, map.first);
        Assert.Equal(4 * (k + 5), map.last);
        var rows = Rows(map);
        // The spare row keeps its template labels until it is first recycled.
        for (int r = k == 1 ? 1 : 0; r < rows.Count; r++)
            Assert.Equal(Enumerable.Range(4 * (k - 2 + r) + 1, 4), rows[r]);
    }

    [Fact]
    public void A_new_player_sees_level_one_open_and_the_rest_locked_without_any_scrolling()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 1);
        Assert.Equal(1, map.preShowIndex);
        Assert.Equal(0f, map.LevelSpawner.AnchoredPosition.Y);
        AssertWindow(map);
        // At index 1 the window is -3 to 24: a spare row above the first level and six rows of
        // real ones.
        Assert.Equal(24, map.last);

        var one = Button(map, 1);
        // The locks node is active on levels that can be played and inactive on locked ones, the
        // reverse of what its name suggests. The tests below read it the same way.
        Assert.True(one.locks.ActiveSelf);
        Assert.False(one.passIcons.ActiveSelf);
        Assert.All(one.flower, f => Assert.False(f.ActiveSelf));
        var two = Button(map, 2);
        Assert.False(two.locks.ActiveSelf);
        // A locked level has no click listener at all, which is why the click below opens nothing.
        Assert.Equal(0, two.btn.OnClick.ListenerCount);

        game.Runtime.Input.Click(two.Node);
        game.Host.Frames(2);
        Assert.False(game.Main.chooseMenu.Node.ActiveSelf);
        game.Runtime.Input.Click(one.Node);
        game.Host.Frames(2);
        Assert.True(game.Main.chooseMenu.Node.ActiveSelf);
        Assert.True(game.Main.levelMenu.Node.ActiveSelf);
        Assert.Equal(1, Global.BattleData.openLevel);
    }

    [Theory]
    [InlineData(15, 0f, 1)]
    [InlineData(16, 600f, 3)]
    [InlineData(203, 14400f, 49)]
    public void From_level_sixteen_on_the_map_opens_at_the_newest_level(int maxOpen, float y, int index)
    {
        // The offset is 300 * (maxOpen / 4 - 2) in whole numbers: 16 gives 600 and 203 gives
        // 14400. Level 15 is still in view from the top, so the map stays at 0.
        using var game = new WholeGameRig();
        var map = OpenMap(game, maxOpen);
        Assert.Equal(y, map.LevelSpawner.AnchoredPosition.Y);
        Assert.Equal(index, map.preShowIndex);
        AssertWindow(map);
        if (maxOpen == 16)
        {
            Assert.Equal(5, map.first);
            Assert.Equal(32, map.last);
            Assert.Equal([9, 10, 11, 12], Rows(map)[1]);
        }
        Assert.True(Button(map, maxOpen).locks.ActiveSelf);
        Assert.False(Button(map, maxOpen).passIcons.ActiveSelf);
    }

    [Fact]
    public void Scrolling_down_and_back_up_recycles_the_same_seven_rows_and_ends_on_the_spare_row()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 20, id => id % 4);
        var rowObjects = Rows(map).Count;
        var centre = map.scrollRect.Node.WorldRect.Center;

        // Levels won show their flowers.
        var won = Button(map, 19);
        // The flowers were set to id % 4, so level 19 shows 3.
        Assert.Equal(3, won.flower.Count(f => f.ActiveSelf));
        Assert.True(won.passIcons.ActiveSelf && won.locks.ActiveSelf);

        game.Runtime.Input.Wheel(centre, -10f);
        game.Host.RunSeconds(1f);
        // Level 20 opens the map at 900 and ten wheel steps add 1500, which is five more rows.
        Assert.Equal(1500f + 900f, map.LevelSpawner.AnchoredPosition.Y, 1f);
        AssertWindow(map);
        Assert.False(Button(map, 40).locks.ActiveSelf);

        // More wheel travel than there is content above, so this also checks that the list stops
        // at exactly 0.
        game.Runtime.Input.Wheel(centre, 40f);
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, map.LevelSpawner.AnchoredPosition.Y);
        Assert.Equal(1, map.preShowIndex);
        AssertWindow(map);
        Assert.Equal(rowObjects, Rows(map).Count);
        var spare = Rows(map)[0];
        // Back at the top the spare row has been recycled and now carries numbers below 1. These
        // must look locked and have no listener, because no such levels exist.
        Assert.Equal([-3, -2, -1, 0], spare);
        foreach (var id in spare)
        {
            var line = Button(map, id);
            Assert.False(line.locks.ActiveSelf);
            Assert.Equal(0, line.btn.OnClick.ListenerCount);
        }
    }

    [Fact]
    public void The_designed_hard_levels_carry_the_mark_on_their_button_and_in_the_level_choice_popup()
    {
        using var game = new WholeGameRig();
        // Level 59 is the first designed hard level: the ninth of its cycle, well under its neighbours' aims.
        var map = OpenMap(game, 61);
        // Guards the premise: if the shipped list no longer named level 59, the failure would show
        // here and not as a missing mark.
        Assert.Contains(59, Global.ConfigTable.hardLevels);
        Assert.True(Button(map, 59).hard.ActiveSelf);
        Assert.False(Button(map, 60).hard.ActiveSelf);

        game.Runtime.Input.Click(Button(map, 59).Node);
        game.Host.Frames(2);
        Assert.True(game.Main.chooseMenu.hard.ActiveSelf);
        game.Main.chooseMenu.Hide();
        // The popup is given time to close before the next button on the map is clicked.
        game.Host.RunSeconds(0.6f);
        game.Runtime.Input.Click(Button(map, 60).Node);
        game.Host.Frames(2);
        Assert.True(game.Main.chooseMenu.Node.ActiveSelf);
        // The popup is one object used for both levels, so the mark left by level 59 has to be
        // taken off again.
        Assert.False(game.Main.chooseMenu.hard.ActiveSelf);
    }

    [Fact]
    public void A_row_that_showed_open_levels_loses_their_action_when_it_shows_locked_ones()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 20);
        // The map opened scrolled down: the row object of levels 1 to 4 now shows a locked row.
        var line = Button(map, 29);
        Assert.False(line.locks.ActiveSelf);
        Assert.Equal(0, line.btn.OnClick.ListenerCount);
        map.scrollRect.VerticalNormalizedPosition = 1f; // back to the top
        game.Host.Frames(2);
        // Exactly one listener: a row shown repeatedly must not gather one per showing, or a click
        // would act several times.
        Assert.Equal(1, Button(map, 1).btn.OnClick.ListenerCount);
        // An offset of 2100 gives index 8 and a window from 25 to 52, so level 29 is again shown
        // by a recycled row.
        map.scrollRect.Content.AnchoredPosition = new Vector2(0, 2100f);
        game.Host.Frames(2);
        var locked = Button(map, 29);
        game.Runtime.Input.Click(locked.Node);
        game.Host.Frames(2);
        Assert.False(game.Main.chooseMenu.Node.ActiveSelf);
    }

    [Fact]
    public void A_wide_window_shows_seven_levels_a_row_and_still_reaches_level_5000()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 30, canvas: SceneManager.CanvasFor(1600, 900));
        Assert.Equal(LevelManager.WidePerRow, map.perRow);
        var rows = Rows(map);
        Assert.All(rows, r => Assert.Equal(7, r.Length));
        // The newest level's row is in the window, each row seven on from the one above.
        Assert.Contains(rows, r => r.Contains(30));
        // Starts at 2 and so leaves out the top row, which may still carry its template labels.
        for (int r = 2; r < rows.Count; r++) Assert.Equal(rows[r - 1][0] + 7, rows[r][0]);
        var panel = game.Main.levelMenu.popup!;
        Assert.True(panel.WorldRect.Width > 1700 && panel.WorldRect.XMax < App.Scenes.CanvasSize.X);

        map.scrollRect.VerticalNormalizedPosition = 0f;
        game.Host.Frames(2);
        // 5000 is not a multiple of seven: the last row runs from 4999 to 5005, so the ids past
        // the end are left out before taking the largest.
        Assert.Equal(5000, Rows(map).SelectMany(r => r).Where(id => id <= Util.MaxLevel).Max());

        // Back in a portrait window while open: rows of four again, around the newest level.
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(540, 960));
        game.Host.Frames(2);
        Assert.Equal(LevelManager.PerRow, map.perRow);
        Assert.All(Rows(map), r => Assert.Equal(4, r.Length));
        Assert.Contains(Rows(map), r => r.Contains(30));
    }

    [Fact]
    public void A_fling_to_the_end_reaches_level_5000_and_then_no_row_moves()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 4000);
        Assert.Equal(LevelMenu.ContentRows(LevelManager.PerRow), map.maxLevelLineCount);
        map.scrollRect.VerticalNormalizedPosition = 0f;
        game.Host.Frames(2);
        // Rows of four end exactly at 5000, so no filter is needed here as it is for rows of
        // seven.
        Assert.Equal(5000, Rows(map).Max(r => r.Max()));
        // The last window ends at 4 * (k + 5) = 5000, so k is 1245.
        Assert.Equal(map.maxLevelLineCount - LevelManager.RowCount, map.preShowIndex);
        AssertWindow(map);
        var before = Rows(map);
        // Half a row's height back from the end, too little to change which rows are shown.
        map.scrollRect.Content.AnchoredPosition += new Vector2(0, -150f);
        game.Host.Frames(2);
        Assert.Equal(before, Rows(map));
        Assert.Equal(LevelManager.RowCount, map.LevelSpawner.Children.Count);
    }

    [Theory]
    [InlineData(4999)]
    [InlineData(5000)]
    public void Opened_at_the_last_levels_the_map_shows_no_button_past_5000_and_shows_them_again_further_up(int maxOpen)
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, maxOpen);
        game.Host.RunSeconds(1f); // the list settles inside its content
        // Makes sure the window really holds ids past 5000; otherwise the check on hidden buttons
        // would prove nothing.
        Assert.True(map.last > Util.MaxLevel);
        var lines = Rows(map).SelectMany(r => r).Select(id => Button(map, id)).ToList();
        // Buttons past the last level stay on their row but are switched off, which keeps every
        // row at four children.
        Assert.All(lines, l => Assert.Equal(l.id <= Util.MaxLevel, l.Node.ActiveSelf));
        var newest = Button(map, maxOpen);
        Assert.True(newest.Node.ActiveInHierarchy && newest.btn.OnClick.ListenerCount == 1);

        // Ten rows up, the recycled buttons stand for real levels again, so those hidden before
        // must be switched back on.
        map.scrollRect.Content.AnchoredPosition += new Vector2(0, -3000f);
        game.Host.Frames(2);
        AssertWindow(map);
        Assert.All(Rows(map).SelectMany(r => r), id => Assert.True(Button(map, id).Node.ActiveSelf));
    }

    /// <summary>Home with a hand-edited newest level and level list, and the map open.</summary>
    private static LevelManager OpenEdited(WholeGameRig game, int maxOpen, int records)
    {
        game.LaunchToHome();
        game.Data.MaxOpenLevel = maxOpen;
        game.Data.LevelsData.Clear();
        for (int id = 1; id <= records; id++)
            game.Data.LevelsData.Add(new PlayerLeveldata(id, 2, isPass: true, isLocked: false));
        game.Main.levelMenu.Show();
        game.Host.RunSeconds(0.6f);
        return game.Main.levelMenu.levelManager;
    }

    /// <summary>
    /// The look of a level that is won and can be picked: open, with the pass icon, the given
    /// number of flowers and a single listener.
    /// </summary>
    private static void AssertWonLook(LevelLIne line, int flowers)
    {
        Assert.True(line.locks.ActiveSelf && line.passIcons.ActiveSelf);
        Assert.Equal(flowers, line.flower.Count(f => f.ActiveSelf));
        Assert.Equal(1, line.btn.OnClick.ListenerCount);
    }

    [Theory]
    // An "unlock everything" edit opens where a player with every level won would, at once.
    [InlineData(999999999, 0, 5001)]
    [InlineData(int.MaxValue, 0, 5001)]
    [InlineData(5001, 5000, 5001)]
    // A level list far longer than the game's levels.
    [InlineData(5001, 100_000, 5001)]
    // Nothing below the first level: a new player's map.
    [InlineData(0, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    public void Any_newest_level_or_list_length_opens_the_map_at_a_level_the_game_has(int maxOpen, int records, int shownAs)
    {
        using var game = new WholeGameRig();
        var map = OpenEdited(game, maxOpen, records);
        if (shownAs == 1) Assert.Equal(1, map.preShowIndex);
        AssertWindow(map);
        // A newest level of 5001 means that all 5000 are won, so the button to look for is 5000
        // and it must look won. For 1 it is the newest level, open but not yet won.
        int last = Math.Min(shownAs, Util.MaxLevel);
        var line = Button(map, last);
        // Level 5000 shows 2 flowers when the list reaches that far and 0 when it has no record,
        // but it counts as won in both cases.
        if (shownAs > Util.MaxLevel) AssertWonLook(line, records >= last ? 2 : 0);
        else Assert.Equal(1, line.btn.OnClick.ListenerCount);
        // The counter adds up the whole list, even records beyond the last level: 100000 records
        // of 2 flowers read "200000/5000".
        Assert.Equal(Math.Min(2 * records, int.MaxValue) + "/5000", game.Main.levelMenu.maxOpenLevel.Content);
    }

    [Fact]
    public void Levels_below_the_newest_without_a_record_show_open_without_flowers_and_can_be_picked()
    {
        using var game = new WholeGameRig();
        var map = OpenEdited(game, 12, 0);
        // Being below the newest level is enough to count as won; a missing record costs a level
        // its flowers but not its access.
        for (int id = 1; id <= 11; id++) AssertWonLook(Button(map, id), 0);
        Assert.False(Button(map, 12).passIcons.ActiveSelf);
        Assert.Equal(0, Button(map, 13).btn.OnClick.ListenerCount);

        game.Runtime.Input.Click(Button(map, 5).Node);
        game.Host.Frames(2);
        Assert.True(game.Main.chooseMenu.Node.ActiveSelf);
        Assert.Equal(5, Global.BattleData.openLevel);
        Assert.All(game.Main.chooseMenu.Flowers, f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void A_record_out_of_its_place_is_not_shown_for_another_level()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.MaxOpenLevel = 4;
        game.Data.LevelsData.Clear();
        // The third record stands where level 3's would be but carries id 10, so reading by
        // position without checking the id would give level 3 its flowers.
        foreach (var id in new[] { 1, 2, 10 }) game.Data.LevelsData.Add(new PlayerLeveldata(id, 3, isPass: true, isLocked: false));
        game.Main.levelMenu.Show();
        game.Host.RunSeconds(0.6f);
        var map = game.Main.levelMenu.levelManager;
        AssertWonLook(Button(map, 2), 3);
        AssertWonLook(Button(map, 3), 0);
        // Level 10 has a record but lies above the newest level, 4, so it stays locked.
        Assert.Equal(0, Button(map, 10).btn.OnClick.ListenerCount);
    }

    [Fact]
    public void Dragging_carries_on_after_release_and_the_rows_follow()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 1);
        var start = map.scrollRect.Node.WorldRect.Center;
        var input = game.Runtime.Input;
        input.PointerMove(start);
        input.PointerDown(start);
        game.Host.Frame();
        // Ten even moves of 60 units, one per frame, give the release a steady speed to carry on
        // from.
        for (int i = 1; i <= 10; i++)
        {
            input.PointerMove(start + new Vector2(0, 60 * i));
            game.Host.Frame();
        }
        input.PointerUp(start + new Vector2(0, 600));
        game.Host.Frame();
        float atRelease = map.LevelSpawner.AnchoredPosition.Y;
        game.Host.RunSeconds(1.5f);
        // At least 100 units of travel after the release show that the list keeps moving without
        // the pointer.
        Assert.True(map.LevelSpawner.AnchoredPosition.Y > atRelease + 100f);
        // Once it has slowed down, the index the rows were built for must agree with the one
        // worked out from the present position.
        Assert.Equal(map.GetShowIndex(), map.preShowIndex);
        AssertWindow(map);
    }

    [Fact]
    public void The_counter_adds_up_every_flower_won_and_closing_removes_the_rows()
    {
        using var game = new WholeGameRig();
        // 18 levels of 2 flowers and one of 1: 37.
        var map = OpenMap(game, 20, id => id == 19 ? 1 : 2);
        Assert.Equal("37/5000", game.Main.levelMenu.maxOpenLevel.Content);
        game.Main.levelMenu.Hide();
        game.Host.Frames(1);
        // The rows are removed on closing, so the next showing builds them afresh.
        Assert.Empty(map.LevelSpawner.Children);
    }

    [Fact]
    public void The_choice_popup_shows_a_won_levels_flowers_and_starts_it()
    {
        using var game = new WholeGameRig();
        var map = OpenMap(game, 20, id => id == 7 ? 2 : 3);
        Vesk.VeskGA.OnInit(); // the advert service does this at start-up
        LevelManager.OpenMenu(null, 7);
        game.Host.Frames(2);
        var choose = game.Main.chooseMenu;
        // The flowers light from the left, so two of three give true, true, false.
        Assert.Equal([true, true, false], choose.Flowers.Select(f => f.ActiveSelf));
        Assert.Equal("Level 7", choose.LevelNum.Content);
        choose.Hide();
        LevelManager.OpenMenu(null, 20);
        game.Host.Frames(2);
        // Level 20 is the newest and has no record, so the two flowers shown for level 7 must be
        // cleared from the same popup.
        Assert.All(choose.Flowers, f => Assert.False(f.ActiveSelf));
        Assert.Equal("Level 20", choose.LevelNum.Content);

        // The popup's buttons come in with a delay, so the test waits for the button animator to
        // be enabled before it clicks.
        game.Host.RunSeconds(2.2f);
        Assert.True(choose.ButtonAnimator.Enabled);
        game.Runtime.Input.Click(choose.GameBtn.Node);
        game.Host.Frames(3);
        Assert.Equal(GameScenes.Battle, game.SceneName);
        Assert.Equal(20, Global.BattleData.openLevel);
        // Starting with the plain button must leave the extra slot off; it is granted by the
        // advert path alone.
        Assert.False(Global.BattleData.hasExtraSlot);
        var events = File.ReadAllText(Path.Combine(game.DataDir, Lantern.Platform.Analytics.LocalAnalyticsSdk.EventsFile));
        Assert.Contains("Level_20", events);
    }

    [Fact]
    public void The_extra_slot_needs_a_ready_advert_and_starts_the_level_once_it_pays()
    {
        using var game = new WholeGameRig();
        OpenMap(game, 3);
        LevelManager.OpenMenu(null, 3);
        game.Host.RunSeconds(2.2f);
        var choose = game.Main.chooseMenu;
        game.Runtime.Input.Click(choose.getExtraSlot.Node);
        game.Host.Frames(2);
        // With no advert ready the click brings up a tip node in the popup and shows no advert.
        Assert.NotNull(choose.Node.Find("AdsTip"));
        Assert.Equal(0, game.Ads.RewardedShown);

        game.Ads.Ready = true;
        game.Runtime.Input.Click(choose.getExtraSlot.Node);
        game.Host.Frames(2);
        Assert.Equal(1, game.Ads.RewardedShown);
        Assert.Equal(BaseAdsManager.RewardType.GetCell, BaseAdsManager.rewardType);
        // Showing the advert is not enough: the game stays on the home scene until the reward is
        // earned.
        Assert.Equal(GameScenes.Main, game.SceneName);
        game.Ads.Earn();
        game.Host.Frames(3);
        Assert.True(Global.BattleData.hasExtraSlot);
        Assert.Equal(GameScenes.Battle, game.SceneName);
    }

    [Fact]
    public void The_row_queue_reports_an_empty_end()
    {
        var queue = new Dequeue<int>();
        Assert.Equal("Dequeue is empty!", Assert.Throws<InvalidOperationException>(() => queue.RemoveFirst()).Message);
        queue.AddLast(1);
        queue.AddFirst(0);
        queue.AddLast(2);
        // The items stand as 0, 1, 2, so taking the first, the last and the last again gives 0, 2,
        // 1 and works both ends.
        Assert.Equal(0, queue.RemoveFirst());
        Assert.Equal(2, queue.RemoveLast());
        Assert.Equal(1, queue.RemoveLast());
        // Removing the sole remaining item must clear both ends, or a walk from first would still
        // meet a removed row.
        Assert.Null(queue.first);
        Assert.Null(queue.last);
        Assert.Throws<InvalidOperationException>(() => queue.RemoveLast());
    }
}
