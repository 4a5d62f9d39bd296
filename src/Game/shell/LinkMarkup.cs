using System.Text;

namespace GameMain.Scripts;

/// <summary>A link inside a text: its target and the characters of the shown text it covers.</summary>
public readonly record struct TextLink(string Target, int Start, int Length)
{
    public bool Contains(int index) => index >= Start && index < Start + Length;
}

/// <summary>
/// Link tags in a text, written <c>&lt;link="target"&gt;label&lt;/link&gt;</c> (quotes optional).
/// The tags are removed from what is shown; an unmatched tag stays as written.
/// </summary>
public static class LinkMarkup
{
    private const string Open = "<link=";
    private const string Close = "</link>";

    public static bool HasLinks(string text) => text.Contains(Open, StringComparison.Ordinal);

    /// <summary>The text as shown, and its links in order.</summary>
    public static (string Shown, List<TextLink> Links) Parse(string text)
    {
        var shown = new StringBuilder(text.Length);
        var links = new List<TextLink>();
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf(Open, i, StringComparison.Ordinal);
            if (open < 0) break;
            int targetEnd = text.IndexOf('>', open + Open.Length);
            int close = targetEnd < 0 ? -1 : text.IndexOf(Close, targetEnd + 1, StringComparison.Ordinal);
            if (close < 0) break;
            int nested = text.IndexOf(Open, targetEnd + 1, close - targetEnd - 1, StringComparison.Ordinal);
            if (nested >= 0)
            {
                // A tag opened inside another: keep the outer opening as plain text and go on from the inner one.
                shown.Append(text, i, nested - i);
                i = nested;
                continue;
            }
            shown.Append(text, i, open - i);
            var target = Unquote(text.AsSpan(open + Open.Length, targetEnd - open - Open.Length));
            int start = shown.Length;
            shown.Append(text, targetEnd + 1, close - targetEnd - 1);
            links.Add(new TextLink(target, start, shown.Length - start));
            i = close + Close.Length;
        }
        shown.Append(text, i, text.Length - i);
        return (shown.ToString(), links);
    }

    /// <summary>An address the player's browser may open: an absolute http or https URL, normalised; otherwise null.</summary>
    public static string? SafeWebAddress(string target)
    {
        if (!Uri.TryCreate(target.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    private static string Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s.ToString();
    }
}
