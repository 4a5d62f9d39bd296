using System.Numerics;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Places the level's parts for the canvas's shape, again whenever it changes. A portrait or
/// near-square canvas has the phone's column: the HUD across the top, the board, the hand and the
/// boosters below. A wide one draws the board larger in the middle with the hand under it, the
/// HUD in a column on one side and the boosters in a column on the other. Everything is placed by
/// anchors, so a right-to-left canvas mirrors it.
/// </summary>
public sealed class BattleLayout : Component
{
    /// <summary>From this canvas width (about 6:5) the level takes the wide arrangement.</summary>
    public const float WideFrom = 2300f;

    public const float WideMargin = 40f;
    public const float WideBoardTop = 60f;
    public const float WideBoardBottom = 400f;
    public const float WideHandY = 230f;
    public const float MaxWideBoardScale = 1.45f;

    // Set by the battle scene builder.
    public Node boardArea = null!;
    public Node handBar = null!;
    public Node handPieces = null!;
    public BattlePanel hud = null!;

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
        IsWide = canvas.X >= WideFrom;
        if (IsWide) Wide(canvas);
        else Tall();
        handPieces.Position += handBar.Position - handBefore;
    }

    /// <summary>The width of each side column in a wide canvas.</summary>
    public static float ColumnWidth(float canvasWidth) => Math.Clamp(canvasWidth * 0.22f, 560f, 860f);

    /// <summary>The board's scale in a wide canvas: as large as the height and the side columns allow.</summary>
    public static float WideBoardScale(Vector2 canvas)
    {
        float board = BattleScene.TileWidth * 9;
        float byWidth = (canvas.X - 2 * ColumnWidth(canvas.X) - 3 * WideMargin) / board;
        float byHeight = (canvas.Y - WideBoardTop - WideBoardBottom) / board;
        return Math.Max(1f, MathF.Min(MaxWideBoardScale, MathF.Min(byWidth, byHeight)));
    }

    // The design's portrait column, held to the top and bottom edges of a taller canvas.
    private void Tall()
    {
        float h = SceneManager.CanvasHeight, mid = SceneManager.CanvasWidth / 2;
        boardArea.Place(Anchor.Center, boardArea.Size, new Vector2(0, BattleScene.BoardCentre.Y - h / 2));
        boardArea.LocalScale = Vector2.One;
        handBar.Place(Anchor.Bottom, handBar.Size, new Vector2(BattleScene.HandCentre.X - mid, BattleScene.HandCentre.Y), Anchor.Center);
        hud.PlaceTall();
    }

    private void Wide(Vector2 canvas)
    {
        float scale = WideBoardScale(canvas);
        float side = BattleScene.TileWidth * 9 * scale;
        float boardCentreY = canvas.Y - WideBoardTop - side / 2;
        boardArea.Place(Anchor.Bottom, boardArea.Size, new Vector2(0, boardCentreY), Anchor.Center);
        boardArea.LocalScale = new Vector2(scale, scale);
        handBar.Place(Anchor.Bottom, handBar.Size, new Vector2(0, WideHandY), Anchor.Center);
        hud.PlaceWide(ColumnWidth(canvas.X), WideMargin, boardCentreY - canvas.Y / 2);
    }
}
