using System.Numerics;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Places the level's parts for the canvas's shape, again whenever it changes. A portrait or
/// near-square canvas has the phone's column: the HUD across the top, the board, the hand and the
/// boosters below. A wide one draws the level's tiles as large as the room between the side
/// columns and above the hand allows (fitted to where they actually lie, not to the whole 9 x 9
/// board), with the HUD in a column on one side and the boosters in a column on the other.
/// Everything is placed by anchors, so a right-to-left canvas mirrors it; the fit is a uniform
/// scale and shift of the board, so which tile covers which is unchanged.
/// </summary>
public sealed class BattleLayout : Component
{
    public const float WideMargin = 40f;
    /// <summary>The clear space between each side column and the board's room, so a column's bar never runs up to the tiles.</summary>
    public const float WideColumnGap = 120f;
    public const float WideBoardTop = 60f;
    public const float WideBoardBottom = 400f;
    public const float WideHandY = 230f;
    /// <summary>The largest a tile is drawn in a wide canvas, as a multiple of its design size.</summary>
    public const float MaxWideTileScale = 2f;

    // Set by the battle scene builder.
    public Node boardArea = null!;
    public Board board = null!;
    public Node handBar = null!;
    public Node handPieces = null!;
    public BattlePanel hud = null!;
    public Node guideTips = null!;

    /// <summary>True while the wide arrangement is on.</summary>
    public bool IsWide { get; private set; }

    protected override void OnEnable()
    {
        App.Scenes.CanvasResized.AddListener(Apply);
        Apply(App.Scenes.CanvasSize);
    }

    protected override void OnDisable() => App.Scenes.CanvasResized.RemoveListener(Apply);

    public void Apply(Vector2 canvas)
    {
        // The pieces in the hand move with it.
        var handBefore = handBar.Position;
        IsWide = Theme.IsWide(canvas.X);
        if (IsWide) Wide(canvas);
        else Tall();
        handPieces.Position += handBar.Position - handBefore;
    }

    /// <summary>The width of each side column in a wide canvas.</summary>
    public static float ColumnWidth(float canvasWidth) => Math.Clamp(canvasWidth * 0.22f, 560f, 860f);

    /// <summary>The room is never wider than this share of its height: the side columns come in to it rather than stand at far edges.</summary>
    public const float MaxWideRoomShape = 1.2f;

    /// <summary>The room the tiles are fitted into in a wide canvas, around the canvas's centre.</summary>
    public static Rect WideBoardRoom(Vector2 canvas)
    {
        float height = canvas.Y - WideBoardTop - WideBoardBottom;
        float width = MathF.Min(canvas.X - 2 * ColumnWidth(canvas.X) - 2 * (WideMargin + WideColumnGap), height * MaxWideRoomShape);
        return new Rect(-width / 2, WideBoardBottom - canvas.Y / 2, width, height);
    }

    /// <summary>How far each side column stands in from its edge of a wide canvas, so that it stands beside the room.</summary>
    public static float WideColumnInset(Vector2 canvas) =>
        (canvas.X - 2 * ColumnWidth(canvas.X) - 2 * (WideMargin + WideColumnGap) - WideBoardRoom(canvas).Width) / 2;

    // The design's portrait column, held to the top and bottom edges of a taller canvas.
    private void Tall()
    {
        float h = SceneManager.CanvasHeight, mid = SceneManager.CanvasWidth / 2;
        boardArea.Place(Anchor.Center, boardArea.Size, new Vector2(0, BattleScene.BoardCentre.Y - h / 2));
        boardArea.LocalScale = Vector2.One;
        board.Node.AnchoredPosition = Vector2.Zero;
        handBar.Place(Anchor.Bottom, handBar.Size, new Vector2(BattleScene.HandCentre.X - mid, BattleScene.HandCentre.Y), Anchor.Center);
        guideTips.Place(Anchor.Bottom, guideTips.Size, new Vector2(NewBieGuide.TipsCentre.X - mid, NewBieGuide.TipsCentre.Y), Anchor.Center);
        hud.PlaceTall();
    }

    private void Wide(Vector2 canvas)
    {
        var room = WideBoardRoom(canvas);
        // Before a level is laid the whole board stands in for its tiles.
        var tiles = board.TileBounds.Width > 0 ? board.TileBounds : new Rect(-boardArea.Size.X / 2, -boardArea.Size.Y / 2, boardArea.Size.X, boardArea.Size.Y);
        float boardScale = board.Node.LocalScale.X;
        var drawn = tiles.Max - tiles.Min;
        drawn *= boardScale;
        float scale = MathF.Min(MaxWideTileScale / boardScale, MathF.Min(room.Width / drawn.X, room.Height / drawn.Y));
        boardArea.Place(Anchor.Center, boardArea.Size, room.Center, Anchor.Center);
        boardArea.LocalScale = new Vector2(scale, scale);
        // The board's area keeps its children's order, so this shift stays a shift to the right
        // in a right-to-left canvas too: the tiles themselves never mirror.
        board.Node.AnchoredPosition = -tiles.Center * boardScale;
        handBar.Place(Anchor.Bottom, handBar.Size, new Vector2(0, WideHandY), Anchor.Center);
        hud.PlaceWide(ColumnWidth(canvas.X), WideMargin, WideColumnInset(canvas), room.Center.Y);

        // The guide's words stand under the tiles as drawn, between them and the hand.
        float handTop = WideHandY + handBar.Size.Y / 2;
        float tilesBottom = room.Center.Y + canvas.Y / 2 - drawn.Y * scale / 2;
        float tipsY = MathF.Max((handTop + tilesBottom) / 2, handTop + WideMargin + guideTips.Size.Y / 2);
        guideTips.Place(Anchor.Bottom, guideTips.Size, new Vector2(0, tipsY), Anchor.Center);
    }
}
