using System.Buffers;
using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Platform;

/// <summary>
/// An append-only file of one JSON object per line, each stamped with the UTC time, on an
/// <see cref="AppendFile"/> kept aside past <see cref="KeepAsideBytes"/>. Safe from any thread.
/// </summary>
internal sealed class JsonLinesFile
{
    public const long KeepAsideBytes = 8 * 1024 * 1024;

    private readonly IWallClock _clock;
    private readonly AppendFile _file;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly object _gate = new();

    public JsonLinesFile(string path, IWallClock clock, Action<string> warn)
    {
        _clock = clock;
        _file = new AppendFile(path, KeepAsideBytes, warn);
    }

    public string Path => _file.Path;

    /// <summary>Appends {"time": ..., then what <paramref name="body"/> writes}.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        lock (_gate)
        {
            _buffer.Clear();
            using (var json = new Utf8JsonWriter(_buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                body(json);
                json.WriteEndObject();
            }
            _file.Append(_buffer.WrittenSpan);
        }
    }
}
