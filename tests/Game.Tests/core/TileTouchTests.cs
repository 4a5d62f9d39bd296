/*
 * Drives tiles through simulated pointer and key input and checks where the node hangs, what the
 * hand holds and which callbacks run. A pressed or hovered tile moves to the board's highlight
 * node and has to return to its own layer at its old sibling index, since that order decides what
 * is drawn and hit on top. The tests finish the fly-in before sending input, and run frames
 * between input and checks. A second class checks how PrefabMap turns faces, items and wallpapers
 * into sprites, and how it supplies the wallpaper popup.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.Input;
using Lantern.Engine.Tweening;

namespace Lantern.Game.Tests;

public class TileTouchTests
{
    [Fact]
    public void Pressing_lifts_the_tile_and_sliding_off_puts_it_back_without_taking_it()
    {
        using var f = new BoardRig(BoardRig.Row(6), faces: 2);
        f.FinishFlyIn();
        var tile = f.At(0, 2);
        var home = tile.Node.Parent;
        var centre = tile.Node.WorldRect.Center;

        App.Input.PointerMove(centre);
        App.Input.PointerDown(centre);
        f.Frame();
        Assert.Same(f.Board.highlight, tile.Node.Parent);
        // Changing the parent must not move the tile on screen, so its world centre stays under
        // the pointer.
        Assert.Equal(centre, tile.Node.WorldRect.Center);

        // The pointer leaves the tile before the button is released, so the release counts as a
        // cancel and not as a tap.
        App.Input.PointerMove(new Vector2(540, 1800));
        App.Input.PointerUp(new Vector2(540, 1800));
        f.Frame();
        Assert.Same(home, tile.Node.Parent);
        // The tile was third in its row, so index 2 shows it went back to its own place and not to
        // the end of the layer.
        Assert.Equal(2, tile.Node.SiblingIndex);
        Assert.True(tile.Node.ActiveSelf);
        Assert.Empty(f.Hand.storeTiles);

        f.Tap(tile);
        Assert.False(tile.Node.ActiveSelf);
        Assert.Same(home, tile.Node.Parent);
        Assert.Equal([tile], f.Hand.storeTiles);
    }

    // Layer 1's tile A lies partly under layer 2's tile B; two free tiles stand apart.
    private static readonly (int, (int, int)[])[] Overlap = [(1, [(1, 1), (5, 5), (5, 7)]), (2, [(1, 1)]), (2, [(7, 5), (7, 7)])];

    [Theory]
    [InlineData("undo")]
    [InlineData("layer flies in")]
    public void A_tile_covered_while_lifted_under_the_mouse_drops_back_below_what_covers_it(string cover)
    {
        // The undo case spends a stocked item through the Z key, so the player needs one before
        // the board is played.
        GameMain.Scripts.Global.PlayerInfo.userData = new UserData { BackItem = 1 };
        using var f = new BoardRig(Overlap, faces: 2);
        f.FinishFlyIn();
        Tile a = f.At(0, 0), b = f.At(1, 0);
        var upper = b.Node.Parent!;
        // The larger of the two minimum corners and the smaller of the two maximum corners bound
        // the shared area, so its centre lies on both tiles. It has to be computed here, while B
        // is still at rest over A; in the fly-in case its layer is moved away next.
        var overlap = Rect.FromMinMax(Vector2.Max(a.Node.WorldRect.Min, b.Node.WorldRect.Min), Vector2.Min(a.Node.WorldRect.Max, b.Node.WorldRect.Max)).Center;

        // Free A and rest the mouse on it: it lifts over everything.
        if (cover == "undo") f.Tap(b);
        else upper.AnchoredPosition = new Vector2(0, Board.FlyInDistance);
        f.Host.RunSeconds(0.6f);
        App.Input.PointerMove(overlap);
        f.Host.Frames(2);
        // Guards the set-up: A must be free and lifted here, or the drop checked below would prove
        // nothing.
        Assert.True(a.canCilck);
        Assert.Same(f.Board.highlight, a.Node.Parent);

        // Covers A again while the pointer stays still, either by bringing B back from the hand or
        // by sliding its layer home in 0.3 seconds. The 0.5 seconds that follow outlast that
        // slide.
        if (cover == "undo") App.Input.KeyDown(Key.Z);
        else upper.AnchorTo(Vector2.Zero, 0.3f);
        f.Host.RunSeconds(0.5f);

        Assert.False(a.canCilck);
        Assert.Same(f.Board.floors[0], a.Node.Parent);
        // A was the first cell of its layer, so it must come back at index 0.
        Assert.Equal(0, a.Node.SiblingIndex);
        Assert.Same(b.Node, App.Input.TargetAt(overlap));
        // The click on the overlap reaches the tile on top, without the mouse moving first.
        App.Input.PointerDown(overlap);
        App.Input.PointerUp(overlap);
        f.Host.Frames(2);
        Assert.Equal([b], f.Hand.storeTiles);
        Assert.True(a.Node.ActiveSelf);
    }

    [Fact]
    public void A_full_hand_refuses_taps_without_running_the_tile_callbacks()
    {
        using var f = new BoardRig(BoardRig.Row(9), faces: 3);
        // Eight different faces, so the first seven taps make no triple and all seven tiles stay
        // in the hand.
        f.Faces(TileType.T_1, TileType.T_2, TileType.T_3, TileType.T_4, TileType.T_5, TileType.T_6, TileType.T_7, TileType.T_8);
        f.FinishFlyIn();
        for (int i = 0; i < 7; i++) f.Tap(f.At(0, i));
        var eighth = f.At(0, 7);
        // Counts callbacks apart from the node state, because a refused tap must neither take the
        // tile nor tell its listeners.
        int calls = 0;
        eighth.AddCallback(() => calls++);
        f.Tap(eighth);
        Assert.True(eighth.Node.ActiveSelf);
        Assert.Equal(0, calls);
        Assert.Equal(7, f.Hand.storeTiles.Count);
    }

    [Fact]
    public void Guide_callbacks_run_on_every_accepted_tap()
    {
        using var f = new BoardRig(BoardRig.Row(3));
        f.FinishFlyIn();
        var tile = f.At(0, 0);
        var order = new List<string>();
        // The guide action is registered before the extra callback, and the expected list shows
        // they run in that order.
        tile.OpenGuide(() => order.Add("guide"));
        tile.AddCallback(() => order.Add("more"));
        Assert.True(tile.guide.ActiveSelf);
        // A tile under guidance does not lift, which is why its parent is still the layer node
        // after the tap.
        Assert.False(tile.isHightlight);
        f.Tap(tile);
        Assert.Equal(["guide", "more"], order);
        Assert.Same(f.Board.floors[0], tile.Node.Parent);
    }

    [Fact]
    public void Slot_of_no_face_stays_hidden()
    {
        using var f = new BoardRig(BoardRig.Row(3));
        var slot = BattleScene.CreateSlot(f.Hand.Node, 100);
        slot.Init(TileType.NONE);
        Assert.False(slot.Node.ActiveSelf);
        // Initialising the same slot again with a real face must show it, so hiding is not final.
        slot.Init(TileType.T_3);
        Assert.True(slot.Node.ActiveSelf);
    }
}

/// <summary>
/// Checks the lookups with a catalogue of named sprites built for the test, and the popup factory
/// with the rig's default content.
/// </summary>
public class TileSpriteMapTests
{
    [Fact]
    public void Faces_items_and_wallpapers_map_to_their_pictures_with_the_first_as_fallback()
    {
        var sprites = new SpriteCatalog();
        // Adds faces 1 to 28, wallpapers 0 to 10 and just two booster pictures. Refresh gets none
        // on purpose, so its lookup has nothing to find.
        for (int v = 1; v <= 28; v++) sprites.Add(new Sprite(PrefabMap.TileFaceName(v), new Vector2(100, 100)));
        for (int id = 0; id <= 10; id++) sprites.Add(new Sprite(PrefabMap.WallpaperName(id), new Vector2(1080, 1920)));
        sprites.Add(new Sprite(Boosters.GoBack.Picture, new Vector2(100, 100)));
        sprites.Add(new Sprite(Boosters.Tips.Picture, new Vector2(100, 100)));
        using var host = new ShippedContentRig(sprites);
        var map = PrefabMap.Instance;

        string Face(int v) => map.tileSpriteMap.GetTileSpriteByTileType((TileType)v)!.Name;
        Assert.Equal(PrefabMap.TileFaceName(1), Face(1));
        Assert.Equal(PrefabMap.TileFaceName(2), Face(2));
        Assert.Equal(PrefabMap.TileFaceName(28), Face(28));
        // 0, 29 and -4 lie just below, just above and far below the range 1 to 28, and all three
        // fall back to face 1.
        Assert.Equal(PrefabMap.TileFaceName(1), Face(0));
        Assert.Equal(PrefabMap.TileFaceName(1), Face(29));
        Assert.Equal(PrefabMap.TileFaceName(1), Face(-4));

        Assert.Equal(PrefabMap.WallpaperName(10), map.tileSpriteMap.GetWallpaperSpriteByWallpaperName(GameMain.Scripts.WallPaperName.midnight)!.Name);
        // Value 11 is one past the last wallpaper and falls back to wallpaper 0.
        Assert.Equal(PrefabMap.WallpaperName(0), map.tileSpriteMap.GetWallpaperSpriteByWallpaperName((GameMain.Scripts.WallPaperName)11)!.Name);

        var items = map.itemSpriteMap;
        string? Picture(Item.ItemType type) => items.GetSpriteByItemType(type)?.Name;
        Assert.Equal(Boosters.GoBack.Picture, Picture(Item.ItemType.GoBack));
        // None gets the first item's picture, while Refresh, a real kind without a picture, gives
        // null. Callers must therefore expect null for an item.
        Assert.Equal(Boosters.GoBack.Picture, Picture(Item.ItemType.None));
        Assert.Equal(Boosters.Tips.Picture, Picture(Item.ItemType.Tips));
        Assert.Null(Picture(Item.ItemType.Refresh));

        Assert.Same(map, PrefabMap.Instance);
        Assert.Same(host.Runtime.Scenes.Persistent, map.Node.Parent);
    }

    [Fact]
    public void The_wallpaper_popup_is_made_from_the_catalogues_template_under_the_given_parent()
    {
        using var host = new ShippedContentRig();
        var made = new List<Node>();
        var template = PrefabMap.Instance.wallpaperPopup;
        // The previous factory has to be held in a local first: the wrapper calls it, and reading
        // the property inside the wrapper would make it call itself without end.
        PrefabMap.Instance.wallpaperPopup = parent =>
        {
            made.Add(parent);
            return template(parent);
        };
        var parent = new Node("Parent", host.Runtime.Scenes.Persistent);

        var popup = GameMain.Scripts.WallPaperPopup.WallPaperPopupShow(parent, null);
        Assert.Equal([parent], made);
        Assert.True(popup.Node.IsChildOf(parent));
    }
}
