using System.Buffers;
using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Platform;

/// <summary>
/// An append-only file of one JSON object per line, each stamped with the UTC time, on an
/// <see cref="AppendFile"/> kept aside past <see cref="KeepAsideBytes"/>. Safe from any thread.
/// </summary>
// The kept writer writes into a buffer of ours and holds nothing to release.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001")]
internal sealed class JsonLinesFile
{
    public const long KeepAsideBytes = 8 * 1024 * 1024;

    private readonly IWallClock _clock;
    private readonly AppendFile _file;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly object _gate = new();
    private Utf8JsonWriter? _json;

    public JsonLinesFile(string path, IWallClock clock, Action<string> warn)
    {
        _clock = clock;
        _file = new AppendFile(path, KeepAsideBytes, warn);
    }

    public string Path => _file.Path;

    /// <summary>Appends {"time": ..., then what <paramref name="body"/> writes}.</summary>
    public void Append(Action<Utf8JsonWriter> body) => Append(body, static (json, write) => write(json));

    /// <summary>
    /// Appends {"time": ..., then what <paramref name="body"/> writes of <paramref name="state"/>}.
    /// A static body with its values in the state lets a line be written without allocating.
    /// </summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        lock (_gate)
        {
            _buffer.Clear();
            if (_json == null) _json = new Utf8JsonWriter(_buffer);
            else _json.Reset(_buffer);
            Span<char> time = stackalloc char[24];
            _clock.UtcNow.UtcDateTime.TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            _json.WriteStartObject();
            _json.WriteString("time", time[..length]);
            body(_json, state);
            _json.WriteEndObject();
            _json.Flush();
            _file.Append(_buffer.WrittenSpan);
        }
    }
}
