using System.Numerics;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The notices the main screens raise (advert not ready, not enough coins, purchase done, wallpaper
/// trial set), shown as a two-second toast in the player's language. The notice component of the
/// rewards screens takes these over when it lands; the texts are the shared notice table's.
/// </summary>
public static class NoticeSeam
{
    public const float Seconds = 2f;

    public static Node AdsTip(Node parent) => Show(parent, "AdsTip", refreshLocale: true);

    public static Node HaveMoneyTip(Node parent) => Show(parent, "HaveMoneyTip", refreshLocale: true);

    public static Node TryWallTip(Node parent) => Show(parent, "TryWallTip", refreshLocale: true);

    public static Node BuyTip(Node parent) => Show(parent, "BuyTip", refreshLocale: false);

    private static Node Show(Node parent, string id, bool refreshLocale)
    {
        if (refreshLocale) Global.PlayerInfo.userLocale = App.Localization.SelectedLocale;
        var text = Ui.Toast(parent, Strings.Get(Strings.Notices, id, Global.PlayerInfo.userLocale), name: id);
        var toast = text.Node.Parent!;
        toast.At(Anchor.Center, new Vector2(0, 260));
        toast.AddComponent<ToastLife>();
        return toast;
    }

    /// <summary>Removes its toast after <see cref="Seconds"/> of game time.</summary>
    private sealed class ToastLife : Component
    {
        protected override void Start() => Invoke(Node.Destroy, Seconds);
    }
}
