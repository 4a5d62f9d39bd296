using GameMain.Scripts.ConfigTable;
using Lantern.Engine.Input;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Everything the screens, the save record, the shop and the tutorial know of one booster kind.
/// A booster with a <see cref="Stock"/> is kept between levels and has a HUD button; one without
/// takes effect at once and lasts for the level.
/// </summary>
public sealed class BoosterKind
{
    public required Item.ItemType Type { get; init; }

    /// <summary>The purchase panel's title, a screen text (English keeps the booster table's names).</summary>
    public required string Title { get; init; }

    /// <summary>The purchase panel's line saying what the booster does, a screen text.</summary>
    public required string About { get; init; }

    /// <summary>The picture, by the name the picture library registers it under.</summary>
    public required string Picture { get; init; }

    /// <summary>The effect of one booster on the running level.</summary>
    public required Action<Battle> Apply { get; init; }

    /// <summary>The player uses it (from the HUD, a guide or a purchase): its effect, counted in the statistics.</summary>
    public void Use(Battle battle)
    {
        Apply(battle);
        SaveData.Record.Stats.CountBooster(Type.ToString());
    }

    /// <summary>Whether the effect may run now; a refused use costs nothing.</summary>
    public Func<Battle, bool> CanUse { get; init; } = _ => true;

    /// <summary>Why a guided use was refused, for the debug log; null logs nothing.</summary>
    public string? RefusedNote { get; init; }

    /// <summary>The stock in the save record; null for a booster that lasts one level.</summary>
    public RecordCounter? Stock { get; init; }

    /// <summary>Purchases so far in the save record: each makes the next one dearer.</summary>
    public RecordCounter? Purchases { get; init; }

    /// <summary>The coin price of a booster without a purchase counter.</summary>
    public int FixedPrice { get; init; }

    /// <summary>What the reward popup calls it.</summary>
    public RewardPopup.RewardType? Reward { get; init; }

    /// <summary>Its short English name: its shop card's node, its screens in the screen tour, the soak runs' messages.</summary>
    public required string Name { get; init; }

    /// <summary>The desktop key that presses its HUD button.</summary>
    public Key Shortcut { get; init; }

    /// <summary>The level whose guide teaches it; its HUD button stays locked below that level.</summary>
    public int GuideLevel { get; init; }

    /// <summary>The analytics design event its finished guide sends.</summary>
    public string GuideEvent { get; init; } = "";

    /// <summary>The guide's title and text, as ids of the tutorial string table.</summary>
    public string GuideTitle { get; init; } = "";
    public string GuideText { get; init; } = "";

    /// <summary>
    /// What must hold for its guide to open: looked at when the level starts and after each tile
    /// taken into the hand, until it holds. The booster's <see cref="CanUse"/> when not given; a
    /// guided use that is refused anyway closes the guide, so a guide never locks a level.
    /// </summary>
    public Func<Battle, bool> GuideWhen
    {
        get => _guideWhen ?? CanUse;
        init => _guideWhen = value;
    }

    private readonly Func<Battle, bool>? _guideWhen;

    /// <summary>How a shop offer holds it: above 0 when it does, and how many.</summary>
    public Func<RewardData, int>? OfferFlag { get; init; }
    public Func<RewardData, int>? OfferNum { get; init; }

    public bool IsIn(RewardData offer) => OfferFlag?.Invoke(offer) > 0;

    public int CountIn(RewardData offer) => OfferNum?.Invoke(offer) ?? 0;
}

/// <summary>The booster kinds, one row each; every screen that treats boosters reads them here.</summary>
public static class Boosters
{
    public static readonly BoosterKind GoBack = new()
    {
        Type = Item.ItemType.GoBack,
        Title = "BuyTitleGoBack",
        About = "AboutGoBack",
        Picture = Theme.Sprites.Undo,
        CanUse = b => b.hand.CanUseGoBackItem(),
        Apply = b => b.hand.UseGoBackItem(),
        Stock = d => ref d.BackItem,
        Purchases = d => ref d.BackItemPurchaseCount,
        Reward = RewardPopup.RewardType.GoBack,
        Name = "Undo",
        Shortcut = Key.Z,
        GuideLevel = 3,
        GuideEvent = "NewbieGuide_2",
        GuideTitle = "UndoChangeString",
        GuideText = "MistakeChangeString",
        // A tile in the hand: the guide opens at the first take, and the tile lands while its frame comes.
        GuideWhen = b => b.hand.storeTiles.Count > 0,
        OfferFlag = o => o.item1,
        OfferNum = o => o.num1,
    };

    public static readonly BoosterKind Tips = new()
    {
        Type = Item.ItemType.Tips,
        Title = "BuyTitleTips",
        About = "AboutTips",
        Picture = Theme.Sprites.Hint,
        CanUse = b => b.hand.CanUseTipItem(),
        Apply = b => b.board.UseTipItem(),
        // "Not enough places", kept as the log has always read; escaped, since it is never drawn.
        RefusedNote = "\u683C\u5B50\u6570\u4E0D\u591F",
        Stock = d => ref d.TipItem,
        Purchases = d => ref d.TipItemPurchaseCount,
        Reward = RewardPopup.RewardType.Tips,
        Name = "Hint",
        Shortcut = Key.H,
        GuideLevel = 5,
        GuideEvent = "NewbieGuide_3",
        GuideTitle = "HintChangeString",
        GuideText = "StuckChangeString",
        OfferFlag = o => o.item2,
        OfferNum = o => o.num2,
    };

    public static readonly BoosterKind Refresh = new()
    {
        Type = Item.ItemType.Refresh,
        Title = "BuyTitleRefresh",
        About = "AboutRefresh",
        Picture = Theme.Sprites.Shuffle,
        Apply = b => b.board.UseRefreshItem(),
        Stock = d => ref d.RefreshItem,
        Purchases = d => ref d.RefreshPurchaseCount,
        Reward = RewardPopup.RewardType.Refresh,
        Name = "Shuffle",
        Shortcut = Key.S,
        GuideLevel = 8,
        GuideEvent = "NewbieGuide_4",
        GuideTitle = "SHUFFLEChangeString",
        GuideText = "MoveChangeString",
        OfferFlag = o => o.item3,
        OfferNum = o => o.num3,
    };

    public static readonly BoosterKind Slot = new()
    {
        Type = Item.ItemType.Slot,
        Title = "BuyTitleSlot",
        About = "AboutSlot",
        Picture = Theme.Sprites.Slot,
        Apply = b => b.hand.UnlockExtraSlot(),
        Name = "Slot",
        FixedPrice = 300,
    };

    /// <summary>Every kind, in the order of the HUD, the shop and the bundles.</summary>
    public static readonly IReadOnlyList<BoosterKind> All = [GoBack, Tips, Refresh, Slot];

    /// <summary>The kinds kept in the save record: HUD buttons, shop cards, chest and wheel prizes.</summary>
    public static readonly IReadOnlyList<BoosterKind> Stocked = All.Where(k => k.Stock != null).ToArray();

    /// <summary>The level whose guide teaches the taps themselves, before any booster.</summary>
    public const int FirstGuideLevel = 1;

    /// <summary>Every level with a guide, in order: the taps' and each stocked kind's.</summary>
    public static readonly IReadOnlyList<int> GuidedLevels = [FirstGuideLevel, .. Stocked.Select(k => k.GuideLevel).Order()];

    public static BoosterKind? Find(Item.ItemType type) => All.FirstOrDefault(k => k.Type == type);

    public static bool IsStocked(Item.ItemType type) => Find(type)?.Stock != null;

    /// <summary>The stocked kind whose guide runs on <paramref name="level"/>, if any.</summary>
    public static BoosterKind? GuidedAt(int level) => Stocked.FirstOrDefault(k => k.GuideLevel == level);
}
