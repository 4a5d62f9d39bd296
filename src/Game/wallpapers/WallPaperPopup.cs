using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>Presents the wallpaper granted as a trial in a level: it grows in before a slowly turning glow.</summary>
public sealed partial class WallPaperPopup : Component, IEscapable
{
    public const float GrowSeconds = 0.5f;
    public const float TurnSeconds = 8f;

    // Scene references, set by the popup template.
    public Button GetButton = null!;

    public Button? EscapeButton => GetButton;
    public Image wallPaper = null!;
    public Image flightImage = null!;

    /// <summary>The panel that opened the popup; its backdrop steps aside while the popup shows.</summary>
    public static Panel? parentPanel;

    private Tween? _turn;

    public static WallPaperPopup WallPaperPopupShow(Node parent, Panel? panel)
    {
        var popup = PrefabMap.Instance.wallpaperPopup(parent);
        parentPanel = panel;
        popup.Show();
        return popup;
    }

    public void Show()
    {
        parentPanel?.backGround?.SetActive(false);
        int id = Global.Object.wallpaperSystem?.RandomWallpaperIndex ?? 0;
        var picture = PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName((WallPaperName)id);
        if (picture != null) wallPaper.Sprite = picture;

        var card = wallPaper.Node.Parent!.Parent!;
        var scale = card.LocalScale;
        card.LocalScale = scale * 0.1f;
        card.ScaleTo(scale, GrowSeconds);

        flightImage.Node.LocalRotation = 0f;
        _turn = flightImage.Node.RotateTo(360f, TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        GetButton.OnClick.RemoveAllListeners();
        GetButton.OnClick.AddListener(Close);
    }

    private void Close()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        parentPanel?.backGround?.SetActive(true);
        _turn?.Kill();
        Node.Destroy();
    }
}
