/*
 * Checks how link markup turns into plain text with clickable spans, and which targets a click may
 * hand to the shell. Two theories call LinkMarkup directly, one for parsing and one for address
 * filtering. The last test runs the whole path in a host: a frame lets HyperLink strip the tags
 * from the text, a tap picks a character, and the shell records what was opened. MonospaceLayout
 * gives each character a known place, so a tap can be aimed by index.
 */
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class HyperLinkTests
{
    /// <summary>
    /// Spans read target@start+length, and start counts in the shown text: "See " is 4 characters,
    /// so policy is 4+6. When links nest, only the inner one is recognised; its start of 16 is the
    /// 10 characters of the outer tag left in place plus the 6 of "outer ".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "")]
    [InlineData("See <link=\"https://a.example/p\">policy</link>.", "See policy.", "https://a.example/p@4+6")]
    [InlineData("<link='x'>A</link><link=y>B</link>", "AB", "x@0+1|y@1+1")]
    [InlineData("open <link=\"u\">never closed", "open <link=\"u\">never closed", "")]
    [InlineData("<link=\"a\">outer <link=\"b\">inner</link>", "<link=\"a\">outer inner", "b@16+5")]
    public void Tags_are_removed_from_the_shown_text_and_their_spans_kept(string markup, string shown, string links)
    {
        var (text, found) = LinkMarkup.Parse(markup);
        Assert.Equal(shown, text);
        Assert.Equal(links, string.Join("|", found.Select(l => $"{l.Target}@{l.Start}+{l.Length}")));
    }

    /// <summary>
    /// Null means refused. Accepted addresses come back normalised: outer blanks go, an empty path
    /// becomes a slash and a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData(" http://example.org ", "http://example.org/")]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("example.org", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_http_and_https_addresses_may_be_opened(string target, string? opened)
    {
        Assert.Equal(opened, LinkMarkup.SafeWebAddress(target));
    }

    /// <summary>One line, 20 canvas units per character, from the text's left edge.</summary>
    private sealed class MonospaceLayout : ITextLayout
    {
        public int CharacterAt(Text text, Vector2 canvasPoint)
        {
            // The Contains test is needed besides the length check: a point just left of the text
            // divides to a small negative number, which the cast would truncate to index 0.
            var rect = text.Node.WorldRect;
            int index = (int)((canvasPoint.X - rect.X) / 20f);
            return rect.Contains(canvasPoint) && index < text.Content.Length ? index : -1;
        }
    }

    [Fact]
    public void A_click_opens_the_link_under_the_pointer_and_nothing_else()
    {
        using var h = new SaveFileRig();
        var runtime = h.Host.Runtime;
        runtime.Services.TextLayout = new MonospaceLayout();
        var node = new Node("Consent", runtime.Scenes.Active!.Root);
        node.Place(Vector2.Zero, new Vector2(1000, 60), pivot: Vector2.Zero);
        var text = node.AddComponent<Text>();
        text.Content = "Read <link=\"https://example.org/privacy\">privacy</link> or <link=\"file:///etc/passwd\">terms</link>";
        node.AddComponent<HyperLink>();
        h.Host.Frame();
        Assert.Equal("Read privacy or terms", text.Content);

        void TapCharacter(int index)
        {
            // The extra 10 aims at the middle of a 20-unit character and 30 at half the height, so
            // index 7 taps (150, 30).
            runtime.Input.Tap(new Vector2(index * 20 + 10, 30));
            h.Host.Frames(2);
        }

        TapCharacter(1); // "Read"
        Assert.Empty(h.Host.Shell.OpenedUrls);
        TapCharacter(7); // "privacy"
        Assert.Equal(new[] { "https://example.org/privacy" }, h.Host.Shell.OpenedUrls);
        TapCharacter(18); // "terms" points at a file
        Assert.Single(h.Host.Shell.OpenedUrls);
        Assert.Contains(h.Log, l => l.Contains("file:///etc/passwd") && l.Contains("not opened"));

        // Fresh markup replaces text that was already stripped, so the old spans must give way to
        // new ones; index 5 is the second letter of "words".
        text.Content = "New <link=\"https://example.org/new\">words</link>";
        h.Host.Frame();
        Assert.Equal("New words", text.Content);
        TapCharacter(5);
        Assert.Equal("https://example.org/new", h.Host.Shell.OpenedUrls[^1]);
    }
}
