using System.Buffers;
using System.Text.Json;

namespace Lantern.Platform;

/// <summary>
/// An append-only file of one JSON object per line, each stamped with the UTC time. Every line is
/// flushed as it is written, so a crash loses nothing already reported. Safe from any thread.
/// A file that cannot be written costs one warning, never the game. A file that has grown past
/// <see cref="KeepAsideBytes"/> is moved aside (replacing the previous one) before a run's first
/// line, so months of play never fill the disk.
/// </summary>
public sealed class JsonLinesFile
{
    public const long KeepAsideBytes = 8 * 1024 * 1024;

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly TimeProvider _clock;
    private readonly Action<string> _warn;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly object _gate = new();
    private bool _warned, _sizeChecked;

    public JsonLinesFile(string path, TimeProvider clock, Action<string> warn)
    {
        Path = path;
        _clock = clock;
        _warn = warn;
    }

    public string Path { get; }

    /// <summary>Where a grown file is kept aside: "events.jsonl" becomes "events.old.jsonl".</summary>
    public string AsidePath => System.IO.Path.ChangeExtension(Path, ".old" + System.IO.Path.GetExtension(Path));

    /// <summary>Appends {"time": ..., then what <paramref name="body"/> writes}.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        lock (_gate)
        {
            _buffer.Clear();
            using (var json = new Utf8JsonWriter(_buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                body(json);
                json.WriteEndObject();
            }
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (!_sizeChecked)
                {
                    _sizeChecked = true;
                    var existing = new FileInfo(Path);
                    if (existing.Exists && existing.Length > KeepAsideBytes) File.Move(Path, AsidePath, overwrite: true);
                }
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(_buffer.WrittenSpan);
                file.Write(NewLine);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_warned) return;
                _warned = true;
                _warn($"Could not write to {Path}: {e.Message}");
            }
        }
    }
}
