using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The coin bank: every fourth or fifth triple of a level drops 20 to 34 coins into it, until it
/// holds more than 1500; from 1000 on a rewarded ad empties it into the wallet.
/// </summary>
public sealed partial class BankMenu : Panel
{
    public const int ADD_BANK_RANDOM_TILE = 4;
    public const int ADD_BANK_MONEY_PER_GET = 25;
    public const int MinCollect = 1000;
    public const int FullBank = 1500;

    // Scene references, set by its layout.
    public Text CollectNum = null!;
    public Text CollectBtnNum = null!;

    /// <summary>The bar's moving part: anchored x 0 shows none of it, its own width shows a full bank.</summary>
    public Image moneyLine = null!;

    public Button closeBtn = null!;
    public Button CoinsButton = null!;

    /// <summary>Matches since the last deposit, counted per panel copy (so per level).</summary>
    public int successMatchCount;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        CloseOn(closeBtn);
        CoinsButton.OnClick.RemoveAllListeners();
        CoinsButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            CollectCoins();
        });
    }

    /// <summary>Listens to the running level's triples.</summary>
    public void Init() => Global.Object.battle.hand.successMatchingEvent.AddListener(OnSuccessMatch);

    /// <summary>The bar at <paramref name="bank"/> coins; the counts beside it follow the wallet by themselves.</summary>
    public void Render(int bank)
    {
        var line = moneyLine.Node;
        // A bank may hold a little more than it shows as full; the bar stops at full.
        float part = Math.Clamp((float)bank / FullBank, 0f, 1f);
        line.AnchoredPosition = new Vector2(line.Size.X * part, 0f);
    }

    /// <summary>One triple cleared: maybe a deposit.</summary>
    public void OnSuccessMatch()
    {
        successMatchCount++;
        int r = GameRandom.Range(0, 2);
        if (successMatchCount < ADD_BANK_RANDOM_TILE + r) return;
        successMatchCount = 0;
        var data = SaveData.Record;
        // The cap is tested before the deposit, so a bank may end up to one deposit above it.
        if (data.CollectMoney > FullBank) return;
        int coins = ADD_BANK_MONEY_PER_GET + GameRandom.Range(-5, 10);
        Inventory.AddToBank(data, coins);
        SaveData.Instance.WriteData();
        // The coins fly from the hand into the HUD's bank button of the running level.
        if (Global.Object.battle is { IsDestroyed: false } battle)
        {
            var from = battle.hand.Node.Position;
            battle.battlePanel.GetCurrencyEff(new Vector3(from.X, from.Y, 0f), coins);
        }
    }

    /// <summary>From 1000 coins on, a rewarded ad moves the bank into a reward popup, which credits the wallet.</summary>
    public void CollectCoins()
    {
        if (SaveData.Record.CollectMoney < MinCollect)
        {
            TipPanel.HaveMoneyTip(Node);
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null || !ads.RewardedAdsIsReady())
        {
            TipPanel.AdsTip(Node);
            return;
        }
        ads.ShowRewardAds(BaseAdsManager.RewardType.GetPiggy, () =>
        {
            var data = SaveData.Record;
            // The coins leave the bank into the popup, which pays them when collected. The emptied
            // bank is saved with that payment, so quitting before collecting keeps them in the bank.
            RewardPopup.RewardPopupShow(RewardPopup.RewardType.Coins, data.CollectMoney, Node, this, null);
            Inventory.EmptyBank(data);
        });
    }
}
