/*
 * Runs a rewarded ad as a countdown on real time. Build assembles the screen and wires its
 * buttons, then Update advances Elapsed each frame and Refresh copies it to the bar and the status
 * text. When Elapsed reaches _length, Update sets Earned and hands the ad to the network's
 * RewardEarned, which raises the reward report. An open leave question pauses the countdown, so
 * its active state steers Update as well as the close button.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace Lantern.Platform.Ads;

/// <summary>
/// A rewarded video: a house ad with a countdown. The reward is earned only when the countdown
/// runs out; closing before that asks first, and closing anyway earns nothing.
/// </summary>
public sealed class RewardedAdView : AdScreen
{
    private float _length;
    /// <summary>
    /// Starts at a value Refresh never computes (it yields 0 or more), so the first call always
    /// writes the status text.
    /// </summary>
    private int _shownLeft = -1;
    private Image _bar = null!;
    private Text _status = null!;
    private AdCopy _copy = null!;
    /// <summary>
    /// Taken once in Build, so text written later by Refresh stays in the language of the labels
    /// made there.
    /// </summary>
    private string _locale = "";

    public Button CloseButton { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;

    /// <summary>The "close and lose the reward?" question; hidden until the player tries to leave early.</summary>
    public Node LeaveQuestion { get; private set; } = null!;
    public Button KeepWatchingButton { get; private set; } = null!;
    public Button LeaveButton { get; private set; } = null!;

    public bool Earned { get; private set; }

    internal static RewardedAdView Build(Node parent, LocalAdNetwork network, AdInfo info, HouseAd ad)
    {
        var root = new Node("RewardedAd", parent);
        root.Stretch();
        var copy = network.Copy;
        var locale = App.Localization.SelectedLocale;
        AdLook.Veil(root, "Veil");
        FullScreenAdView.Card(root, copy, locale, ad, out var action);

        var track = AdLook.Box(root, "Progress", new Vector2(0.5f, 0.5f), new Vector2(880, 28), new Vector2(0, -720));
        AdLook.Rect(track, AdLook.Soft, 14);
        var fill = new Node("Fill", track);
        fill.Stretch();
        var bar = AdLook.Rect(fill, AdLook.Accent, 14);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var status = AdLook.Label(root, "Status", "", new Vector2(0.5f, 0.5f), new Vector2(880, 120), new Vector2(0, -790), 42, AdLook.TextSoft);

        var close = AdLook.Button(root, "Close", FullScreenAdView.CloseMark, new Vector2(1, 1), new Vector2(132, 132), new Vector2(-96, -96), AdLook.Soft, AdLook.Text);

        var leave = new Node("LeaveQuestion", root);
        leave.Stretch();
        AdLook.Veil(leave, "Veil");
        var box = AdLook.Box(leave, "Card", new Vector2(0.5f, 0.5f), new Vector2(840, 720));
        AdLook.Rect(box, AdLook.Card, AdLook.CardRadius, raycast: true);
        AdLook.Label(box, "Title", copy.Text(AdText.LeaveTitle, locale), new Vector2(0.5f, 0.5f), new Vector2(760, 110), new Vector2(0, 240), 62, AdLook.Text, bold: true);
        AdLook.Label(box, "Line", copy.Text(AdText.LeaveLine, locale), new Vector2(0.5f, 0.5f), new Vector2(740, 150), new Vector2(0, 100), 44, AdLook.TextSoft);
        var keep = AdLook.Button(box, "KeepWatching", copy.Text(AdText.KeepWatching, locale), new Vector2(0.5f, 0.5f), new Vector2(640, 132), new Vector2(0, -90), AdLook.Accent, AdLook.AccentInk);
        var quit = AdLook.Button(box, "Leave", copy.Text(AdText.Leave, locale), new Vector2(0.5f, 0.5f), new Vector2(640, 120), new Vector2(0, -240), AdLook.Soft, AdLook.Text);
        leave.SetActive(false);

        var view = root.AddComponent(new RewardedAdView
        {
            Network = network, Info = info, _length = network.Settings.RewardedSeconds, _bar = bar, _status = status,
            _copy = copy, _locale = locale,
        });
        // Update reads LeaveQuestion and both buttons, so they must be set before the first frame
        // runs.
        view.CloseButton = close;
        view.ActionButton = action;
        view.LeaveQuestion = leave;
        view.KeepWatchingButton = keep;
        view.LeaveButton = quit;
        close.OnClick.AddListener(view.OnClose);
        action.OnClick.AddListener(view.ReportClick);
        // Hiding the question is enough to resume: Update counts on from the same Elapsed.
        keep.OnClick.AddListener(() => leave.SetActive(false));
        quit.OnClick.AddListener(view.Close);
        view.Refresh();
        return view;
    }

    protected override void Update()
    {
        // The video stands still while the player is asked whether to leave.
        if (!Earned && !LeaveQuestion.ActiveSelf)
        {
            // Capped at _length, so a long frame cannot push the bar past full. A zero length is
            // earned on the first Update.
            Elapsed = Math.Min(_length, Elapsed + App.Time.UnscaledDeltaTime);
            if (Elapsed >= _length)
            {
                // Set before the call, which may wait for the reward handlers; from then on this
                // branch is closed and the reward is reported once.
                Earned = true;
                Network.RewardEarned(Info);
            }
            Refresh();
        }
        // Esc answers the question by keeping on watching; otherwise it is the close button.
        if (App.Input.GetKeyDown(Key.Escape)) (LeaveQuestion.ActiveSelf ? KeepWatchingButton : CloseButton).PressIfReachable();
    }

    private void OnClose()
    {
        // The question cannot be open once Earned is true, as the countdown stands still behind
        // it. Before that, a second press hides it again.
        if (Earned) Close();
        else LeaveQuestion.SetActive(!LeaveQuestion.ActiveSelf);
    }

    private void Refresh()
    {
        // A zero length counts as full, avoiding 0/0. The bar moves every frame, ahead of the
        // early return below.
        _bar.FillAmount = _length <= 0 ? 1 : Elapsed / _length;
        // Rounds up, so 0 appears only once earned: with length 5, Elapsed 3.5 gives 2 and 4.2
        // gives 1.
        int left = Earned ? 0 : Math.Max(1, (int)MathF.Ceiling(_length - Elapsed));
        if (left == _shownLeft) return;
        _shownLeft = left;
        _status.Content = Earned ? _copy.Text(AdText.RewardEarned, _locale) : _copy.Text(AdText.RewardIn, _locale, left);
        if (Earned) _status.Color = AdLook.Accent;
    }
}
