namespace Lantern.Engine;

/// <summary>
/// One running game's hold on its data folder: an exclusive lock the operating system keeps on a
/// file in it for as long as this is open. The lock dies with the process, so a game that was
/// killed never blocks the next start; a second copy on the same folder is refused, since each
/// copy rewrites the whole save from what it holds and would undo the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <exception cref="DataFolderInUseException">Another running game holds the folder.</exception>
    /// <exception cref="IOException">The lock file cannot be made at all (a read-only folder): no lock, and no other copy can take one either.</exception>
    public static DataFolderLock? Take(DataFolder folder)
    {
        var path = folder.File(FileName);
        try
        {
            // The lock file holds nothing: a link or a pipe in its place is removed, not opened.
            if (RegularFile.IsForeign(path)) File.Delete(path);
            // No sharing: on Linux and macOS .NET takes an exclusive flock(2), on Windows a share lock.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderInUseException(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write to: saves fail and are reported as they do; play goes on.
            return null;
        }
    }

    /// <summary>
    /// A held lock: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows; elsewhere .NET
    /// passes flock's EWOULDBLOCK on as the code (11 on Linux, 35 on macOS).
    /// </summary>
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => _file.Dispose();
}

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"another copy of the game is running on the data folder {folder}; close it first, or start this one with its own --data-dir")
{
    public string Folder { get; } = folder;
}
