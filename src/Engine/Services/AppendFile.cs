namespace Lantern.Engine;

/// <summary>
/// A file that only ever grows by whole lines, each flushed as it is written so a crash loses
/// nothing already written. Once it has grown past its bound it is moved aside (replacing the
/// previous one) before a run's first line, so months of play never fill the disk. A line that
/// cannot be written (a full disk, a pipe or a link in the file's place) is skipped and costs one
/// warning per failing spell, never the game. Safe from any thread.
/// </summary>
public sealed class AppendFile
{
    private readonly long _keepAsideBytes;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private bool _failing, _sizeChecked;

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
                Span<byte> whole = line.Length < 1024 ? stackalloc byte[line.Length + 1] : new byte[line.Length + 1];
                line.CopyTo(whole);
                whole[^1] = (byte)'\n';
                RegularFile.Append(Path, whole);
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_failing) return;
                _failing = true;
                _warn($"Could not write to {Path}: {e.Message}");
            }
        }
    }
}
