using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>The level map popup: the list of levels and the count of flowers won so far.</summary>
public sealed partial class LevelMenu : Panel
{
    // Scene references, set by the level map builder.
    public LevelManager levelManager = null!;
    public Button closeBtn = null!;
    public Text maxOpenLevel = null!;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        CloseOn(closeBtn);
    }

    public override void Show()
    {
        ShowRows();
        int flowers = 0;
        foreach (var record in SaveData.Record.LevelsData) flowers = Inventory.Add(flowers, record.Flowers);
        maxOpenLevel.Content = flowers.ToString(CultureInfo.InvariantCulture) + "/" + Util.MaxLevel.ToString(CultureInfo.InvariantCulture);
        base.Show();
    }

    private void ShowRows()
    {
        int perRow = LevelManager.PerRowFor(App.Scenes.CanvasSize.X);
        levelManager.perRow = perRow;
        Size(perRow);
        levelManager.Show();
    }

    // Open while the window changes shape: the rows are laid again when their length changes.
    protected override void OnEnable() => App.Scenes.CanvasResized.AddListener(Reshape);

    protected override void OnDisable() => App.Scenes.CanvasResized.RemoveListener(Reshape);

    private void Reshape(System.Numerics.Vector2 canvas)
    {
        if (LevelManager.PerRowFor(canvas.X) == levelManager.perRow) return;
        levelManager.Hide();
        ShowRows();
    }

    public override void Hide()
    {
        levelManager.Hide();
        base.Hide();
    }
}
