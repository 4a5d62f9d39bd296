/*
 * Plays the whole game through key presses: menus and panels with Tab, arrows, Enter, Space and
 * Escape, and the board with a cursor moved by the arrows. Press sends a key and runs one frame,
 * TabTo walks the focus ring to a button, and PathTo searches for the arrow presses that bring the
 * board cursor to a tile. Ring and cursor take turns: Tab hands control to the buttons and an
 * arrow gives it back to the board. Most tests launch to the home screen first and wait for scenes
 * or panel animations before sending keys, since the controls are not ready earlier.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Up is positive Y. The order matters to the search, which tries the directions in turn, and
    /// to the test that steps through them by index.
    /// </summary>
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
        [(Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)), (Key.Up, new Vector2(0, 1)), (Key.Down, new Vector2(0, -1))];

    /// <summary>
    /// Key down and up both arrive before the one frame that handles them. Shift is held around the
    /// pair, so it is down at the moment the key is pressed.
    /// </summary>
    private static void Press(WholeGameRig game, Key key, bool shift = false)
    {
        var input = game.Runtime.Input;
        if (shift) input.KeyDown(Key.LeftShift);
        input.KeyDown(key);
        input.KeyUp(key);
        if (shift) input.KeyUp(Key.LeftShift);
        game.Host.Frames(1);
    }

    private static KeyboardFocus Focus(WholeGameRig game) => game.Root.GetComponent<KeyboardFocus>()!;

    /// <summary>Tabs until <paramref name="button"/> has the ring (at most once round every button), then presses Enter.</summary>
    private static void TabTo(WholeGameRig game, Component button, Key press = Key.Enter)
    {
        // The focus is checked before each Tab, so a button that already has the ring needs none.
        // The limit of 40 turns an unreachable button into a failed assert instead of an endless
        // loop. The final key need not be Enter: an arrow can be sent from the button just
        // reached.
        for (int i = 0; i < 40 && Focus(game).Focused != button; i++) Press(game, Key.Tab);
        Assert.Same(button, Focus(game).Focused);
        Press(game, press);
    }

    /// <summary>The arrow presses that take the cursor from where it stands to <paramref name="target"/>, found over the cursor's own moves.</summary>
    private static List<Key>? PathTo(BoardCursor cursor, Tile from, Tile target)
    {
        // Breadth-first search: each tile reached remembers the tile and key it was first reached
        // by, so the path found has the fewest presses. It is empty when from is already the
        // target, and null when no moves lead there.
        var back = new Dictionary<Tile, (Tile From, Key Key)>();
        var queue = new Queue<Tile>([from]);
        var seen = new HashSet<Tile> { from };
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == target)
            {
                var keys = new List<Key>();
                // Walks back from the target, so the keys come out last first. With Right from A
                // to B and Up from B to C, it collects Up, Right, and the reversal gives Right,
                // Up.
                for (var t = target; t != from; t = back[t].From) keys.Add(back[t].Key);
                keys.Reverse();
                return keys;
            }
            foreach (var (key, direction) in Arrows)
                if (cursor.Next(at, direction) is { } next && seen.Add(next))
                {
                    back[next] = (at, key);
                    queue.Enqueue(next);
                }
        }
        return null;
    }

    [Fact]
    public void A_level_is_won_from_the_keyboard_alone_from_the_home_screen_to_the_next_level()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.MaxOpenLevel = 2;
        game.Save();

        TabTo(game, game.Main.homePage.PlayeButton);
        var choose = game.Main.chooseMenu;
        // The menu's button is only tabbed to once its animator is on, after the opening has
        // played.
        Assert.True(game.Host.RunUntil(() => choose.ButtonAnimator.Enabled, 300));
        TabTo(game, choose.GameBtn);
        // While the battle does not exist yet, the null-conditional test gives null, which is not
        // true, so the wait goes on.
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Battle && Global.Object.battle?.battlePanel.IsCountingDown == true, 600));
        Assert.Equal(2, Global.BattleData.openLevel);

        var battle = Global.Object.battle;
        var cursor = battle.board.Node.GetComponent<BoardCursor>()!;
        var picker = new TilePicker();
        // The picker needs the board's covers mapped before it is asked to pick.
        picker.MapCovers(battle.board);
        // A fixed seed makes the picker's choices repeatable from run to run.
        var random = new Random(5);
        // The first arrow shows the cursor.
        Press(game, Key.Right);
        int taken = 0;
        // A bound on the number of takes, so a game that never ends fails at the victory check
        // instead of hanging.
        while (taken < 200)
        {
            // The last triple clears before the win is called.
            Assert.True(game.Host.RunUntil(() => battle.result != BattleResult.Playing || cursor.FreeTiles().Any(), 300));
            if (battle.result != BattleResult.Playing) break;
            Assert.NotNull(cursor.At);
            Assert.True(cursor.At!.canCilck);
            // The bot's choice, or failing a way there, the best the arrows reach.
            var from = cursor.At;
            var target = picker.Pick(battle.board, battle.hand, random)!;
            var keys = PathTo(cursor, from, target);
            // The search follows the cursor's own moves, so a free tile may have no path. Then the
            // choice is made among the reachable ones: first a tile that completes a triple, next
            // one whose face is already in the hand. The tile under the cursor qualifies with an
            // empty path.
            if (keys == null)
            {
                target = cursor.FreeTiles().Where(t => PathTo(cursor, from, t) != null)
                    .OrderByDescending(t => picker.Completes(t, battle.hand))
                    .ThenByDescending(t => battle.hand.storeTiles.Any(h => h.tileType == t.tileType)).First();
                keys = PathTo(cursor, from, target)!;
            }
            foreach (var key in keys) Press(game, key);
            Assert.Same(target, cursor.At);
            // Alternates the two keys, so both are shown to take a tile.
            Press(game, taken % 2 == 0 ? Key.Enter : Key.Space);
            taken++;
            game.Host.RunSeconds(0.5f);
        }
        // A loss also ends the loop, and is caught here because the victory panel then never
        // opens.
        Assert.True(game.Host.RunUntil(() => battle.victoryPanel.Node.ActiveSelf, 300));
        game.Host.RunSeconds(2f);

        TabTo(game, battle.victoryPanel.nextLevelBtn, Key.Space);
        // The scene has the same name before and after, so only a different battle object shows
        // that the next level has loaded.
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Battle && Global.Object.battle != battle, 300));
        Assert.Equal(3, Global.BattleData.openLevel);
        Assert.NotNull(game.Data.LevelRecord(2));
    }

    [Fact]
    public void Tab_walks_the_open_panel_in_reading_order_and_shift_tab_walks_back()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var home = game.Main.homePage;
        Press(game, Key.Tab);
        // The top row first: the coins, then the gear.
        Assert.Same(home.MoneyButton, Focus(game).Focused);
        Press(game, Key.Tab);
        Assert.Same(home.Settingbtn, Focus(game).Focused);
        Press(game, Key.Tab, shift: true);
        Assert.Same(home.MoneyButton, Focus(game).Focused);
        // Backwards from the first goes round to the last: the play button at the bottom.
        Press(game, Key.Tab, shift: true);
        Assert.Same(home.PlayeButton, Focus(game).Focused);

        // A panel over the home screen takes the ring: only its buttons can have it.
        game.Main.OpenShop();
        // Waits out the opening animation, with a tenth of a second to spare.
        game.Host.RunSeconds(Panel.duration + 0.1f);
        Assert.Null(Focus(game).Focused);
        var shop = game.Main.shopMenu.Node;
        for (int i = 0; i < 12; i++)
        {
            Press(game, Key.Tab);
            Assert.True(Focus(game).Focused!.Node.IsChildOf(shop));
        }
        Press(game, Key.Escape);
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void Reading_order_runs_right_to_left_in_arabic()
    {
        using var game = new WholeGameRig(lang: "ar");
        game.LaunchToHome();
        var home = game.Main.homePage;
        Press(game, Key.Tab);
        // Mirrored, the gear stands top left and the coins top right: the coins come first.
        Assert.Same(home.MoneyButton, Focus(game).Focused);
        // Confirms that the layout really is mirrored. Without this the order alone would prove
        // little, since the coins come first in the left-to-right layout as well.
        Assert.True(home.MoneyButton.Node.WorldRect.Center.X > home.Settingbtn.Node.WorldRect.Center.X);
        Press(game, Key.Tab);
        Assert.Same(home.Settingbtn, Focus(game).Focused);
    }

    [Fact]
    public void Arrows_move_the_ring_to_the_nearest_button_that_way_and_a_focused_slider_by_steps()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var home = game.Main.homePage;
        // Down is sent from the bank button, so the ring lands on the turntable below. Up then
        // returns to the bank, where Right leads to the wallpaper button.
        TabTo(game, home.Bankbtn, Key.Down);
        Assert.Same(home.TurntableButton, Focus(game).Focused);
        Press(game, Key.Up);
        Press(game, Key.Right);
        Assert.Same(home.Paperbtn, Focus(game).Focused);

        var settings = home.settingsMenu;
        settings.Show();
        game.Host.RunSeconds(Panel.duration + 0.1f);
        // TabTo sends the first Left and the next line the second. Both change the value while the
        // ring stays on the slider, and the result is stored in the preferences too.
        TabTo(game, settings.musicSlider, Key.Left);
        Press(game, Key.Left);
        Assert.Equal(80, settings.musicSlider.Value);
        Assert.Equal(80, App.Prefs.GetInt(PrefKeys.MusicVolume));
        // Only the sideways arrows belong to the slider; Down still moves the ring.
        Press(game, Key.Down);
        Assert.Same(settings.soundSlider, Focus(game).Focused);
        TabTo(game, settings.fullScreenBtn, Key.Space);
        Assert.True(App.Display.Fullscreen);
    }

    [Fact]
    public void The_board_cursor_rests_only_on_free_tiles_and_moves_on_when_its_tile_goes()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.MaxOpenLevel = 2;
        // The battle is loaded directly, without the menu that would choose the level, so the
        // level is set by hand.
        Global.BattleData.openLevel = 2;
        Util.LoadBattle(true);
        Assert.True(game.Host.RunUntil(() => Global.Object.battle?.battlePanel.IsCountingDown == true, 600));
        var battle = Global.Object.battle;
        var cursor = battle.board.Node.GetComponent<BoardCursor>()!;
        // There is no cursor until the first arrow is pressed, which places it on a free tile.
        Assert.Null(cursor.At);
        Press(game, Key.Down);
        var first = cursor.At!;
        Assert.True(first.canCilck);
        for (int i = 0; i < 20; i++)
        {
            // Goes round left, right, up and down five times. A press with no tile that way must
            // still leave the cursor on a free one.
            Press(game, Arrows[i % 4].Key);
            Assert.True(cursor.At!.canCilck, $"step {i} on a covered tile");
        }
        var at = cursor.At!;
        Press(game, Key.Enter);
        game.Host.RunSeconds(0.5f);
        Assert.False(at.Node.ActiveSelf);
        // The taken tile is gone from the board, so the cursor has to have moved to another free
        // tile without a key press.
        Assert.NotSame(at, cursor.At);
        Assert.True(cursor.At!.canCilck);
        // Tab leaves the board for the buttons; an arrow comes back (once the take's blocker is gone).
        Assert.True(game.Host.RunUntil(() => !battle.board.animMask.ActiveSelf, 120));
        Press(game, Key.Tab);
        Assert.Null(cursor.At);
        Assert.NotNull(Focus(game).Focused);
        Press(game, Key.Up);
        Assert.NotNull(cursor.At);
        Assert.Null(Focus(game).Focused);
        // Over the pause panel the board takes no keys.
        Press(game, Key.Escape);
        game.Host.RunSeconds(Panel.duration + 0.1f);
        Assert.False(cursor.TakesKeys);
    }

    [Fact]
    public void A_booster_key_while_it_is_locked_tells_when_it_opens_as_a_click_does()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Util.LoadBattle(true);
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Battle, 600));
        game.Host.RunSeconds(2f);
        var battle = Global.Object.battle;
        // H asks for the hint booster, which is still locked on this fresh record.
        Press(game, Key.H);
        var tip = battle.Node.Find("LockedTip");
        Assert.NotNull(tip);
        Assert.Contains(Boosters.Tips.GuideLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), tip!.GetComponentInChildren<Text>()!.Content);
        // Lets the first tip run out, so that the one found after the click comes from the click.
        game.Host.RunSeconds(TipPanel.ShowSeconds + 0.5f);
        game.Runtime.Input.Click(battle.battlePanel.BoosterItem(Item.ItemType.Tips)!.itemBtn.Node);
        game.Host.Frames(2);
        Assert.NotNull(battle.Node.Find("LockedTip"));
    }
}
