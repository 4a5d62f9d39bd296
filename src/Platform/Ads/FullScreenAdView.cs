using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Platform.Ads;

/// <summary>
/// An interstitial or app-open ad: a house ad card whose close button counts down the seconds
/// until it may be closed. Its call to action reports a click.
/// </summary>
public sealed class FullScreenAdView : AdScreen
{
    internal const string CloseMark = "×";

    private float _closeAfter;
    private int _shownCount = -1;

    public Button CloseButton { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;

    public bool CanClose => Elapsed >= _closeAfter;

    internal static FullScreenAdView Build(Node parent, LocalAdNetwork network, AdInfo info, HouseAd ad, float closeAfter)
    {
        var root = new Node(info.Format == AdFormat.AppOpen ? "AppOpenAd" : "InterstitialAd", parent);
        root.Stretch();
        AdLook.Veil(root, "Veil");
        Card(root, network.Copy, App.Localization.SelectedLocale, ad, out var action);

        var close = AdLook.Button(root, "Close", "", new Vector2(1, 1), new Vector2(132, 132), new Vector2(-96, -96), AdLook.Soft, AdLook.Text);
        var view = root.AddComponent(new FullScreenAdView { Network = network, Info = info, _closeAfter = closeAfter });
        view.CloseButton = close;
        view.ActionButton = action;
        close.OnClick.AddListener(view.TryClose);
        action.OnClick.AddListener(view.ReportClick);
        view.Refresh();
        return view;
    }

    /// <summary>The house ad card shared with the rewarded video: picture, title, line and call to action.</summary>
    internal static Node Card(Node root, AdCopy copy, string locale, HouseAd ad, out Button action)
    {
        var card = AdLook.Box(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(880, 1240));
        AdLook.Rect(card, AdLook.Card, AdLook.CardRadius, raycast: true);
        // Room for the longest word for "Ad" (Russian), the pill kept at the card's corner.
        AdLook.Tag(card, copy.Text(AdText.Tag, locale), new Vector2(0, 1), new Vector2(180, 56), new Vector2(130, -64), 34);
        AdLook.Picture(card, "Picture", ad.Picture, new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(0, 300));
        AdLook.Label(card, "Title", copy.Text(ad.Title, locale), new Vector2(0.5f, 0.5f), new Vector2(780, 120), new Vector2(0, 20), 70, AdLook.Text, bold: true);
        AdLook.Label(card, "Line", copy.Text(ad.Line, locale), new Vector2(0.5f, 0.5f), new Vector2(760, 230), new Vector2(0, -160), 46, AdLook.TextSoft);
        action = AdLook.Button(card, "Action", copy.Text(ad.Action, locale), new Vector2(0.5f, 0.5f), new Vector2(620, 140), new Vector2(0, -420), AdLook.Accent, AdLook.AccentInk);
        return card;
    }

    protected override void Update()
    {
        Elapsed += App.Time.UnscaledDeltaTime;
        Refresh();
        // Esc is the close button's own click: nothing before the countdown lets it close.
        if (App.Input.GetKeyDown(Key.Escape)) CloseButton.PressIfReachable();
    }

    private void Refresh()
    {
        int left = CanClose ? 0 : (int)MathF.Ceiling(_closeAfter - Elapsed);
        if (left == _shownCount) return;
        _shownCount = left;
        CloseButton.Interactable = left == 0;
        AdLook.LabelOf(CloseButton).Content = left == 0 ? CloseMark : left.ToString(CultureInfo.InvariantCulture);
    }

    private void TryClose()
    {
        if (CanClose) Close();
    }
}
