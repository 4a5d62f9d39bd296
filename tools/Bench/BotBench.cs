/*
 * Plays whole deals with one BoardBot and reports the rate, the time per deal and the wins for
 * three choices of level. Creating the bot comes first, since the level tables are read from
 * Global afterwards. Report takes a function from deal index to level, so fixed and spread choices
 * share one timing loop.
 */
using System.Diagnostics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;

namespace Lantern.Tools.Bench;

/// <summary>The level bot's deals per second on one core, over the largest level and a spread of levels.</summary>
internal static class BotBench
{
    private const int Deals = 40;

    public static void Run()
    {
        BoardBot bot;
        try
        {
            // Created outside the using block so that the catch covers unreadable tables only, not
            // failures while playing.
            bot = new BoardBot();
        }
        catch (ConfigDataException e)
        {
            Console.WriteLine($"bot: skipped, the shipped tables cannot be read ({e.Message})");
            return;
        }
        using (bot)
        {
            var levels = Global.ConfigTable.levelConfigTable!.Levels;
            int largest = GameBench.LargestLevel();

            Console.WriteLine($"bot: {Deals} deals each, one core");
            Report(bot, $"largest level {largest} ({levels[largest - 1].DealtTiles} tiles)", _ => largest);
            Report(bot, "level 2500", _ => 2500);
            // Steps through the tables by 7919 and wraps, giving levels from 1 to the count. With
            // 5000 levels, deal 0 plays level 1 and deal 1 plays 1 + 2919 = 2920.
            Report(bot, $"spread over {levels.Count} levels", i => 1 + (int)((long)i * 7919 % levels.Count));
        }
    }

    private static void Report(BoardBot bot, string what, Func<int, int> level)
    {
        // One untimed deal first, so first-call costs stay out of the figures.
        bot.Play(level(0), 0);
        int wins = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Deals; i++)
            if (bot.Play(level(i), i).Won) wins++;
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  {what,-34} {Deals / seconds,8:F1} deals/s  {seconds * 1000 / Deals,7:F2} ms/deal  won {wins}/{Deals}");
    }
}
