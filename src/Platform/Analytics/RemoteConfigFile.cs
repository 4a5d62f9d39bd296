using System.Text.Json;

namespace Lantern.Platform.Analytics;

/// <summary>
/// Remote configuration served from a flat JSON object in a file, for example
/// {"INTER_ADS": "45", "INTER_START": 3}. Text, number and true/false values are kept as text;
/// anything else is ignored. Changes are found by a cheap stat of the file, so the owner can poll
/// it every frame and learn of an edit on the next one.
/// </summary>
public sealed class RemoteConfigFile
{
    private readonly FileInfo _file;
    private readonly Action<string> _warn;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private (bool Exists, long Ticks, long Length) _seen, _unreadable;

    public RemoteConfigFile(string path, Action<string> warn)
    {
        _file = new FileInfo(path);
        _warn = warn;
    }

    public bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <summary>
    /// Reads the file again if it was created, changed or removed since the last look. True when
    /// the values were replaced. A file that does not parse keeps the values it had.
    /// </summary>
    public bool Refresh()
    {
        _file.Refresh();
        var stamp = _file.Exists ? (true, _file.LastWriteTimeUtc.Ticks, _file.Length) : (false, 0L, 0L);
        if (stamp == _seen) return false;
        _seen = stamp;

        if (!stamp.Item1)
        {
            if (_values.Count == 0) return false;
            _values = new Dictionary<string, string>(StringComparer.Ordinal);
            return true;
        }

        Dictionary<string, string> read;
        try
        {
            read = Parse(File.ReadAllText(_file.FullName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Most likely held open by its writer: look again next time, warning once.
            if (_unreadable != stamp) _warn($"Remote configuration {_file.Name} could not be read yet: {e.Message}");
            _unreadable = stamp;
            _seen = default;
            return false;
        }
        catch (JsonException e)
        {
            _warn($"Remote configuration {_file.Name} was not read, the values stay as they were: {e.Message}");
            return false;
        }
        _values = read;
        return true;
    }

    private Dictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file must hold one JSON object of key-value pairs");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                case JsonValueKind.True: values[p.Name] = "true"; break;
                case JsonValueKind.False: values[p.Name] = "false"; break;
                default: _warn($"Remote configuration key \"{p.Name}\" ignored: its value is not text, a number or true/false"); break;
            }
        }
        return values;
    }
}
