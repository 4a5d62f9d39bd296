using System.Collections;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;

namespace GameMain.Scripts.Battle;

// The first level's guide: three equal tiles of its own over the board, taken one after another
// with a pulsing pointer until they make the first triple.
public sealed partial class Board
{
    public const TileType GuideFace = TileType.T_2;
    public const int GuideCollisionLayer = 5;
    public const float GuideStartDelay = 2f;
    public const float PointerPulseScale = 1.2f;
    public const float PointerPulseSeconds = 0.5f;

    // The pointer scales about its fingertip; where the tip rests and where the pulse
    // takes it, from the tile's centre in tile widths, both well inside the guided tile.
    public static readonly Vector2 PointerRest = new(0.05f, -0.05f);
    public static readonly Vector2 PointerPulse = new(0.2f, -0.24f);

    public static string GREATChangeString() => NewBieGuide.TutorialText(nameof(GREATChangeString));
    public static string TilesChangeString() => NewBieGuide.TutorialText(nameof(TilesChangeString));

    /// <summary>Starts the guide; it goes on by itself once the layers have flown in.</summary>
    public void NewbieGuide1()
    {
        var top = activeFloors[^1];
        float w = tileWidth;
        // Cells (4, 2), (2, 4) and (4, 4) of the top layer, drawn in this order.
        Vector2[] positions = [new(1.5f * w, -3.5f * w), new(3.5f * w, -1.5f * w), new(3.5f * w, -3.5f * w)];
        var guideTiles = new Tile[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var tile = tilePrefab(top);
            tile.RefreshTile(GuideFace);
            tile.triggerCount = 0;
            tile.canCilck = true;
            tile.isHightlight = true;
            tile.SetLayerMask(GetFloorLayerMask(GuideCollisionLayer));
            tile.Set(top, i + 1);
            var node = tile.Node;
            node.LocalScale = Vector2.One;
            node.AnchorMin = node.AnchorMax = new Vector2(0, 1);
            node.AnchoredPosition = positions[i];
            tiles.Add(tile);
            guideTiles[i] = tile;
        }
        foreach (var tile in guideTiles) tile.Node.SetParent(newbieGuideLayer, keepWorld: true);
        StartRoutine(NewbieGuide1Routine(guideTiles[0], guideTiles[1], guideTiles[2]));
    }

    // Owned by the board, so it ends with the scene.
    private IEnumerator NewbieGuide1Routine(Tile first, Tile second, Tile third)
    {
        yield return Wait.RealSeconds(GuideStartDelay);
        var battle = Global.Object.battle;

        first.OpenGuide(() =>
        {
            Battle.SendGuideStep(AnalyticsEvents.FirstGuideFirstTile);
            first.guide.SetActive(false);
            if (third.Node.ActiveSelf)
            {
                third.guide.SetActive(true);
                Pulse(third);
                third.AddCallback(() =>
                {
                    third.guide.SetActive(false);
                    second.guide.SetActive(true);
                    Pulse(second);
                });
            }
            else if (second.Node.ActiveSelf)
            {
                second.guide.SetActive(true);
                Pulse(second);
            }
        });
        first.Node.SetAsLastSibling();
        Pulse(first);
        second.OpenGuide(() => Battle.SendGuideStep(AnalyticsEvents.FirstGuideSecondTile));
        third.OpenGuide(() => Battle.SendGuideStep(AnalyticsEvents.FirstGuideThirdTile));
        second.guide.SetActive(false);
        third.guide.SetActive(false);

        newbieGuideLayer.SetActive(true);
        battle.newBieGuide.SetGuideText(GREATChangeString(), TilesChangeString());
        battle.hand.successMatchingEvent.AddListener(battle.newBieGuide.CloseGuide);
    }

    private void Pulse(Tile tile)
    {
        var pointer = tile.guide;
        App.Tweens.Kill(pointer);
        pointer.ScaleTo(PointerPulseScale, PointerPulseSeconds).SetLoops(-1, LoopType.Yoyo);
        pointer.AnchorTo(PointerPulse * tileWidth, PointerPulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
