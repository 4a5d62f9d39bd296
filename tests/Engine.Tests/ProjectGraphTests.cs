/*
 * Checks the project layering by reading the project files as XML, without building or loading the
 * projects. The first test to touch All walks up to the checkout root, reads the projects under
 * src, tests and tools, and keeps the list for the other tests. Paths are held relative to the
 * root with forward slashes, so rules can compare them as plain strings. The rule for the game's
 * tests follows references through the whole graph by way of Reached; the other rules look only at
 * what a project file states itself.
 */
using System.Xml.Linq;

namespace Lantern.Engine.Tests;

/// <summary>
/// The layers as the project files state them: the engine knows nothing of ours, only the
/// window layer and the art know raylib and Skia, and no test leans on a tool other than its own.
/// </summary>
public sealed class ProjectGraphTests
{
    private static readonly string[] DrawingPackages = { "Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "Topten.RichTextKit" };

    /// <summary>
    /// Path and References share one form, root-relative with forward slashes, which is what lets
    /// Reached look a reference up by Path. Packages and InternalsTo hold the Include values as
    /// written.
    /// </summary>
    private sealed record Project(string Path, string Assembly, IReadOnlyList<string> References, IReadOnlyList<string> Packages, IReadOnlyList<string> InternalsTo)
    {
        /// <summary>
        /// For src/Engine/Engine.csproj this gives src/Engine, and Name gives Engine.
        /// GetDirectoryName returns backslashes on Windows, hence the second Replace.
        /// </summary>
        public string Folder => System.IO.Path.GetDirectoryName(Path)!.Replace('\\', '/');
        public string Name => System.IO.Path.GetFileName(Folder);
    }

    /// <summary>
    /// Load runs once for the class. If it throws, Lazy keeps the exception and every later read of
    /// Value throws it again.
    /// </summary>
    private static readonly Lazy<List<Project>> All = new(Load);

    private static List<Project> Load()
    {
        // Starts at the test's output folder, not the current directory, so the result does not
        // depend on where the run was started. At the drive root Parent is null and the search
        // ends in an exception.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(System.IO.Path.Combine(root.FullName, "LanternTiles.slnx"))) root = root.Parent ?? throw new InvalidOperationException("no checkout above the test");
        return new[] { "src", "tests", "tools" }
            .SelectMany(top => Directory.EnumerateFiles(System.IO.Path.Combine(root.FullName, top), "*.csproj", SearchOption.AllDirectories))
            .Where(file => !file.Contains($"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(file => Read(root.FullName, file))
            .ToList();
    }

    private static Project Read(string root, string file)
    {
        var xml = XDocument.Load(file);
        var dir = System.IO.Path.GetDirectoryName(file)!;
        string Relative(string path) => System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
        // Entries without an Include attribute give null, which OfType drops.
        IEnumerable<string> Includes(string item) => xml.Descendants(item).Select(e => (string?)e.Attribute("Include")).OfType<string>();
        // Without an AssemblyName element the file name is used, which is also MSBuild's default.
        var assembly = xml.Descendants("AssemblyName").Select(e => e.Value).FirstOrDefault() ?? System.IO.Path.GetFileNameWithoutExtension(file);
        return new Project(Relative(file), assembly,
            Includes("ProjectReference").Select(r => Relative(System.IO.Path.GetFullPath(System.IO.Path.Combine(dir, r)))).ToList(),
            Includes("PackageReference").ToList(),
            Includes("InternalsVisibleTo").ToList());
    }

    /// <summary>
    /// Single throws when no project or more than one lies in the folder, so a renamed folder fails
    /// its test instead of passing on nothing.
    /// </summary>
    private static Project At(string folder) => All.Value.Single(p => p.Folder == folder);

    /// <summary>
    /// Matches by prefix, so SkiaSharp also covers a package such as SkiaSharp.NativeAssets.Linux.
    /// </summary>
    private static bool IsDrawing(string package) => DrawingPackages.Any(d => package.StartsWith(d, StringComparison.Ordinal));

    [Fact]
    public void Every_project_is_found()
    {
        Assert.All(new[] { "src/Engine", "src/Engine.Raylib", "src/Platform", "src/Game", "src/Art", "src/Desktop" }, folder => At(folder));
        // The rule about internals compares against the tools found, so it would pass without
        // checking anything if there were none.
        Assert.Contains(All.Value, p => p.Folder.StartsWith("tools/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_references_no_project_of_ours_and_no_drawing_library()
    {
        var engine = At("src/Engine");
        Assert.Empty(engine.References);
        Assert.DoesNotContain(engine.Packages, IsDrawing);
    }

    [Fact]
    public void The_window_layer_stands_on_the_engine_alone()
    {
        Assert.Equal(new[] { "src/Engine/Engine.csproj" }, At("src/Engine.Raylib").References);
    }

    [Fact]
    public void The_game_draws_nothing_itself_and_knows_neither_the_window_the_art_nor_the_program()
    {
        var game = At("src/Game");
        Assert.DoesNotContain(game.Packages, IsDrawing);
        Assert.DoesNotContain(game.References, r => r.StartsWith("src/Engine.Raylib/", StringComparison.Ordinal)
            || r.StartsWith("src/Art/", StringComparison.Ordinal) || r.StartsWith("src/Desktop/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_platform_does_not_know_the_game()
    {
        Assert.DoesNotContain(At("src/Platform").References, r => r.StartsWith("src/Game/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_project_references_no_tool_but_the_one_it_is_named_after()
    {
        foreach (var test in All.Value.Where(p => p.Folder.StartsWith("tests/", StringComparison.Ordinal)))
        {
            // tests/Atlas.Tests may reference tools/Atlas/. The slash at the end keeps
            // tools/AtlasViewer/ from passing as the same tool.
            var ownTool = $"tools/{test.Name.Replace(".Tests", "", StringComparison.Ordinal)}/";
            var tools = test.References.Where(r => r.StartsWith("tools/", StringComparison.Ordinal) && !r.StartsWith(ownTool, StringComparison.Ordinal));
            Assert.True(!tools.Any(), $"{test.Path} references {string.Join(", ", tools)}");
        }
    }

    [Theory]
    [InlineData("tests/Game.Tests")]
    [InlineData("tests/Game.TestSupport")]
    public void The_game_tests_reach_neither_the_window_nor_a_drawing_library(string folder)
    {
        var reached = Reached(At(folder)).ToList();
        Assert.DoesNotContain(reached, p => p.Folder is "src/Engine.Raylib" or "src/Art" or "src/Desktop" || p.Folder.StartsWith("tools/", StringComparison.Ordinal));
        Assert.DoesNotContain(reached.SelectMany(p => p.Packages), IsDrawing);
    }

    /// <summary>The project and every project it reaches through its references.</summary>
    private static IEnumerable<Project> Reached(Project start)
    {
        var seen = new HashSet<string>();
        var open = new Stack<Project>(new[] { start });
        while (open.TryPop(out var project))
        {
            // A project reached by two routes is returned once, and a cycle ends here.
            if (!seen.Add(project.Path)) continue;
            yield return project;
            // References hold only direct links, so each one is looked up and pushed in turn. One
            // that leads to no loaded project makes Single throw.
            foreach (var reference in project.References) open.Push(All.Value.Single(p => p.Path == reference));
        }
    }

    [Fact]
    public void No_library_opens_its_internals_to_a_tool()
    {
        // InternalsVisibleTo names assemblies, not folders, so the tools are compared by assembly
        // name.
        var tools = All.Value.Where(p => p.Folder.StartsWith("tools/", StringComparison.Ordinal)).Select(p => p.Assembly).ToHashSet();
        foreach (var library in All.Value.Where(p => p.Folder.StartsWith("src/", StringComparison.Ordinal)))
            Assert.True(!library.InternalsTo.Any(tools.Contains), $"{library.Path} opens its internals to {string.Join(", ", library.InternalsTo.Where(tools.Contains))}");
    }
}
