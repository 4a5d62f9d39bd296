using System.Text;
using System.Text.RegularExpressions;

namespace Lantern.Engine;

/// <summary>One way a data file turns up damaged or hand-edited, applied to the text of a sound JSON object file.</summary>
public sealed record Damage(string Name, Func<string, Random, byte[]> Mutate)
{
    /// <summary>
    /// The damaged bytes. A damage aimed at one value picks it with <paramref name="random"/>;
    /// without one the pick is always the same, so a test's file is the same on every run.
    /// </summary>
    public byte[] Apply(string text, Random? random = null) => Mutate(text, random ?? new Random(0));
}

/// <summary>
/// The ways a data file turns up damaged (a cut-short write, a bad disk, a hand edit). Tests and
/// soak runs feed them to the readers: every one of <see cref="All"/> must be kept aside with the
/// defaults going on; a <see cref="HandEdits"/> one may instead be read as it stands or repaired.
/// </summary>
public static partial class FileDamage
{
    public static readonly IReadOnlyList<Damage> All =
    [
        new("empty", (_, _) => []),
        new("cut short", (s, r) => Utf8(s[..(s.Length / 2 + r.Next(s.Length / 2))])),
        new("zeroed", (s, _) => new byte[Encoding.UTF8.GetByteCount(s)]),
        new("invalid UTF-8", (s, r) => InvalidUtf8(s, r)),
        new("not an object", (s, _) => Utf8("[" + s + "]")),
        new("trailing text", (s, _) => Utf8(s + " x")),
        new("a key written twice", (s, r) => Utf8(AfterBrace(s, AProperty(s, r) + ","))),
        new("a value of the wrong kind", (s, r) => Replace(s, AValue(), r, m => m.Groups[1].Value + "\"wrong\"")),
        new("a null value", (s, r) => Replace(s, AValue(), r, m => m.Groups[1].Value + "null")),
        new("a number beyond float range", (s, r) => Replace(s, ANumber(), r, m => m.Groups[1].Value + "1e39")),
        new("a number beyond double range", (s, r) => Replace(s, ANumber(), r, m => m.Groups[1].Value + "1e400")),
        new("deep nesting", (s, _) => Utf8(AfterBrace(s, "\"deep\":" + new string('[', 200) + new string(']', 200) + ","))),
        new("huge", (s, _) => Utf8(s + new string(' ', JsonFile.MaxBytes))),
        // A lone surrogate escape is valid JSON that decodes to no text (the JSON conformance corpus's {"\uDFAA":0}).
        new("a lone surrogate in a name", (s, _) => Utf8(AfterBrace(s, "\"\\uDFAA\":0,"))),
        new("a lone surrogate in a value", (s, r) => Replace(s, AValue(), r, m => m.Groups[1].Value + "\"\\uD800\"")),
        new("a lone surrogate name, the whole file", (_, _) => Utf8("{\"\\uDFAA\":0}")),
    ];

    /// <summary>What a person editing the file by hand leaves in it.</summary>
    public static readonly IReadOnlyList<Damage> HandEdits =
    [
        new("a byte-order mark", (s, _) => [0xEF, 0xBB, 0xBF, .. Utf8(s)]),
        new("UTF-16 LE with its byte-order mark", (s, _) => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(s)]),
        new("UTF-16 BE with its byte-order mark", (s, _) => [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(s)]),
        new("a comment", (s, _) => Utf8(AfterBrace(s, " // edited by hand\n"))),
        new("a trailing comma", (s, _) => Utf8(s[..s.LastIndexOf('}')] + ",}")),
        new("a number written as a string", (s, r) => Replace(s, ANumber(), r, m => m.Groups[1].Value + "\"" + m.Groups[2].Value + "\"")),
        new("a fraction", (s, r) => Replace(s, AWholeNumber(), r, m => m.Groups[1].Value + m.Groups[2].Value + ".5")),
        new("a number beyond int range", (s, r) => Replace(s, ANumber(), r, m => m.Groups[1].Value + (r.Next(2) == 0 ? "2147483648" : "-99999999999999999999"))),
        new("the largest int", (s, r) => Replace(s, ANumber(), r, m => m.Groups[1].Value + "2147483647")),
    ];

    /// <summary>
    /// Puts a FIFO (a named pipe) where <paramref name="path"/> belongs, as a mistaken or hostile
    /// hand can: opened like a file, it waits for a writer that never comes. Not on Windows.
    /// </summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToInt32("600", 8)) != 0)
            throw new IOException($"{path}: no FIFO could be made ({System.Runtime.InteropServices.Marshal.GetLastPInvokeErrorMessage()})");
    }

    [System.Runtime.InteropServices.LibraryImport("libc", SetLastError = true, StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, int mode);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private static byte[] InvalidUtf8(string s, Random r)
    {
        var quotes = Enumerable.Range(0, s.Length).Where(i => s[i] == '"').ToList();
        int at = quotes.Count == 0 ? 0 : quotes[r.Next(quotes.Count)] + 1;
        return [.. Utf8(s[..at]), 0xFF, 0xFE, .. Utf8(s[at..])];
    }

    private static string AfterBrace(string s, string insert)
    {
        int brace = s.IndexOf('{') + 1;
        return s[..brace] + insert + s[brace..];
    }

    /// <summary>One top-level "key": value of the object, as written.</summary>
    private static string AProperty(string s, Random r)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(s);
        var members = doc.RootElement.EnumerateObject().ToList();
        var pick = members[r.Next(members.Count)];
        return System.Text.Json.Nodes.JsonValue.Create(pick.Name).ToJsonString() + ":" + pick.Value.GetRawText();
    }

    /// <summary>One match of <paramref name="pattern"/> rewritten; a file without one is left as it is.</summary>
    private static byte[] Replace(string s, Regex pattern, Random r, Func<Match, string> rewrite)
    {
        var matches = pattern.Matches(s);
        if (matches.Count == 0) return Utf8(s);
        var m = matches[r.Next(matches.Count)];
        return Utf8(s[..m.Index] + rewrite(m) + s[(m.Index + m.Length)..]);
    }

    [GeneratedRegex(@"(:\s*)(""(?:[^""\\]|\\.)*""|-?\d[\d.eE+-]*|true|false|null)")]
    private static partial Regex AValue();

    [GeneratedRegex(@"(:\s*)(-?\d[\d.eE+-]*)")]
    private static partial Regex ANumber();

    [GeneratedRegex(@"(:\s*)(-?\d+)(?=\s*[,}\]])")]
    private static partial Regex AWholeNumber();
}
