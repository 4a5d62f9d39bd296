namespace Lantern.Engine;

/// <summary>
/// A file that only ever grows by whole lines, each flushed as it is written so a crash loses
/// nothing already written. Once it has grown past its bound it is moved aside (replacing the
/// previous one) before a run's first line, so months of play never fill the disk. A line that
/// cannot be written (a full disk, a pipe or a link in the file's place) is skipped and costs one
/// warning per failing spell, never the game. The file stays open between lines while it still
/// stands at its path, so a line costs no open and allocates nothing. Safe from any thread.
/// </summary>
public sealed class AppendFile
{
    private readonly long _keepAsideBytes;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private bool _failing, _sizeChecked;
    private byte[] _line = new byte[512];
    private RegularFile.Kept? _kept;

    public AppendFile(string path, long keepAsideBytes, Action<string> warn)
    {
        Path = path;
        _keepAsideBytes = keepAsideBytes;
        _warn = warn;
    }

    public string Path { get; }

    /// <summary>Where a grown file is kept aside: "events.jsonl" becomes "events.old.jsonl".</summary>
    private string AsidePath => System.IO.Path.ChangeExtension(Path, ".old" + System.IO.Path.GetExtension(Path));

    /// <summary>Appends <paramref name="line"/> and a line break.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        lock (_gate)
        {
            try
            {
                if (!_sizeChecked)
                {
                    _sizeChecked = true;
                    RegularFile.RequireNoLinkBelowDataFolder(Path);
                    var existing = new FileInfo(Path);
                    if (existing.Exists && existing.Length > _keepAsideBytes) File.Move(Path, AsidePath, overwrite: true);
                }
                // One write for the line and its break, so lines of two writers never interleave.
                if (_line.Length < line.Length + 1) _line = new byte[Math.Max(line.Length + 1, _line.Length * 2)];
                line.CopyTo(_line);
                _line[line.Length] = (byte)'\n';
                // Opened again when the file was moved, removed or replaced (a link put there included).
                if (_kept == null || !_kept.StandsAt(Path))
                {
                    Close();
                    _kept = RegularFile.Kept.Open(Path);
                }
                _kept.Write(_line.AsSpan(0, line.Length + 1));
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
                if (_failing) return;
                _failing = true;
                _warn($"Could not write to {Path}: {e.Message}");
            }
        }
    }

    private void Close()
    {
        _kept?.Dispose();
        _kept = null;
    }
}
