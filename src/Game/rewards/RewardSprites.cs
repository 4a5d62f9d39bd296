using System.Globalization;

namespace GameMain.Scripts;

/// <summary>Picture names of the reward screens, drawn by the game's picture library.</summary>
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
