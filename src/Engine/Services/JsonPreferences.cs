using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Engine;

/// <summary>
/// The preference store: one JSON file in the data folder, read at start, written atomically on
/// <see cref="Save"/>. A file that cannot be read is kept aside and the store starts empty.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private readonly string _path;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public JsonPreferences(string path, Log log)
    {
        _path = path;
        Load(log);
    }

    public string FilePath => _path;

    private void Load(Log log)
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry) continue;
                var type = entry["t"]?.GetValue<string>();
                var v = entry["v"];
                if (v == null) continue;
                object? value = type switch
                {
                    "i" => v.GetValue<int>(),
                    "f" => v.GetValue<float>(),
                    "s" => v.GetValue<string>(),
                    _ => null,
                };
                if (value != null) _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            DamagedFile.KeepAside(_path, "Preferences", e.Message, log);
            _values.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public void Save()
    {
        if (!_dirty) return;
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }
        AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        _dirty = false;
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}
