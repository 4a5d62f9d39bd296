/*
 * Assembles the battle's node tree in code and returns the Battle component with its references
 * filled in. Build makes the parts under one root and wires them as it goes: the board first, then
 * the hand, then the HUD, which needs a button from the hand, then the guide and panels. Sibling
 * order decides what covers what, so moving a step in Build can change the picture as well as the
 * wiring. Tiles and hand pieces are not created here; the board and the hand receive factory
 * delegates and call for them later.
 */
using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Physics;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Builds the battle scene: background, the board with its nine layer rectangles, the hand bar
/// with eight places, the flying pieces' layer, the input blocker and the message overlay.
/// Every scene value of the battle lives here.
/// </summary>
public static class BattleScene
{
    public const float TileWidth = 112f;
    /// <summary>
    /// Slightly under a full tile, so tiles side by side do not count as overlapping: at width 112
    /// the collider is 109.76, which leaves a gap of 2.24 between neighbours.
    /// </summary>
    public const float ColliderRatio = 0.98f;
    public const float IconRatio = 0.8f;
    public const float BoardAnimDuration = 0.5f;
    public const float TileFlyToHandTime = 0.3f;
    public const float MatchDuration = 0.2f;
    /// <summary>
    /// Layer i is 9 - i tiles wide, so the ninth layer is a single tile and a tenth would have no
    /// size.
    /// </summary>
    public const int LayerCount = 9;

    public static readonly Vector2 BoardCentre = new(540f, 1090f);
    public static readonly Vector2 HandCentre = new(540f, 400f);
    public const float HandPlacePitch = 124f;
    public const int HandPlaces = 8;
    /// <summary>
    /// 8 × 124 + 40 = 1032 wide: one pitch for each place and 20 spare at either end.
    /// </summary>
    public static readonly Vector2 HandBarSize = new(HandPlaces * HandPlacePitch + 40f, 170f);

    /// <summary>
    /// Index 0 gives "Floor1" and index 8 gives "Floor9". The overlap layers, the floor nodes and
    /// the board's mask names all come from here, which keeps them matching.
    /// </summary>
    public static string LayerName(int index) => $"Floor{index + 1}";

    public static Battle Build(Scene scene)
    {
        var root = scene.Root;
        DefineLayers();
        root.AddComponent<EscapeKey>();

        var background = new Node("Background", root);
        background.Stretch();
        var backdrop = background.AddComponent<Image>();
        backdrop.Sprite = App.Sprites.TryGet(BattleSprites.Background);
        backdrop.Cover = true;
        if (backdrop.Sprite == null) backdrop.Color = Theme.Colors.Night;

        // The wallpaper the player chose lies over the plain backdrop, under everything else.
        var wallpaperNode = new Node("Wallpaper", root);
        wallpaperNode.Stretch();
        var wallpaper = wallpaperNode.AddComponent<Image>();
        wallpaper.Cover = true;
        wallpaper.RaycastTarget = false;
        // Hidden until the HUD shows it; BattlePanel.Init does so when the wallpaper index is not
        // 0.
        wallpaperNode.SetActive(false);

        var battle = root.AddComponent<Battle>();
        // The board sits in an area of its own, which a wide canvas scales up.
        var boardArea = new Node("BoardArea", root);
        boardArea.Place(Vector2.Zero, new Vector2(TileWidth * 9, TileWidth * 9), BoardCentre, new Vector2(0.5f, 0.5f));
        // The layout shifts the board inside it to centre the tiles; that shift must not mirror.
        boardArea.Direction = LayoutDirection.LeftToRight;
        battle.board = BuildBoard(boardArea);
        battle.hand = BuildHand(root, out var pieces);
        // The board, its tiles and the hand know one another; the hand tells the level how it ended.
        battle.board._hand = battle.hand;
        battle.hand.Board = battle.board;
        battle.hand.victoryEvent.AddListener(battle.Victory);
        battle.hand.gameOverEvent.AddListener(battle.GameOver);
        // Comes after BuildHand because the extra-slot button sits on the hand's last place yet is
        // passed to the HUD.
        battle.battlePanel = BattlePanel.Build(root, wallpaper, battle.hand.extraSlotBtn);
        battle.hand.highlight = pieces;
        // The pieces' layer was made before the HUD, so it is moved above it here. What is built
        // from now on, the mask, guide and panels, still covers the pieces.
        pieces.SetAsLastSibling();

        var mask = new Node("AnimMask", root);
        mask.Stretch();
        mask.AddComponent<Image>().Color = Color.Clear;
        battle.board.animMask = mask;

        battle.newBieGuide = NewBieGuide.Build(root);
        // The layout takes the board, hand, HUD and guide tips by reference, so all of them must
        // exist by now.
        battle.layout = root.AddComponent(new BattleLayout { boardArea = boardArea, board = battle.board, handBar = battle.hand.Node, handPieces = pieces, hud = battle.battlePanel, guideTips = battle.newBieGuide.guideTips });
        battle.gameOverPanel = GameOverPanel.Build(root);
        battle.victoryPanel = VictoryPanel.Build(root);
        battle.pausePanel = PausePanel.Build(root);
        battle.buyItemPanel = BuyItemPanel.Build(root);
        battle.bankMenu = BankMenu.Build(root);
        battle.stageRewardPanel = StageRewardPanel.Build(root);
        // Taken from the stage reward panel, so it can only be set once that panel is built.
        battle.getStageRewardPanel = battle.stageRewardPanel.getStageRewardPanel;
        // The wheel opens over the victory panel.
        battle.turntablePanel = TurntableMenu.Build(root);
        // Built after the panels, so a message shows over whichever of them is open.
        battle.message = BattleMessage.Build(root);
        var cursor = battle.board.Node.AddComponent<BoardCursor>();
        cursor.board = battle.board;
        root.AddComponent<KeyboardFocus>().Field = cursor;
        return battle;
    }

    private static void DefineLayers()
    {
        var overlaps = App.Runtime.Overlaps;
        for (int i = 0; i < LayerCount; i++) overlaps.DefineLayer(LayerName(i));
    }

    private static Board BuildBoard(Node area)
    {
        var node = new Node("Board", area);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(TileWidth * 9, TileWidth * 9));
        // The puzzle is the same puzzle in every language: its layers and tiles never mirror.
        node.Direction = LayoutDirection.LeftToRight;
        var board = node.AddComponent<Board>();
        board.tileWidth = TileWidth;
        board.boardAnimDuration = BoardAnimDuration;
        board.floors = new Node[LayerCount];
        board.floorsLayerMasks = new string[LayerCount];
        for (int i = 0; i < LayerCount; i++)
        {
            // Every layer rests centred on the board; tiles take its top-left corner as origin.
            var floor = new Node(LayerName(i), node);
            // Each layer is one tile narrower than the one before and shares its centre, so its
            // top-left corner moves in by half a tile. Layer 0 is 1008 wide and layer 1 is 896,
            // starting 56 further in; the same cell on layer 1 therefore straddles four cells of
            // layer 0.
            floor.Place(new Vector2(0.5f, 0.5f), new Vector2(TileWidth * (9 - i), TileWidth * (9 - i)));
            board.floors[i] = floor;
            board.floorsLayerMasks[i] = LayerName(i);
        }
        board.highlight = new Node("Highlight", node);
        board.highlight.Stretch();
        // Made after the floors, so guide tiles lie above them. While it is inactive, the tiles
        // NewbieGuide1 moves into it stay unseen until its routine switches it on.
        board.newbieGuideLayer = new Node("NewbieGuideLayer", node);
        board.newbieGuideLayer.Stretch();
        board.newbieGuideLayer.SetActive(false);
        // CreateTile leaves the board reference unset, so the factory fills it in before handing
        // the tile over.
        board.tilePrefab = parent =>
        {
            var tile = CreateTile(parent, TileWidth);
            tile.board = board;
            return tile;
        };
        return board;
    }

    /// <summary>The tile template: body, face, the tutorial's pointer and the coverage square.</summary>
    public static Tile CreateTile(Node parent, float size)
    {
        var node = new Node("Tile", parent);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        var tile = node.AddComponent<Tile>();
        tile.tileBg = node.AddComponent<Image>();
        tile.tileBg.Sprite = App.Sprites.TryGet(BattleSprites.TileBody);

        var icon = new Node("Icon", node);
        icon.Place(new Vector2(0.5f, 0.5f), new Vector2(size * IconRatio, size * IconRatio), new Vector2(0, size * 0.03f));
        tile.tileIcon = icon.AddComponent<Image>();
        tile.tileIcon.RaycastTarget = false;
        tile.tileIcon.PreserveAspect = true;

        tile.guide = new Node("Guide", node);
        var tip = BattleSprites.GuidePointerTip;
        // The pivot is the fingertip, so the pulse scales about it. The tip's Y is flipped because
        // it is measured from the other edge than the pivot's. At size 112 the tip rests 5.6 right
        // of and 5.6 below the tile's centre.
        tile.guide.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Board.PointerRest * size, new Vector2(tip.X, 1 - tip.Y));
        var pointer = tile.guide.AddComponent<Image>();
        pointer.Sprite = App.Sprites.TryGet(BattleSprites.GuidePointer);
        pointer.RaycastTarget = false;
        tile.guide.SetActive(false);

        tile.collider = node.AddComponent<BoxCollider>();
        tile.collider.Size = size * ColliderRatio;
        return tile;
    }

    /// <summary>
    /// The pieces' layer goes back to the caller, which has to reorder it once the HUD exists. It
    /// hangs from the root and not from the bar.
    /// </summary>
    private static Hand BuildHand(Node root, out Node pieces)
    {
        var bar = new Node("Hand", root);
        bar.Place(Vector2.Zero, HandBarSize, HandCentre, new Vector2(0.5f, 0.5f));
        var barImage = bar.AddComponent<Image>();
        barImage.Sprite = App.Sprites.TryGet(BattleSprites.HandBar);
        barImage.Type = ImageType.Sliced;
        if (barImage.Sprite == null) barImage.Color = Theme.Colors.Indigo;
        barImage.CornerRadius = Theme.Radius.Large;
        barImage.RaycastTarget = false;

        var hand = bar.AddComponent<Hand>();
        hand.tileFlyToHandTime = TileFlyToHandTime;
        hand.matchDuration = MatchDuration;
        for (int i = 0; i < HandPlaces; i++)
        {
            var place = new Node($"Place{i + 1}", bar);
            // Centres the row on the bar: place 0 lies at -3.5 × 124 = -434 and place 7 at +434.
            // Places are 112 wide, so 12 stays free between them.
            float x = (i - (HandPlaces - 1) / 2f) * HandPlacePitch;
            place.Place(new Vector2(0.5f, 0.5f), new Vector2(TileWidth, TileWidth), new Vector2(x, 0));
            var well = place.AddComponent<Image>();
            well.Sprite = App.Sprites.TryGet(BattleSprites.HandPlace);
            if (well.Sprite == null) well.Color = Theme.Colors.Night;
            well.CornerRadius = Theme.Radius.Small;
            well.RaycastTarget = false;
            hand.handSlots.Add(place);
        }

        // Fills the last place, as a child of it, so it follows that place wherever the bar is
        // laid out.
        var extra = new Node("ExtraSlotBtn", hand.handSlots[HandPlaces - 1]);
        extra.Stretch();
        var extraImage = extra.AddComponent<Image>();
        extraImage.Sprite = App.Sprites.TryGet(BattleSprites.ExtraSlotLocked);
        if (extraImage.Sprite == null) extraImage.Color = Theme.Colors.Amber;
        extraImage.CornerRadius = Theme.Radius.Small;
        extraImage.RaycastTarget = false;
        hand.extraSlotBtn = extra;

        pieces = new Node("HandPieces", root);
        pieces.Stretch();
        hand.slotPrefab = parent => CreateSlot(parent, TileWidth);
        return hand;
    }

    /// <summary>The hand's piece template: the same tile body and face, without input.</summary>
    public static Slot CreateSlot(Node parent, float size)
    {
        var node = new Node("Slot", parent);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        var body = node.AddComponent<Image>();
        body.Sprite = App.Sprites.TryGet(BattleSprites.TileBody);
        // Pieces lie above the HUD, so their images must not catch clicks meant for what is
        // beneath.
        body.RaycastTarget = false;
        var icon = new Node("Icon", node);
        // Same icon size and lift as in CreateTile; change both together, or a face will jump when
        // a tile becomes a piece.
        icon.Place(new Vector2(0.5f, 0.5f), new Vector2(size * IconRatio, size * IconRatio), new Vector2(0, size * 0.03f));
        var slot = node.AddComponent<Slot>();
        slot.icon = icon.AddComponent<Image>();
        slot.icon.RaycastTarget = false;
        slot.icon.PreserveAspect = true;
        return slot;
    }
}
