using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// One level button of the map. Its art is layered so that three switches give the three looks:
/// the amber tile of the newest level, the stone tile with a lock over it (<see cref="passIcons"/>),
/// and the cream card with number and flowers over that (<see cref="locks"/>).
/// </summary>
public sealed class LevelLIne : Component
{
    // Scene references, set by the row template.
    public Text levelNum = null!;
    public Node locks = null!;
    public Node passIcons = null!;
    public List<Node> flower = new();
    public Button btn = null!;
    public Node hard = null!;

    /// <summary>The level this button shows now (ids of 0 or less belong to the spare row above level 1).</summary>
    public int id;

    /// <summary>The button's one click action, made on first use.</summary>
    internal Action? pick;

    // Level numbers are made once: the map relabels rows on every scroll.
    private static readonly Dictionary<int, string> Numbers = new();

    public void Refresh(int id, bool islock, bool ispass, int flowers)
    {
        this.id = id;
        if (!Numbers.TryGetValue(id, out var number)) Numbers[id] = number = id.ToString(CultureInfo.InvariantCulture);
        levelNum.Content = number;
        locks.SetActive(!islock);
        passIcons.SetActive(ispass);
        for (int k = 0; k < flower.Count; k++) flower[k].SetActive(k < flowers);
        hard.SetActive(HardMark.IsHard(id));
    }
}
