using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.Physics;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// One tile of the board. It counts the tiles of higher layers that overlap it, dims while any
/// does, lifts under the pointer while free and goes to the hand when clicked.
/// </summary>
public sealed class Tile : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, ITriggerHandler
{
    public const float DimDuration = 0.3f;
    public static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The board it lies on, set where it is made; through it the tile reaches the hand.</summary>
    public Board board = null!;

    public Image tileIcon = null!;
    public Image tileBg = null!;
    public Node guide = null!;
    public BoxCollider collider = null!;

    public TileType tileType;
    public bool canCilck;
    public int triggerCount;
    public Node? preTransform;
    public int siblingIndex;
    public bool isHightlight;
    public Action? guideCallback;
    public bool isFlyEnd;

    private Tween? _iconDim, _bgDim;

    public void Init(TileType type)
    {
        RefreshTile(type);
        triggerCount = 0;
        canCilck = true;
        isHightlight = true;
        // Layers flying over one another cover and uncover tiles many times: the two dims are made
        // once, here, and replayed, so covering a tile allocates nothing.
        _iconDim ??= Stopped(tileIcon.ColorTo(Dimmed, DimDuration));
        _bgDim ??= Stopped(tileBg.ColorTo(Dimmed, DimDuration));
    }

    public void RefreshTile(TileType type)
    {
        tileType = type;
        tileIcon.Sprite = PrefabMap.Instance.tileSpriteMap.GetTileSpriteByTileType(type);
    }

    public void SetLayerMask(string layerMask) => collider.Layer = layerMask;

    public void Set(Node parent, int index)
    {
        preTransform = parent;
        siblingIndex = index;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (isHightlight && canCilck) board.HighlightTile(this);
    }

    public void OnPointerExit(PointerEvent e)
    {
        // canCilck is not tested here, so a tile that became covered while lifted can still return
        // to its place.
        if (isHightlight) BackPreTransform();
    }

    public void OnPointerClick(PointerEvent e) => Take();

    /// <summary>A click or the board cursor's Enter: a free tile goes to the hand while it has room.</summary>
    public void Take()
    {
        if (!canCilck) return;
        var hand = board._hand;
        if (hand.storeTiles.Count >= hand.MaxStoreNum) return;
        guideCallback?.Invoke();
        ClickTile();
    }

    public void ClickTile()
    {
        Node.SetActive(false);
        board._hand.SetTile(this);
        BackPreTransform();
    }

    public void SetHide() => Node.SetActive(false);

    public void SetGoBack()
    {
        BackPreTransform();
        Node.SetActive(true);
    }

    private void BackPreTransform()
    {
        if (preTransform == null) return;
        Node.SetParent(preTransform, keepWorld: true);
        // The index is a position among the new parent's children, so it is set after the
        // reparenting.
        Node.SetSiblingIndex(siblingIndex);
    }

    public void OpenGuide(Action callback)
    {
        // Stops both the hover lift and the return on pointer exit; clicks depend only on canCilck
        // and room in the hand.
        isHightlight = false;
        guide.SetActive(true);
        guideCallback += callback;
    }

    public void AddCallback(Action callback) => guideCallback += callback;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (!IsCoveredBy(other)) return;
        _iconDim?.Restart();
        _bgDim?.Restart();
        canCilck = false;
        triggerCount++;
        // A covered tile is never lifted: left over its cover it would hide it and take its clicks.
        if (Node.Parent == board.highlight) BackPreTransform();
    }

    public void OnTriggerExit(BoxCollider other)
    {
        if (!IsCoveredBy(other)) return;
        triggerCount--;
        if (triggerCount > 0) return;
        _iconDim?.Kill();
        _bgDim?.Kill();
        canCilck = true;
        tileIcon.Color = Color.White;
        tileBg.Color = Color.White;
    }

    private static Tween Stopped(Tween tween)
    {
        tween.Kill();
        return tween;
    }

    // Only a strictly higher layer covers; the higher tile ignores the same pair.
    private bool IsCoveredBy(BoxCollider other) => collider.LayerNumber < other.LayerNumber;
}
