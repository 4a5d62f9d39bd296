using System.Text.RegularExpressions;

namespace Lantern.Game.Tests;

/// <summary>
/// Which folder of the game may use which, read from the sources as the project-graph test reads
/// the project files: the rules ARCHITECTURE.md states under "Folder rules inside the game".
/// </summary>
public sealed partial class FolderRulesTests
{
    // The home screens and what they open; the level scene (play/) and the popups every screen shows (rewards/) are not among them.
    private static readonly string[] HomeScreens = ["home", "levels", "shop", "bank", "wheel", "chest", "wallpapers"];

    // The rules, the board and the services under the screens.
    private static readonly string[] BelowTheScreens = ["core", "economy", "analytics"];

    private sealed record Source(string Folder, string File, string Code);

    private static readonly Lazy<List<Source>> Sources = new(() =>
        Directory.EnumerateFiles(Checkout.Path("src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Select(file => (File: file, Relative: Path.GetRelativePath(Checkout.Path("src", "Game"), file).Replace('\\', '/')))
            .Where(f => !f.Relative.StartsWith("obj/", StringComparison.Ordinal) && !f.Relative.StartsWith("bin/", StringComparison.Ordinal))
            .Select(f => new Source(f.Relative.Split('/')[0], f.Relative, CodeOnly(File.ReadAllText(f.File))))
            .ToList());

    /// <summary>The text without comments, strings, usings and namespace lines: what names a type in earnest.</summary>
    private static string CodeOnly(string text) => Noise().Replace(text, " ");

    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@?"(?:[^"\\\n]|\\.)*"|^\s*(?:global\s+)?using\s[^;]+;|^\s*namespace\s[^;{]+;""", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Noise();

    [GeneratedRegex(@"\b(?:class|struct|enum|record|interface)\s+([A-Z]\w*)|\bdelegate\s+[\w<>?,\s]+?\s([A-Z]\w*)\s*\(")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Name();

    /// <summary>Each type name with the folders that declare it.</summary>
    private static Dictionary<string, HashSet<string>> DeclaredIn() =>
        Sources.Value
            .SelectMany(s => Declaration().Matches(s.Code).Select(m => (Name: m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, s.Folder)))
            .GroupBy(d => d.Name)
            .ToDictionary(g => g.Key, g => g.Select(d => d.Folder).ToHashSet());

    [Fact]
    public void The_folders_under_the_screens_name_no_type_of_a_home_screen()
    {
        var declared = DeclaredIn();
        Assert.Contains("core", declared["Board"]);
        Assert.Contains("home", declared["Main"]);
        var named = Sources.Value
            .Where(s => BelowTheScreens.Contains(s.Folder))
            .SelectMany(s => Name().Matches(s.Code).Select(m => m.Value).Distinct()
                .Where(n => declared.TryGetValue(n, out var folders) && folders.All(HomeScreens.Contains))
                .Select(n => $"{s.File} names {n} ({string.Join(", ", declared[n])})"))
            .ToList();
        Assert.Empty(named);
    }

    [Fact]
    public void Core_reaches_no_scene_through_the_globals()
    {
        Assert.Contains(Sources.Value, s => s.Folder == "core");
        var reaching = Sources.Value.Where(s => s.Folder == "core" && s.Code.Contains("Global.Object", StringComparison.Ordinal)).Select(s => s.File);
        Assert.Empty(reaching);
    }

    [Fact]
    public void Every_popup_backdrop_and_card_comes_from_the_popup_frame()
    {
        var frame = Sources.Value.Single(s => s.File == "shell/PopupFrame.cs");
        Assert.Contains("Ui.Scrim(", frame.Code, StringComparison.Ordinal);
        var byHand = Sources.Value
            .Where(s => s != frame && s.File != "shell/Ui.cs")
            .SelectMany(s => new[] { "Ui.Scrim(", "Ui.Panel(" }.Where(call => s.Code.Contains(call, StringComparison.Ordinal)).Select(call => $"{s.File} calls {call}"))
            .ToList();
        Assert.Empty(byHand);
    }
}
