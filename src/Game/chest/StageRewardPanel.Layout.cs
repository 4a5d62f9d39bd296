using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class StageRewardPanel
{
    public static readonly Vector2 ProgressWindowSize = new(920, 980);
    public static readonly Vector2 BarSize = new(720, 72);

    /// <summary>Builds both panels, hidden, over the whole of <paramref name="canvas"/>; the chest panel lies above.</summary>
    public static StageRewardPanel Build(Node canvas)
    {
        var progress = BuildProgress(canvas);
        progress.getStageRewardPanel = GetStageRewardPanel.Build(canvas);
        return progress;
    }

    // The chest's progress: the chest, a bar up to the next opening and the next button.
    private static StageRewardPanel BuildProgress(Node canvas)
    {
        var root = PopupFrame.Backdrop(canvas, "StageRewardPanel", out _);
        // Hidden from the start: the panel runs its opening each time it is shown.
        root.SetActive(false);
        var window = PopupFrame.Card(root, ProgressWindowSize, "Window");
        RewardTexts.Bind(Ui.PanelTitle(window, ""), "ChestTitle");

        var box = Ui.Icon(window, Theme.Sprites.Chest, new Vector2(300, 270), "Chest");
        box.Node.Place(Anchor.Top, box.Node.Size, new Vector2(0, -190 - 135), Anchor.Center);

        var fill = Ui.SlidingBar(window, "Bar", BarSize, "Fill");
        fill.Node.Parent!.Parent!.At(Anchor.Center, new Vector2(0, -110));
        var text = Ui.Label(window, "", new Vector2(400, 80), Theme.Type.Number, "Progress");
        text.Wrap = false;
        text.Node.At(Anchor.Center, new Vector2(0, -110));

        var next = RewardTexts.BindLabel(Ui.Button(window, "", ButtonStyle.Primary, new Vector2(420, 140), "Next"), "Next");
        next.Node.Place(Anchor.Bottom, next.Node.Size, new Vector2(0, 90 + 70), Anchor.Center);

        var panel = root.AddComponent<StageRewardPanel>();
        panel.fill = fill;
        panel.progressText = text;
        panel.nextBtn = next;
        panel.rewardBox = box;
        return panel;
    }
}
