/*
 * Looks up the face sprite for the given tile type and hides the whole node when that is NONE.
 */
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>The hand's piece for one taken tile.</summary>
public sealed class Slot : Component
{
    public Image icon = null!;

    public void Init(TileType type)
    {
        icon.Sprite = PrefabMap.Instance.tileSpriteMap.GetTileSpriteByTileType(type);
        Node.SetActive(type != TileType.NONE);
    }
}
