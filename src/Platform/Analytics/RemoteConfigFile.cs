using System.Text.Json;
using System.Text.Json.Nodes;
using Lantern.Engine;

namespace Lantern.Platform.Analytics;

/// <summary>
/// Remote configuration served from a flat JSON object in a file, for example
/// {"INTER_ADS": "45", "INTER_START": 3}. Text, number and true/false values are kept as text;
/// anything else is ignored. Changes are found by a cheap stat of the file, so the owner can poll
/// it every frame and learn of an edit on the next one.
/// </summary>
internal sealed class RemoteConfigFile
{
    private const string What = "Remote configuration";

    private readonly FileInfo _file;
    private readonly Log _log;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private (bool Exists, long Ticks, long Length) _seen, _unreadable;
    private bool _looked;

    public RemoteConfigFile(string path, Log log)
    {
        _file = new FileInfo(path);
        _log = log;
    }

    public bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <summary>
    /// Reads the file again if it was created, changed or removed since the last look. True when
    /// the values were replaced. A damaged file found by the first look of a run is kept aside; a
    /// later one is most likely an edit still being written, so it is left alone, keeps the values
    /// there were and is warned about once for each version of it.
    /// </summary>
    public bool Refresh()
    {
        _file.Refresh();
        var stamp = _file.Exists ? (true, _file.LastWriteTimeUtc.Ticks, _file.Length) : (false, 0L, 0L);
        if (stamp == _seen) return false;
        _seen = stamp;
        bool firstLook = !_looked;
        _looked = true;

        var read = stamp.Item1 ? JsonFile.Read(_file.FullName) : default;
        if (read.Blocked)
        {
            // Most likely held open by its writer: look again next time, warning once.
            if (_unreadable != stamp) _log.Warning($"{What} {_file.Name} could not be read yet: {read.Problem}");
            _unreadable = stamp;
            _seen = default;
            return false;
        }
        if (read.Missing)
        {
            if (_values.Count == 0) return false;
            _values = new Dictionary<string, string>(StringComparer.Ordinal);
            return true;
        }
        if (read.Root == null)
        {
            if (firstLook) DamagedFile.KeepAside(_file.FullName, What, read.Problem!, _log);
            else _log.Warning($"{What} {_file.Name} was not read, the values stay as they were: {read.Problem}");
            return false;
        }
        _values = Parse(read.Root);
        return true;
    }

    private Dictionary<string, string> Parse(JsonObject root)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            switch (node?.GetValueKind())
            {
                case JsonValueKind.String: values[key] = node.GetValue<string>(); break;
                case JsonValueKind.Number: values[key] = node.ToJsonString(); break;
                case JsonValueKind.True: values[key] = "true"; break;
                case JsonValueKind.False: values[key] = "false"; break;
                default: _log.Warning($"{What} key \"{key}\" ignored: its value is not text, a number or true/false"); break;
            }
        }
        return values;
    }
}
