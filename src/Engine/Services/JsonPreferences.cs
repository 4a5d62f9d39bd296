using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Engine;

/// <summary>
/// The preference store: one JSON file in the data folder, read at start, written atomically on
/// <see cref="Save"/>. A file that cannot be read is kept aside and the store starts empty; a file
/// with some entries that cannot be read, or that read but are of no use to the game, is kept aside
/// too, at once, and the others stay. A write that fails
/// leaves the file as it was and is tried again on the next save.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "preferences.json";

    private const string What = "Preferences";

    private readonly string _path;
    private readonly Log _log;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private readonly Func<string, object, bool> _usable;
    private bool _dirty, _saveFailing;

    /// <summary>Set when a damaged file (or the original of one read past its byte-order mark) could not be kept aside: writing would destroy it.</summary>
    private bool _keepDamagedFile;

    /// <param name="usable">Whether a value read under a key is of use to the game (see <see cref="GameIdentity.UsablePreference"/>); every value when null.</param>
    public JsonPreferences(string path, Log log, Func<string, object, bool>? usable = null)
    {
        _path = path;
        _log = log;
        _usable = usable ?? (static (_, _) => true);
        Load();
    }

    private void Load()
    {
        var read = JsonFile.Read(_path);
        if (read.Missing) return;
        if (read.Root == null)
        {
            KeepAside(read.Problem!);
            return;
        }
        var refused = new List<string>();
        foreach (var (key, node) in read.Root)
        {
            // A value that reads but is of no use is judged here, not when the game first asks
            // for it: whatever the game saves first (the consent answer) would write over the original.
            if (Entry(node) is { } value && _usable(key, value)) _values[key] = value;
            else refused.Add(key);
        }
        if (refused.Count == 0) return;
        KeepAside("entries the game cannot read or use " + string.Join(", ", refused.Take(5).Select(k => $"\"{k}\"")));
        // The other entries are written back without these.
        _dirty = true;
    }

    private void KeepAside(string problem) => _keepDamagedFile = DamagedFile.KeepAside(_path, What, problem, _log) == null;

    /// <summary>An entry {"t": "i"|"f"|"s", "v": value}; null when it is not one this store could have written.</summary>
    private static object? Entry(JsonNode? node)
    {
        if (node is not JsonObject entry || entry["t"] is not JsonValue t || !t.TryGetValue(out string? type)
            || entry["v"] is not JsonValue v) return null;
        return type switch
        {
            "i" when v.TryGetValue(out int i) => i,
            "f" when v.TryGetValue(out float f) && float.IsFinite(f) => f,
            "s" when v.TryGetValue(out string? s) => s,
            _ => null,
        };
    }

    /// <summary>
    /// The text stored under <paramref name="key"/> in the file at <paramref name="path"/>, read
    /// without changing anything there (a damaged file stays in place): for a start that must
    /// leave a folder another copy of the game holds alone. Null when there is none.
    /// </summary>
    public static string? PeekString(string path, string key) =>
        JsonFile.Read(path).Root is { } root && root.TryGetPropertyValue(key, out var node) ? Entry(node) as string : null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: storing one would make every later save fail.
        if (float.IsFinite(value))
        {
            Set(key, value);
            return;
        }
        if (_refused.Add(key)) _log.Error($"{What}: {value} for \"{key}\" cannot be stored; it keeps its old value");
    }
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
        if (!_dirty || _keepDamagedFile) return;
        if (!DamagedFile.KeepOriginalBeforeRewrite(_path, What, _log))
        {
            _keepDamagedFile = true;
            return;
        }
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
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next save tries again; one line per failing spell.
            if (!_saveFailing) _log.Error($"{What} could not be saved to {_path}: {e.Message}");
            _saveFailing = true;
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}
