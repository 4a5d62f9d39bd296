using System.Globalization;
using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The statistics screen: the counts kept with the save, the boosters used by kind and a bar
/// chart of the last levels' outcomes (taller for more flowers, grey for a loss). It only reads.
/// </summary>
public sealed partial class StatsMenu : Panel
{
    /// <summary>The rows top to bottom: a screen text id and how its value reads from the statistics.</summary>
    public static readonly (string Label, Func<PlayStats, string> Value)[] Rows =
    {
        ("StatsWon", s => Number(s.LevelsWon)),
        ("StatsLost", s => Number(s.LevelsLost)),
        ("StatsWinRate", s => Number((int)MathF.Round(s.WinRate * 100)) + "%"),
        ("StatsFlowers", s => Number(s.FlowersEarned)),
        ("StatsBestStreak", s => Number(s.BestStreak)),
        ("StatsStreak", s => Number(s.CurrentStreak)),
        ("StatsTime", s => PlayTime(s.SecondsPlayed)),
        ("StatsCoinsEarned", s => Number(s.CoinsEarned)),
        ("StatsCoinsSpent", s => Number(s.CoinsSpent)),
        ("StatsHardest", s => s.HardestLevelWon > 0 ? Number(s.HardestLevelWon) : "–"),
    };

    public const float BarWidth = 22f, BarGap = 6f, LostHeight = 36f, FlowerHeight = 70f;

    // Scene references, set by the builder.
    public Button closeBtn = null!;
    public List<Text> values = new();
    public Dictionary<Item.ItemType, Text> boosterCounts = new();
    public Node chart = null!;
    public List<Image> bars = new();

    public override Button? EscapeButton => closeBtn;

    protected override void Start() => CloseOn(closeBtn);

    public override void Show()
    {
        Refresh(SaveData.Record.Stats);
        base.Show();
    }

    public void Refresh(PlayStats stats)
    {
        for (int i = 0; i < Rows.Length; i++) values[i].Content = Rows[i].Value(stats);
        foreach (var (type, text) in boosterCounts) text.Content = Number(stats.BoostersUsed.GetValueOrDefault(type.ToString()));
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            bool shown = i < stats.Recent.Count;
            bar.Node.SetActive(shown);
            if (!shown) continue;
            int outcome = stats.Recent[i];
            bool won = outcome != PlayStats.Lost;
            Ui.SetPicture(bar, won ? Theme.Sprites.ChartWon : Theme.Sprites.ChartLost, won ? Theme.Colors.Amber : Theme.Colors.Grey, 8f);
            bar.Type = ImageType.Sliced;
            float height = won ? outcome * FlowerHeight : LostHeight;
            bar.Node.Place(Anchor.BottomLeft, new Vector2(BarWidth, height), new Vector2(i * (BarWidth + BarGap), 0));
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hours, minutes and seconds as digits, which read alike in every language.</summary>
    public static string PlayTime(int seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture)
            + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
