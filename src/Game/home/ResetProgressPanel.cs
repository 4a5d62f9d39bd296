using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The confirmation before a progress reset, naming what goes. Confirmed, the save and its last
/// good copy are kept aside under dated names, the progress kept in the preferences goes (the
/// settings and the advertising answer stay) and the home scene opens again as on a first launch.
/// </summary>
public sealed class ResetProgressPanel : Panel
{
    public static readonly Vector2 CardSize = new(900, 900);

    /// <summary>Preferences that are settings, not progress: a reset keeps them.</summary>
    public static readonly string[] KeptPreferences =
        { PrefKeys.Init, PrefKeys.MusicOn, PrefKeys.SoundOn, PrefKeys.MusicVolume, PrefKeys.SoundVolume, PrefKeys.Language, PrefKeys.Consent };

    public Button cancelBtn = null!, resetBtn = null!;

    public override Button? EscapeButton => cancelBtn;

    public static ResetProgressPanel Build(Node root)
    {
        var panel = PopupFrame.Build<ResetProgressPanel>(root, "ResetProgressPanel", CardSize);
        var card = panel.popup!;
        ScreenText.Bind(Ui.PanelTitle(card, ""), "ResetProgress");
        var warning = ScreenText.Bind(Ui.Label(card, "", new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, 420), Theme.Type.Body, "Warning"), "ResetWarning");
        warning.Node.At(Anchor.Top, new Vector2(0, -170));
        var buttons = Ui.Group(card, "Buttons", new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, Theme.ButtonHeight));
        buttons.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding));
        panel.cancelBtn = ScreenText.BindLabel(Ui.Button(buttons, "", ButtonStyle.Secondary, new Vector2(360, Theme.ButtonHeight), "CancelBtn"), "Cancel");
        panel.resetBtn = ScreenText.BindLabel(Ui.Button(buttons, "", ButtonStyle.Danger, new Vector2(360, Theme.ButtonHeight), "ResetBtn"), "Reset");
        Ui.Stack(buttons, Theme.Space.Large, vertical: false);
        return panel;
    }

    protected override void Start()
    {
        CloseOn(cancelBtn);
        resetBtn.OnClick.RemoveAllListeners();
        resetBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            ResetProgress();
        });
    }

    /// <summary>Starts the game over; when the save cannot be moved aside nothing is lost and the panel stays open.</summary>
    public void ResetProgress()
    {
        if (SaveData.Instance.StartOver() == null) return;
        // Until the scene opens again, the counts on screen show the new record's.
        Wallet.Changed.Invoke();
        var prefs = App.Prefs;
        foreach (var key in prefs.Snapshot().Keys.ToList())
            if (Array.IndexOf(KeptPreferences, key) < 0) prefs.DeleteKey(key);
        prefs.Save();
        // As on a first launch, the wheel waits to be opened.
        Global.Misc.isFirstEnterGame = false;
        App.Scenes.Load(GameScenes.Main);
    }
}
