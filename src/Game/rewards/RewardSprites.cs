using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>Picture names of the reward screens (drawn by the game's picture library), and their texts.</summary>
public static class RewardSprites
{
    public const string WheelFace = "rewards/wheel_face";
    public const string WheelPointer = "rewards/wheel_pointer";
    public const string ChestBox = "rewards/chest_box";
    public const string ChestLid = "rewards/chest_lid";
    public const string Rays = "rewards/rays";
    public const string More = "rewards/more";
    public const string Jar = "rewards/jar";

    /// <summary>The wheel's highlight for a wedge <paramref name="sweep"/> degrees wide.</summary>
    public static string WheelGlow(int sweep) => "rewards/wheel_glow_" + sweep.ToString(CultureInfo.InvariantCulture);

    /// <summary>The string table of the reward screens' labels.</summary>
    public const string Table = "rewards";

    /// <summary>A label in the selected language, kept in it when the player picks another one.</summary>
    public static Text Bind(Text text, string id) => ScreenText.Bind(text, Table, id);

    public static Button BindLabel(Button button, string id) => ScreenText.BindLabel(button, Table, id);
}

/// <summary>Icons of shop offers and coin prizes.</summary>
public static class ShopSprites
{
    public const string CoinsFew = "shop/coins_few";
    public const string CoinsPile = "shop/coins_pile";
    public const string CoinsSack = "shop/coins_sack";
    public const string GiftSmall = "shop/gift_small";
    public const string GiftLarge = "shop/gift_large";
}
