using System.Diagnostics;
using GameMain.Scripts;
using Lantern.Desktop;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

/// <summary>A dialog that stood in the way at launch, the button that answered it, and when it could first be clicked.</summary>
public sealed record AnsweredDialog(string Dialog, string Button, double ClickableMs);

/// <summary>What one launch of the game took, in milliseconds since the process started.</summary>
public sealed record LaunchFigures(
    double MainMs, double WindowMs, double FirstFrameMs, double HomeSceneMs, IReadOnlyList<AnsweredDialog> Answered,
    double HomeMs, double ScreenWaitsMs, long Frames, long PeakWorkingSet);

/// <summary>
/// Runs in a child process: opens the game as the player's program does, answers each dialog
/// that greets the player (the consent question, the lucky wheel a returning player is shown) in
/// the frame its button can first be clicked, and stops at the first frame in which a click on
/// the home screen's play button would reach it. Every time is that of the frame being drawn.
/// </summary>
internal static class LaunchProbe
{
    private const double GiveUpMs = 60_000;

    /// <summary>What greets a player between the start and the home screen, and the answer a player keen to play gives.</summary>
    private static readonly (string Dialog, string Button, Func<Runtime, Button?> Find)[] Greetings =
    [
        ("consent dialog", "Accept", r => r.Scenes.Active is { Name: GameScenes.Loading } s ? s.Root.Find("Privacy/Panel/Accept")?.GetComponent<Button>() : null),
        ("lucky wheel", "close", r => HomeScene(r) is { } main && main.turntableMenu.Node.ActiveInHierarchy ? main.turntableMenu.closeBtn : null),
    ];

    public static int Run(LaunchClock clock, string dataDir)
    {
        double mainMs = clock.Now;
        using var window = GameWindow.Open(new LaunchOptions { DataDir = dataDir, Lang = "en" });
        if (window == null) return 1;
        double windowMs = clock.Now;
        var host = window.Host;

        const int FirstFrame = 0, HomeShown = 1, Home = 2, FirstGreeting = 3;
        var marks = new DrawnMarks(FirstGreeting + Greetings.Length);
        long frame = 0;
        double updatedMs = 0;
        string? stuck = null;
        host.Run(r =>
        {
            marks.PreviousFrameDrawn(updatedMs + host.Timing.DrawMs);
            updatedMs = clock.Now;
            frame++;
            if (marks[Home] != null)
            {
                r.Quit();
                return;
            }

            if (frame == 1) marks.See(FirstFrame);
            for (int g = 0; g < Greetings.Length; g++)
            {
                if (marks.Seen(FirstGreeting + g) || Greetings[g].Find(r) is not { } button || !Clickable(r, button)) continue;
                marks.See(FirstGreeting + g);
                r.Input.Click(button.Node);
            }
            if (HomeScene(r) is { } main)
            {
                marks.See(HomeShown);
                if (Clickable(r, main.homePage.PlayeButton)) marks.See(Home);
            }
            if (!marks.Seen(Home) && updatedMs > GiveUpMs)
            {
                stuck = $"no interactive home screen after {GiveUpMs / 1000:F0} s (scene {r.Scenes.Active?.Name ?? "none"}, frame {frame}{PlayButtonState(r)})";
                r.Quit();
            }
        });
        if (stuck != null)
        {
            Console.Error.WriteLine(stuck);
            return 1;
        }

        // The splash and the loading bar run for set times of the ad settings: waits by design, not work.
        var ads = Vesk.VeskAdsBase.Setting ?? new Vesk.AdsInfoSetting();
        double screenWaitsMs = 1000 * ((ads.preinstalled ? LoadingProgress.SplashSeconds : 0) + ads.appOpenAdsProtectionCd);
        var answered = new List<AnsweredDialog>();
        for (int g = 0; g < Greetings.Length; g++)
            if (marks[FirstGreeting + g] is double ms) answered.Add(new AnsweredDialog(Greetings[g].Dialog, Greetings[g].Button, ms));
        using var self = Process.GetCurrentProcess();
        ChildReport.Write(new LaunchFigures(mainMs, windowMs, marks[FirstFrame]!.Value, marks[HomeShown]!.Value, answered,
            marks[Home]!.Value, screenWaitsMs, frame, self.PeakWorkingSet64));
        return 0;
    }

    private static GameMain.Scripts.UI.Main? HomeScene(Runtime r) =>
        r.Scenes.Active?.Name == GameScenes.Main && Component.IsAlive(Global.Object.main) ? Global.Object.main : null;

    private static string PlayButtonState(Runtime runtime)
    {
        if (HomeScene(runtime) is not { } main) return "";
        var play = main.homePage.PlayeButton;
        var hit = runtime.Input.TargetAt(play.Node.WorldRect.Center);
        return $"; play button on {play.IsActiveAndEnabled}, interactable {play.IsInteractable()}, a click at its centre reaches {hit?.Path ?? "nothing"}";
    }

    /// <summary>The button would take a click at its centre now: it is on, interactable, and nothing lies over it.</summary>
    public static bool Clickable(Runtime runtime, Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        for (var hit = runtime.Input.TargetAt(button.Node.WorldRect.Center); hit != null; hit = hit.Parent)
            if (hit == button.Node) return true;
        return false;
    }
}
