namespace Lantern.Tools.Bench;

/// <summary>
/// Prints timings of the whole game and of the engine's hot paths. Usage: Bench [name ...]; no
/// name runs them all, the game first. The game bench starts this program again as its measuring child.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Action> Benches = new(StringComparer.OrdinalIgnoreCase)
    {
        // First: the player's view of the whole game, each run in its own process.
        ["game"] = WholeGameBench.Run,
        ["launch"] = () => LaunchBench.Run([]),
        ["overlaps"] = OverlapBench.Run,
        ["flyin"] = FlyInBench.Run,
        ["steady"] = SteadyBench.Run,
        ["input"] = InputBench.Run,
        ["widgets"] = WidgetBench.Run,
        ["tweens"] = TweenBench.Run,
        ["battle"] = BattleBench.Run,
        ["bot"] = BotBench.Run,
        ["render"] = RenderBench.Run,
        ["home"] = HomeBench.Run,
        ["analytics"] = AnalyticsBench.Run,
        ["ads"] = AdsBench.Run,
        ["debug"] = DebugOverlayBench.Run,
        ["hud"] = HudBench.Run,
        ["panels"] = PanelsBench.Run,
        ["starts"] = StartsBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args is [WholeGameBench.ChildArgument, .. var rest]) return WholeGameBench.RunChild(rest);
        if (args is [BareWindow.ChildArgument]) return BareWindow.Run(LaunchBench.Frames);
        // Given the program to measure, it runs alone.
        if (args is ["launch", var program])
        {
            LaunchBench.Run([program]);
            return Environment.ExitCode;
        }
        var names = args.Length > 0 ? args : Benches.Keys.ToArray();
        foreach (var name in names)
        {
            if (!Benches.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"Unknown bench '{name}'. Known: {string.Join(", ", Benches.Keys)}");
                return 2;
            }
            bench();
        }
        // A bench whose run failed has set the exit code.
        return Environment.ExitCode;
    }
}
