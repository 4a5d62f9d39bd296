using Lantern.Engine;

namespace Lantern.Tools.Soak;

/// <summary>
/// Watches one damaged start for a hang on a pipe: past its limit it notes the hang and, every few
/// seconds, lets go whatever waits in open() on a pipe in the data folder (a reader by a writer at
/// the other end, a writer by a reader), so the run reports the fault instead of stopping with it.
/// </summary>
internal sealed class PipeWatch : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60), Again = TimeSpan.FromSeconds(5);

    private readonly string _folder;
    private readonly Timer _timer;
    private volatile bool _hung;

    public PipeWatch(string folder)
    {
        _folder = folder;
        _timer = new Timer(_ => Release(), null, Limit, Again);
    }

    /// <summary>The start ran past the limit.</summary>
    public bool Hung => _hung;

    private void Release()
    {
        _hung = true;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories))
            {
                try
                {
                    RegularFile.OpenRead(file).Dispose();
                }
                catch (NotRegularFileException)
                {
                    // A pipe: its waiting writer has just met a reader; a writer lets its waiting reader go.
                    try { RegularFile.Append(file, []); } catch (IOException) { }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // gone or shut: nothing waits on it
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the folder changed under the walk; the next tick walks it again
        }
    }

    public void Dispose() => _timer.Dispose();
}
