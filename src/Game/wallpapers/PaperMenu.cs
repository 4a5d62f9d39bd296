/*
 * Runs the older wallpaper menu: it fills the column with tiles, slides it in and out, and turns a
 * tap into a selection or an unlock offer. Start builds the tiles through Init and then wires
 * their buttons; a tile's position in the label lists doubles as its wallpaper id. Hide returns to
 * the position that Show recorded, so Show has to come first. Ownership and selection live in the
 * save record, from which Refresh sets the labels.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// The older wallpaper menu over the price table: a column of previews that slides in from the
/// right edge. A wallpaper owned is selected at a tap; one not owned opens the unlock panel.
/// </summary>
public sealed partial class PaperMenu : Panel
{
    public const float Slide = 300f;

    // Scene references, set by the wallpaper screens builder.
    public SaveData saveData = null!;
    public Button quitButton = null!;
    public List<Button> paperButtons = new();
    public List<Image> ownLabels = new(), buyLabels = new(), lockLabels = new();
    public Node content = null!;
    public Func<Node, WallpaperPreview> previewTemplate = null!;
    public Node rect = null!;
    public Vector2 _startPos, _endPos;

    public LockMenu lockMenu = null!;

    public override Button? EscapeButton => quitButton;

    protected override void Awake() => saveData = SaveData.Instance;

    public void Init()
    {
        ownLabels = new List<Image>();
        buyLabels = new List<Image>();
        lockLabels = new List<Image>();
        int count = PrefabMap.Instance.previewMap.previews.Count;
        for (int i = 0; i < count; i++)
        {
            var preview = previewTemplate(content);
            preview.Init((WallPaperName)i);
            ownLabels.Add(preview.ownLabel);
            buyLabels.Add(preview.buyLabel);
            lockLabels.Add(preview.lockLabel);
        }
    }

    protected override void Start()
    {
        // The tiles must exist before the search for buttons, or no wallpaper would get a
        // listener.
        Init();
        paperButtons = Node.GetComponentsInChildren<Button>(includeInactive: true);
        // The first button under the menu is its quit button; the previews' buttons follow in order.
        for (int k = 1; k < paperButtons.Count; k++)
        {
            // A fresh copy per pass, since the lambdas would otherwise share k and see its final
            // value. Button 1 stands for wallpaper 0.
            int id = k - 1;
            paperButtons[k].OnClick.RemoveAllListeners();
            paperButtons[k].OnClick.AddListener(() =>
            {
                AudioManager.Instance.PlaySounds(MusicName.OnClick);
                BuyWallPaper(id);
            });
        }
        CloseOn(quitButton);
        Refresh();
    }

    public override void Show()
    {
        // Taken from where the column stands, so it should be at rest: from x = 300 it slides to
        // 0.
        _startPos = rect.AnchoredPosition;
        _endPos = _startPos - new Vector2(Slide, 0f);
        rect.AnchorTo(_endPos, 1f).SetEase(Ease.OutQuart).OnComplete(() => quitButton.Interactable = true);
        Refresh();
        base.Show();
    }

    public override void Hide()
    {
        // The node stays on until the slide ends; switching it off at once would hide the
        // movement.
        rect.AnchorTo(_startPos, 0.5f).SetEase(Ease.OutQuart).OnComplete(() =>
        {
            quitButton.Interactable = false;
            Node.SetActive(false);
        });
    }

    /// <summary>
    /// Marks the selected tile and takes the buy and lock labels off owned ones; it does not turn
    /// those two back on. While the lists are still empty it changes nothing.
    /// </summary>
    public void Refresh()
    {
        var data = SaveData.Record;
        for (int i = 0; i < ownLabels.Count; i++) ownLabels[i].Node.SetActive(i == data.UseWallpaper);
        foreach (var paper in data.OwnWallpaper)
        {
            // A saved id without a tile would index outside the lists.
            if (paper.Id < 0 || paper.Id >= buyLabels.Count) continue;
            buyLabels[paper.Id].Node.SetActive(false);
            lockLabels[paper.Id].Node.SetActive(false);
        }
    }

    /// <summary>
    /// Takes no coins: an owned id becomes the selection, and an id that is still not the selected
    /// one goes to the unlock panel. The record is written either way.
    /// </summary>
    public void BuyWallPaper(int id)
    {
        var data = SaveData.Record;
        foreach (var paper in data.OwnWallpaper)
            if (paper.Id == id) data.UseWallpaper = id;
        if (data.UseWallpaper != id)
        {
            lockMenu.paperId = id;
            lockMenu.Show();
        }
        Refresh();
        saveData.WriteData();
    }
}
