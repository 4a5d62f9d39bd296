/*
 * Checks how AutomationScript.Parse turns script text into typed steps, or throws a single
 * ScriptException naming the faulty lines. Steps and errors both carry line numbers counted from 1
 * in the text as written, so a message leads straight to the line to edit.
 */
using System.Numerics;
using Lantern.Engine.Hosting;

namespace Lantern.Engine.Tests;

public class AutomationScriptTests
{
    [Fact]
    public void Good_lines_become_steps_with_their_line_numbers()
    {
        var script = AutomationScript.Parse("""
            # open the shop
            click Canvas/Home/Shop Button[1]
              tap 540 960.5   # middle of the canvas
            key escape
            WAIT 1.5
            frames 3

            screenshot out/shop.png
            dump out/shop.json
            resize 1280  720
            quit
            """, "shop.txt");

        Assert.Equal(
            new ScriptStep[]
            {
                new ScriptStep.Click(2, "Canvas/Home/Shop Button[1]"),
                new ScriptStep.Tap(3, new Vector2(540, 960.5f)),
                new ScriptStep.Key(4, Input.Key.Escape),
                new ScriptStep.Wait(5, 1.5f),
                new ScriptStep.Frames(6, 3),
                new ScriptStep.Screenshot(8, "out/shop.png"),
                new ScriptStep.Dump(9, "out/shop.json"),
                new ScriptStep.Resize(10, 1280, 720),
                new ScriptStep.Quit(11),
            },
            script.Steps);
        Assert.Equal("shop.txt", script.Source);
    }

    /// <summary>
    /// The second value is only a fragment of the message, so wording around it may change freely.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("click", "click needs a node path")]
    [InlineData("tap 10", "tap needs X and Y")]
    [InlineData("tap 10 abc", "Y must be a number, not 'abc'")]
    [InlineData("tap -1 5", "outside the canvas")]
    [InlineData("tap 5 -1", "outside")]
    [InlineData("wait", "wait needs seconds")]
    [InlineData("wait -1", "0 or more")]
    [InlineData("wait NaN", "must be a number")]
    [InlineData("frames 0", "1 or more, not '0'")]
    [InlineData("frames 2.5", "1 or more, not '2.5'")]
    [InlineData("key", "key needs a key name")]
    [InlineData("key Ctrl+S", "unknown key 'Ctrl+S'")]
    [InlineData("key 5", "unknown key '5'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("dump", "dump needs a file name")]
    [InlineData("quit now", "quit takes nothing after it")]
    [InlineData("resize 800", "resize needs a width and a height")]
    [InlineData("resize 0 600", "width must be a whole number of pixels from 1 to 16384, not '0'")]
    [InlineData("resize 800 600.5", "height must be a whole number")]
    [InlineData("resize 800 99999", "not '99999'")]
    public void A_bad_line_is_reported_with_its_number(string line, string message)
    {
        // The bad line comes third, behind a good step and a comment, so the prefix must say 3.
        var e = Assert.Throws<ScriptException>(() => AutomationScript.Parse($"frames 1\n# note\n{line}\nquit", "s.txt"));
        Assert.StartsWith("s.txt:3: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_bad_line_is_reported_at_once()
    {
        var e = Assert.Throws<ScriptException>(() => AutomationScript.Parse("wait x\r\nquit\r\nframes -2\r\n", "s.txt"));
        var lines = e.Message.Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("s.txt:1: ", lines[0]);
        Assert.StartsWith("s.txt:3: ", lines[1]);
    }
}
