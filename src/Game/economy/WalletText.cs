using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// A label showing one of the wallet's amounts. It listens from the moment it is bound, asleep
/// or not, and draws again whenever its screen wakes, so it shows the wallet at once wherever
/// the coins came from.
/// </summary>
public sealed class WalletText : Component
{
    private Text _text = null!;
    private Func<UserData, int> _amount = null!;
    private string _prefix = "";
    private Action<int>? _drawn;

    /// <summary>The coins, in <paramref name="text"/>; <paramref name="drawn"/> follows each drawing with the amount.</summary>
    public static WalletText Coins(Text text, Action<int>? drawn = null) => Bind(text, d => d.Coins, "", drawn);

    /// <summary>The coins in the bank, after <paramref name="prefix"/>.</summary>
    public static WalletText Bank(Text text, string prefix = "", Action<int>? drawn = null) => Bind(text, d => d.CollectMoney, prefix, drawn);

    private static WalletText Bind(Text text, Func<UserData, int> amount, string prefix, Action<int>? drawn)
    {
        var label = text.Node.AddComponent(new WalletText { _text = text, _amount = amount, _prefix = prefix, _drawn = drawn });
        var changed = Wallet.Changed;
        void OnChange()
        {
            // A label that never woke gets no OnDestroy: it lets go here instead.
            if (label.IsDestroyed) changed.RemoveListener(OnChange);
            else label.Draw();
        }
        changed.AddListener(OnChange);
        label.Draw();
        return label;
    }

    /// <summary>The label reads what the wallet holds (true too while no record is loaded).</summary>
    public bool ShowsWallet => Global.PlayerInfo.userData is not { } data || _text.Content == Format(data);

    public string Content => _text.Content;

    protected override void OnEnable() => Draw();

    private void Draw()
    {
        // A level opened from the command line reads the record only when it starts.
        if (Global.PlayerInfo.userData is not { } data) return;
        _text.Content = Format(data);
        _drawn?.Invoke(_amount(data));
    }

    private string Format(UserData data) => _prefix + _amount(data).ToString(CultureInfo.InvariantCulture);
}
