using System.Globalization;
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

/// <summary>
/// A short notice over the current screen that removes itself after two seconds of game time,
/// and the notices of the game, each in the player's language.
/// </summary>
public sealed partial class TipPanel : Component
{
    public const float ShowSeconds = 2f;
    public const float PopSeconds = 0.25f;

    public Text Tip_Text = null!;

    // The positions of the locale list whose language has its own notice texts; position 3
    // (English) is never compared, every unmatched locale reads English anyway.
    private static readonly int[] LocalisedPositions = [0, 1, 2, 4, 5, 6, 7, 8, 9];

    public static void AdsTip(Node transform) => Show(transform, "AdsTip", refresh: true);

    public static void HaveMoneyTip(Node transform) => Show(transform, "HaveMoneyTip", refresh: true);

    public static void TryWallTip(Node transform) => Show(transform, "TryWallTip", refresh: true);

    public static void HaveTimeTip(Node transform) => Show(transform, "HaveTimeTip", refresh: false);

    public static void BuyTip(Node transform) => Show(transform, "BuyTip", refresh: false);

    public static void GetCoinsTip(Node transform, int num) =>
        BattleTipShow(NoticeText("GetCoinsTip").Replace("{0}", num.ToString(CultureInfo.InvariantCulture)), transform);

    /// <summary>A booster not yet unlocked was pressed: it tells the level that unlocks it.</summary>
    public static void LockedTip(Node transform, int level) =>
        BattleTipShow(NoticeText("LockedTip").Replace("{0}", level.ToString(CultureInfo.InvariantCulture)), transform).Node.Name = "LockedTip";

    /// <summary>Places a copy of the toast template under <paramref name="parent"/> showing <paramref name="text"/>.</summary>
    public static TipPanel BattleTipShow(string text, Node parent)
    {
        var tip = PrefabMap.Instance.TipBanner(parent);
        tip.Show(text);
        return tip;
    }

    public void Show(string str)
    {
        // A late notice (a reward paid after its screen was left) has nowhere to be seen.
        if (!IsActiveAndEnabled)
        {
            Node.Destroy();
            return;
        }
        Tip_Text.Content = str;
        Node.SetAsLastSibling();
        Node.LocalScale = new Vector2(0.8f, 0.8f);
        Node.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        Invoke(Hide, ShowSeconds);
    }

    public void Hide() => Node.Destroy();

    // Hidden with its parent, its timer stops: it goes now rather than stand for ever when the parent returns.
    protected override void OnDisable() => Node.Destroy();

    /// <summary>
    /// The locale whose texts a notice uses: the player's locale when it stands at one of the
    /// localised positions of the locale list, English otherwise.
    /// </summary>
    public static string NoticeLocale(string userLocale)
    {
        var locales = TilesGame.Locales.Codes;
        foreach (var position in LocalisedPositions)
            if (position < locales.Count && locales[position] == userLocale) return locales[position];
        return TilesGame.Locales.Fallback;
    }

    private static void Show(Node transform, string id, bool refresh)
    {
        if (refresh) Global.PlayerInfo.userLocale = App.Localization.SelectedLocale;
        // Named by its notice, so scripts and the developer overlay can tell toasts apart.
        BattleTipShow(NoticeText(id), transform).Node.Name = id;
    }

    private static string NoticeText(string id) => Strings.Get(Strings.Notices, id, NoticeLocale(Global.PlayerInfo.userLocale));
}
