using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Tools.ScreenShots.Tests;

/// <summary>
/// Every screen of the tour on canvases of every window shape, each at the smallest window of
/// that shape: nothing drawn off the canvas, no two buttons a player can reach on top of each
/// other, and no text under 12 pixels on screen.
/// </summary>
public sealed class CanvasShapeTests
{
    private const float MinTextPixels = 12f;

    // A popup's card keeps this far from the canvas's edges (a portrait card stands 50 in from the sides).
    private const float PanelMargin = 48f;

    // Canvas units of slack for an edge that lands on the canvas's own edge.
    private const float Slack = 1f;

    public static TheoryData<string, int, int> Windows => new()
    {
        { "9:21", 384, 896 },
        { "minimum", 384, 680 },
        { "1:1", 680, 680 },
        { "5:4", 850, 680 },
        { "4:3", 907, 680 },
        { "16:10", 1088, 680 },
        { "16:9", 1209, 680 },
        { "21:9", 1587, 680 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_fits_the_canvas_without_overlaps_or_small_text(string shape, int width, int height)
    {
        var canvas = SceneManager.CanvasFor(width, height);
        float pixelsPerUnit = width / canvas.X;
        var looks = HeadlessTour.Walk("en", ScreenTour.Screens, canvas,
            (host, screen) => (screen.Name, Problems: Problems(host.Runtime, canvas, pixelsPerUnit)),
            (screen, failure) => (screen.Name, Problems: new List<string> { "could not be opened: " + failure }));
        var wrong = looks.SelectMany(l => l.Problems.Select(p => $"{l.Name}: {p}")).ToList();
        Assert.True(wrong.Count == 0, $"{shape} ({width} x {height}, canvas {canvas.X:0} x {canvas.Y:0}): {wrong.Count} problem(s)\n" + string.Join("\n", wrong));
    }

    private static List<string> Problems(Runtime runtime, Vector2 canvas, float pixelsPerUnit)
    {
        var problems = new List<string>();
        var bounds = new Rect(-Slack, -Slack, canvas.X + 2 * Slack, canvas.Y + 2 * Slack);
        var reachable = new List<Node>();
        foreach (var root in runtime.Scenes.Roots)
            Visit(root, clipped: false);

        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
                if (Overlap(reachable[i].WorldRect, reachable[j].WorldRect))
                    problems.Add($"{Path(reachable[i])} and {Path(reachable[j])} overlap");
        return problems;

        void Visit(Node node, bool clipped)
        {
            if (!node.ActiveInHierarchy || Hidden(node)) return;
            // The developer overlay is for developers, at their own window size.
            if (node.Name == "DebugManager") return;
            // What a list scrolls or a clip hides may lie beyond its box by design.
            clipped |= node.GetComponent<RectClip>() != null || node.GetComponent<ScrollView>() != null;
            // The burst of light behind a new wallpaper may reach past the edges: nothing of it is read.
            bool drawn = node.GetComponent<Text>() is { IsActiveAndEnabled: true }
                         || node.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: > 0 } image && image.Sprite?.Name != WallPaperPopup.FxRays;
            if (drawn && !clipped && !Inside(bounds, node.WorldRect))
                problems.Add($"{Path(node)} lies off the canvas at {Describe(node.WorldRect)}");
            if (node.Name == "Popup" && drawn && !Inside(Inset(bounds, PanelMargin), node.WorldRect))
                problems.Add($"{Path(node)} stands within {PanelMargin} units of the canvas's edge at {Describe(node.WorldRect)}");
            if (node.GetComponent<Text>() is { IsActiveAndEnabled: true } text && !string.IsNullOrWhiteSpace(text.Content)
                && text.FontSize * pixelsPerUnit < MinTextPixels - 0.01f)
                problems.Add($"{Path(node)} \"{text.Content}\" is {text.FontSize * pixelsPerUnit:0.#} px");
            if (node.GetComponent<Button>() is { IsActiveAndEnabled: true } button && button.IsInteractable() && !clipped
                && runtime.Input.TargetAt(node.WorldRect.Center) is { } hit && (hit == node || hit.IsChildOf(node)))
                reachable.Add(node);
            foreach (var child in node.Children) Visit(child, clipped);
        }
    }

    private static bool Hidden(Node node) => node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f };

    private static bool Inside(Rect outer, Rect r) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Describe(Rect r) => $"x {r.X:0} y {r.Y:0} w {r.Width:0} h {r.Height:0}";

    private static string Path(Node node)
    {
        var names = new List<string>();
        for (var n = node; n.Parent != null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
