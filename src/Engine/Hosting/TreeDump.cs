using System.Globalization;
using System.Text.Json;

namespace Lantern.Engine.Hosting;

/// <summary>
/// Writes what is on screen and what is stored as one JSON document, so scripts and reviewers can
/// check a screen without a person: the scene tree with rectangles and texts, the persistent
/// objects, the save record and the preferences.
/// </summary>
public static class TreeDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>Writes the dump to <paramref name="file"/>; one that cannot be written is logged as an error and the game plays on.</summary>
    /// <param name="saveFile">The game's save record; embedded when it is a file that can be read.</param>
    public static void Write(Runtime runtime, string file, string? saveFile)
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer, runtime, saveFile);
        try
        {
            AtomicFile.WriteAllBytes(file, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Services.Log.Error($"Dump {Path.GetFullPath(file)} could not be written: {e.Message}");
        }
    }

    public static string ToJson(Runtime runtime, string? saveFile)
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer, runtime, saveFile);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTo(Stream stream, Runtime runtime, string? saveFile)
    {
        using var w = new Utf8JsonWriter(stream, Options);
        var scene = runtime.Scenes.Active;
        w.WriteStartObject();
        if (scene == null)
        {
            w.WriteNull("scene");
            w.WriteNull("root");
        }
        else
        {
            w.WriteString("scene", scene.Name);
            w.WritePropertyName("root");
            WriteNode(w, scene.Root, "");
        }

        w.WriteStartArray("persistent");
        WriteChildren(w, runtime.Scenes.Persistent, "");
        w.WriteEndArray();

        w.WritePropertyName("save");
        WriteSave(w, saveFile);

        w.WriteStartObject("prefs");
        foreach (var (key, value) in runtime.Services.Preferences.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: w.WriteNumber(key, i); break;
                case float f: w.WriteNumber(key, f); break;
                default: w.WriteString(key, value.ToString()); break;
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteNode(Utf8JsonWriter w, Node node, string path)
    {
        w.WriteStartObject();
        w.WriteString("name", node.Name);
        w.WriteString("path", path);
        w.WriteBoolean("active", node.ActiveInHierarchy);
        var r = node.WorldRect;
        // One line per rectangle keeps a dump of a few hundred nodes readable.
        w.WritePropertyName("rect");
        w.WriteRawValue($"[{Number(r.X)}, {Number(r.Y)}, {Number(r.Width)}, {Number(r.Height)}]");
        // Content that keeps its own order in every language (a board, a wheel) says so.
        if (node.Direction is { } direction) w.WriteString("direction", direction == LayoutDirection.RightToLeft ? "rtl" : "ltr");
        var text = node.GetComponent<UI.Text>();
        if (text != null) w.WriteString("text", text.Content);
        w.WriteStartArray("children");
        WriteChildren(w, node, path);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Children with their paths built from the parent's, "[i]" added where siblings share a name.</summary>
    private static void WriteChildren(Utf8JsonWriter w, Node parent, string parentPath)
    {
        var children = parent.Children;
        var shared = new Dictionary<string, int>();
        foreach (var c in children) shared[c.Name] = shared.GetValueOrDefault(c.Name) + 1;
        var seen = new Dictionary<string, int>();
        foreach (var c in children)
        {
            string segment = c.Name;
            if (shared[c.Name] > 1)
            {
                int index = seen.GetValueOrDefault(c.Name);
                seen[c.Name] = index + 1;
                segment = $"{c.Name}[{index}]";
            }
            WriteNode(w, c, parentPath.Length == 0 ? segment : parentPath + "/" + segment);
        }
    }

    private static void WriteSave(Utf8JsonWriter w, string? saveFile)
    {
        if ((saveFile == null ? null : RegularFile.ReadAll(saveFile, long.MaxValue).Bytes) is not { } bytes)
        {
            w.WriteNullValue();
            return;
        }
        string text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        try
        {
            using var doc = JsonDocument.Parse(text);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            // A damaged save is exactly what a reviewer needs to see, so it goes in as it stands.
            w.WriteStringValue(text);
        }
    }

    // Two decimals keep dumps stable across tiny float differences; adding 0.0 turns -0 into 0.
    private static string Number(float v) =>
        float.IsFinite(v) ? (Math.Round(v, 2) + 0.0).ToString("R", CultureInfo.InvariantCulture) : "null";
}
