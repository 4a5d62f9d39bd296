using System.Text;
using System.Text.RegularExpressions;

namespace Lantern.Engine;

/// <summary>
/// The ways a data file turns up damaged (a cut-short write, a bad disk, a hand edit), each
/// applied to the text of a sound JSON object file. Tests and soak runs feed them to the readers,
/// which must keep every one aside and go on with defaults.
/// </summary>
public static partial class FileDamage
{
    public static readonly IReadOnlyList<(string Name, Func<string, byte[]> Apply)> All =
    [
        ("empty", _ => []),
        ("cut short", s => Utf8(s[..(s.Length / 2)])),
        ("zeroed", s => new byte[Encoding.UTF8.GetByteCount(s)]),
        ("invalid UTF-8", s => [.. Utf8(s[..(s.IndexOf('"') + 1)]), 0xFF, 0xFE, .. Utf8(s[(s.IndexOf('"') + 1)..])]),
        ("not an object", s => Utf8("[" + s + "]")),
        ("trailing text", s => Utf8(s + " x")),
        ("a key written twice", s => Utf8(AfterBrace(s, FirstProperty(s) + ","))),
        ("a value of the wrong kind", s => Utf8(FirstValue().Replace(s, "$1\"wrong\"", 1))),
        ("a null value", s => Utf8(FirstValue().Replace(s, "$1null", 1))),
        ("a number beyond float range", s => Utf8(FirstNumber().Replace(s, "${1}1e39", 1))),
        ("a number beyond double range", s => Utf8(FirstNumber().Replace(s, "${1}1e400", 1))),
        ("deep nesting", s => Utf8(AfterBrace(s, "\"deep\":" + new string('[', 200) + new string(']', 200) + ","))),
        ("huge", s => Utf8(s + new string(' ', JsonFile.MaxBytes))),
    ];

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private static string AfterBrace(string s, string insert)
    {
        int brace = s.IndexOf('{') + 1;
        return s[..brace] + insert + s[brace..];
    }

    /// <summary>The first top-level "key": value of a flat or nested object, as written.</summary>
    private static string FirstProperty(string s)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(s);
        var first = doc.RootElement.EnumerateObject().First();
        return System.Text.Json.JsonSerializer.Serialize(first.Name) + ":" + first.Value.GetRawText();
    }

    [GeneratedRegex(@"(:\s*)(""(?:[^""\\]|\\.)*""|-?\d[\d.eE+-]*|true|false|null)")]
    private static partial Regex FirstValue();

    [GeneratedRegex(@"(:\s*)-?\d[\d.eE+-]*")]
    private static partial Regex FirstNumber();
}
