/*
 * Tests how the command line becomes a LaunchOptions value. Valid arguments are compared with a
 * complete expected object; invalid ones must raise a UsageException whose message says what is
 * wrong. The data folder check also looks at the disk, so its test works with a real temporary
 * file.
 */
namespace Lantern.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = LaunchOptions.Parse([
            "--headless", "--script", "s.txt", "--data-dir=/tmp/d", "--lang", "ZH-hant", "--level", "42",
            "--frames=120", "--screenshot", "a.png", "--dump", "a.json", "--debug", "--uncapped",
        ]);
        // Comparing the whole object also catches an option that was set without being asked for.
        // The language comes back in its standard spelling: ZH-hant becomes zh-Hant.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Script = "s.txt", DataDir = "/tmp/d", Lang = "zh-Hant", Level = 42, Frames = 120,
            Screenshot = "a.png", Dump = "a.json", Debug = true, Uncapped = true,
        }, o);
        Assert.Equal(new LaunchOptions(), LaunchOptions.Parse([]));
        Assert.True(LaunchOptions.Parse(["--showcase", "--help"]).Help);
        // The save soak runs until killed, so it needs no frame budget.
        Assert.True(LaunchOptions.Parse(["--headless", "--soak-saves", "--data-dir", "d"]).SoakSaves);
    }

    /// <summary>
    /// A following option is not taken as a value, so --script --headless lacks one, whereas -3 is
    /// accepted as the value of --frames and then refused as a number.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--script needs a value", "--script", "--headless")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "  ")]
    [InlineData("--debug takes no value", "--debug=1")]
    [InlineData("unknown language 'de'", "--lang", "de")]
    [InlineData("--level needs a whole number from 1 to 5000, not '0'", "--level", "0")]
    [InlineData("--level needs a whole number from 1 to 5000, not '5001'", "--level", "5001")]
    [InlineData("--frames needs a whole number of 1 or more, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of 1 or more, not 'ten'", "--frames", "ten")]
    [InlineData("--level and --showcase cannot be used together", "--level", "3", "--showcase")]
    [InlineData("--headless needs --frames N or --script FILE", "--headless")]
    [InlineData("--soak-saves needs --headless and --data-dir", "--soak-saves", "--data-dir", "/tmp/x")]
    [InlineData("--soak-saves needs --headless and --data-dir", "--soak-saves", "--headless")]
    public void A_command_line_that_cannot_run_says_why(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_data_folder_that_names_a_file_or_lies_inside_one_is_refused()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Covers the file itself, a path below it and the file with a trailing slash. The
            // message must name the file in the way, not the path that was asked for.
            foreach (var dir in new[] { file, Path.Combine(file, "data"), file + "/" })
            {
                var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(["--data-dir", dir]));
                Assert.Contains($"'{file}' is a file", e.Message);
            }
            // An existing folder passes and is kept exactly as given.
            Assert.Equal(Path.GetTempPath(), LaunchOptions.Parse(["--data-dir", Path.GetTempPath()]).DataDir);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
