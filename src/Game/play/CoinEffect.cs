/*
 * Builds the coin picture as a new node under the given parent, tinted amber when its sprite is
 * missing and left white otherwise.
 */
using System.Numerics;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>The flying coin of the bank's coin flight ("Effect/Eff_Coin").</summary>
public static class CoinEffect
{
    public const string Name = "Eff_Coin";
    public static readonly Vector2 Size = new(84f, 84f);

    public static Node Create(Node parent)
    {
        var coin = Ui.Icon(parent, Theme.Sprites.Coin, Size, Name);
        coin.Color = coin.Sprite == null ? Theme.Colors.Amber : Color.White;
        return coin.Node;
    }
}
