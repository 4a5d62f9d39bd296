using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The tutorial overlay: it covers the screen so that only the lifted booster button can be
/// pressed, frames that button, shows a speech box and a pulsing finger, and on the guide's
/// first use grants five of the booster once and remembers that the level's guide is done.
/// </summary>
public sealed partial class NewBieGuide : Component
{
    public const int GrantedBoosters = 5;
    public const float FrameTweenSeconds = 1.5f;
    public const float FingerInSeconds = 0.5f;
    public const float PulseSeconds = 0.5f;
    public const float TipsPopSeconds = 1f;
    public static readonly Vector2 FingerRest = new(56.6f, -53.3f);
    public static readonly Vector2 FingerPulse = new(140f, 5f);
    public const float FingerPulseScale = 1.4f;

    /// <summary>Dark enough to be a real target for taps, light enough to be unseen.</summary>
    public static readonly Color OverlayTint = new(0f, 0f, 0f, 0.01f);

    // Scene references, set by the layout.
    public Image overlay = null!;
    public Node newBieGuideAnimation = null!;
    public Node guideTips = null!;
    public Text guideTitle = null!;
    public Text guideText = null!;

    // The guide's state while it runs.
    public readonly List<Node> highlight = new();
    public readonly List<Node> highlightParent = new();
    public Item? _item;
    public bool isCompleteGuide;

    /// <summary>True from the guide's opening to the guided move: the countdown stands still meanwhile.</summary>
    public bool HoldsCountdown { get; private set; }

    private static Battle Battle => Global.Object.battle;

    /// <summary>Opens a booster's guide once its row's <see cref="BoosterKind.GuideWhen"/> holds: at once, or after a later take.</summary>
    public void StartBoosterGuide(BoosterKind kind)
    {
        if (kind.GuideWhen(Battle))
        {
            OpenNewbieGuideItem(kind.Type);
            return;
        }
        var hand = Battle.hand;
        Action? opened = null;
        opened = () =>
        {
            if (!kind.GuideWhen(Battle)) return;
            hand.putTileToHandEvent.RemoveListener(opened!);
            OpenNewbieGuideItem(kind.Type);
        };
        hand.putTileToHandEvent.AddListener(opened);
    }

    /// <summary>Stops the countdown until the guide closes: nobody plays while the guide waits for the player.</summary>
    public void HoldCountdown()
    {
        HoldsCountdown = true;
        Battle.battlePanel.PauseGame();
    }

    public void OpenNewbieGuideItem(Item.ItemType type)
    {
        HoldCountdown();
        var item = Battle.battlePanel.SetItemHighlight(type);
        if (item != null)
        {
            _item = item;
            SetHighlight(item.itemBtn.Node);
            newBieGuideAnimation.Position = item.Node.Position;
            newBieGuideAnimation.SizeTo(item.Node.Size, FrameTweenSeconds).OnComplete(() =>
            {
                ShowGuideText(type);
                var finger = item.finger.Node;
                finger.SetActive(true);
                finger.AnchorTo(FingerRest, FingerInSeconds).SetEase(Ease.InSine);
                finger.ScaleTo(1f, FingerInSeconds).SetEase(Ease.InSine).OnComplete(() =>
                {
                    finger.ScaleTo(FingerPulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
                    finger.AnchorTo(FingerPulse, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
                });
            });
        }
        Show();
    }

    public void ShowGuideText(Item.ItemType type)
    {
        if (Boosters.Find(type) is { Stock: not null } kind) SetGuideText(TutorialText(kind.GuideTitle), TutorialText(kind.GuideText));
    }

    public void SetGuideText(string title, string text)
    {
        guideTitle.Content = title;
        guideText.Content = text;
        guideTips.LocalScale = Vector2.Zero;
        guideTips.ScaleTo(1f, TipsPopSeconds).SetEase(Ease.OutElastic);
        guideTips.SetActive(true);
    }

    public void Show()
    {
        isCompleteGuide = false;
        overlay.Color = OverlayTint;
        overlay.RaycastTarget = true;
        Node.SetActive(true);
    }

    /// <summary>Lifts a node above the overlay, where it alone can be pressed.</summary>
    public void SetHighlight(Node obj)
    {
        highlight.Add(obj);
        highlightParent.Add(obj.Parent!);
        obj.SetParent(Node, keepWorld: true);
    }

    public void Hide()
    {
        for (int i = 0; i < highlight.Count; i++) highlight[i].SetParent(highlightParent[i], keepWorld: true);
        highlight.Clear();
        highlightParent.Clear();
        CloseGuide();
    }

    public void CloseGuide()
    {
        // A guide finished before its frame arrives must not bring the speech box and finger after all.
        App.Tweens.Kill(newBieGuideAnimation);
        if (_item != null)
        {
            App.Tweens.Kill(_item.finger.Node);
            _item.finger.Node.SetActive(false);
        }
        int level = Global.BattleData.openLevel;
        if (!isCompleteGuide)
        {
            if (Boosters.GuidedAt(level) is { } taught) Inventory.AddItem(SaveData.Record, taught.Type, GrantedBoosters);
            Battle.SendGuideCompleted(level);
            SaveData.Instance.WriteData();
            isCompleteGuide = true;
        }
        Node.SetActive(false);
        // Written at once, with the grant just saved: a crash must not give the guide and its grant twice.
        PlayerPrefsUtil.SetInt(PrefKeys.NewbieGuide(level), 1);
        if (!HoldsCountdown) return;
        HoldsCountdown = false;
        Battle.battlePanel.ResumeGame();
    }
}
