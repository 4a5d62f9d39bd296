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
/// that are not UTF-8, a file far larger than the game ever writes or a folder in the file's place
/// are all reported as problems rather than thrown. Comments and trailing commas are allowed, as a
/// person editing the file may leave them.
/// </summary>
public static class JsonFile
{
    /// <summary>Far beyond any settings file; a bigger one is damage, not data.</summary>
    internal const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static JsonFileRead Read(string path)
    {
        try
        {
            if (Directory.Exists(path)) return new(null, "a folder stands where the file belongs");
            if (!File.Exists(path)) return new(null, null);
            byte[] bytes;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                if (file.Length > MaxBytes) return new(null, $"it is larger than {MaxBytes} bytes");
                bytes = new byte[file.Length];
                file.ReadExactly(bytes);
            }
            // A byte-order mark is what some editors add; it hides nothing, so it is read past.
            var text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
            return JsonNode.Parse(text, documentOptions: Options) is JsonObject root
                ? new(root, null)
                : new(null, "it does not hold one JSON object");
        }
        catch (FileNotFoundException)
        {
            return new(null, null);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return new(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, e.Message, Blocked: true);
        }
    }
}
