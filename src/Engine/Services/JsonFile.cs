using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Engine;

/// <summary>
/// What reading a JSON data file gave: its object, or why it could not be read. Blocked when the
/// file could not be opened or read at all (no permission, held by another program), so nothing
/// is known of its content.
/// </summary>
public readonly record struct JsonFileRead(JsonObject? Root, string? Problem, bool Blocked = false)
{
    public bool Missing => Root == null && Problem == null;
}

/// <summary>
/// Reads the small JSON files of the data folder (settings, placements) strictly enough that a
/// hand edit or a damaged disk can never hand the game a half-read value: a duplicated key, bytes
/// that are not text, a string that decodes to no text (a lone surrogate escape), a file far
/// larger than the game ever writes, or a folder or pipe in the file's place are all reported as
/// problems rather than thrown. Comments and trailing commas are allowed, as a person editing the
/// file may leave them, and so is a byte-order mark: UTF-8, or UTF-16 in either byte order.
/// </summary>
public static class JsonFile
{
    /// <summary>Far beyond any settings file; a bigger one is damage, not data.</summary>
    internal const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16Le = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16Be = new(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static JsonFileRead Read(string path)
    {
        var file = RegularFile.ReadAll(path, MaxBytes);
        if (file.Bytes is not { } bytes) return new(null, file.Problem, file.Blocked);
        try
        {
            if (JsonNode.Parse(Decode(bytes), documentOptions: Options) is not JsonObject root) return new(null, "it does not hold one JSON object");
            RequireText(root);
            return new(root, null);
        }
        // A name or a string whose escapes decode to no text (a lone surrogate) parses, and throws
        // InvalidOperationException only when its text is taken: that is damage like any other.
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            return new(null, e.Message);
        }
    }

    /// <summary>The text of the bytes, in the encoding its byte-order mark names (UTF-8 without one); bytes that are not text throw.</summary>
    internal static string Decode(ReadOnlySpan<byte> bytes)
    {
        int mark = ByteOrderMarkLength(bytes);
        var encoding = mark == 2 ? (bytes[0] == 0xFF ? StrictUtf16Le : StrictUtf16Be) : (Encoding)StrictUtf8;
        return encoding.GetString(bytes[mark..]);
    }

    /// <summary>The length of the byte-order mark the bytes start with: 3 for UTF-8, 2 for UTF-16 in either order, else 0.</summary>
    internal static int ByteOrderMarkLength(ReadOnlySpan<byte> head) =>
        head.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3
        : head.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || head.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? 2
        : 0;

    /// <summary>The member's name, or null when its escapes decode to no text (a lone surrogate).</summary>
    public static string? NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Takes every name and string below <paramref name="node"/> as text, so that one which cannot be throws here and not in a caller.</summary>
    private static void RequireText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o) RequireText(child);
                break;
            case JsonArray a:
                foreach (var child in a) RequireText(child);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                v.GetValue<string>();
                break;
        }
    }
}
