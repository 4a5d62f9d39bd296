using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lantern.Engine;

/// <summary>What reading a whole data file gave: its bytes, or why not. Blocked when it could not be opened or read at all (no permission, held by another program).</summary>
public readonly record struct FileBytes(byte[]? Bytes, string? Problem, bool Blocked = false)
{
    public bool Missing => Bytes == null && Problem == null;
}

/// <summary>
/// The one way the game opens its data files. A pipe, socket or device in a file's place would
/// hang a plain open (a FIFO waits for its other end, and the game with it), so every file is
/// opened without blocking and used only when the handle proves to be a regular file. Nothing is
/// appended through a link, and nothing is written below a data folder through a folder that is a
/// link: the game's lines must never land in a file elsewhere.
/// </summary>
public static partial class RegularFile
{
    public const string NotRegular = "it is not a regular file (a pipe, socket or device stands in its place)";
    public const string FolderInPlace = "a folder stands where the file belongs";

    private static readonly HashSet<string> DataFolders = new(StringComparer.Ordinal);

    /// <summary>Marks <paramref name="folder"/> as a data folder: writes below it pass no link.</summary>
    internal static void Guard(string folder)
    {
        lock (DataFolders) DataFolders.Add(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)));
    }

    /// <summary>The whole of <paramref name="path"/>, refused past <paramref name="maxBytes"/>.</summary>
    public static FileBytes ReadAll(string path, long maxBytes)
    {
        try
        {
            using var file = OpenRead(path);
            if (file.Length > maxBytes) return new(null, $"it holds {file.Length} bytes, more than the {maxBytes} such a file can");
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return new(bytes, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(null, null);
        }
        catch (NotRegularFileException e)
        {
            return new(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, e.Message, Blocked: true);
        }
    }

    /// <summary>
    /// Opens a regular file for reading; a link is followed, but what it leads to must be a
    /// regular file too. Throws <see cref="FileNotFoundException"/> when there is none and
    /// <see cref="NotRegularFileException"/> for anything else in its place.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new NotRegularFileException(FolderInPlace);
        if (Unix.Flags is not { } flags) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Checked(Unix.Open(path, flags.NonBlocking), FileAccess.Read);
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> in one write, creating the file when it is missing. Throws
    /// an <see cref="IOException"/> (and writes nothing) when the file is a link, not a regular
    /// file, or lies below its data folder past a folder that is a link.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = OpenForAppend(path);
        file.Seek(0, SeekOrigin.End);
        file.Write(bytes);
    }

    /// <summary>Opens <paramref name="path"/> for appends under the rules of <see cref="Append"/>, creating it and its folders when missing.</summary>
    private static FileStream OpenForAppend(string path)
    {
        RequireNoLinkBelowDataFolder(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return OpenAppend(path);
    }

    /// <summary>
    /// A file opened once for appends, checked as <see cref="Append"/> checks it, and written to
    /// while the same file still stands at its path: a line then costs one look at the path and
    /// one write, not an open and a walk over its folders. Where the file's identity cannot be
    /// read without opening it, every line opens it afresh.
    /// </summary>
    public sealed class Kept : IDisposable
    {
        private readonly FileStream _file;
        private readonly (ulong Device, ulong Inode)? _identity;

        private Kept(FileStream file)
        {
            _file = file;
            _identity = Unix.Identity(file.SafeFileHandle);
        }

        /// <summary>Opens <paramref name="path"/> (see <see cref="Append"/> for what is refused).</summary>
        public static Kept Open(string path) => new(OpenForAppend(path));

        /// <summary>True while the file at <paramref name="path"/> (not following a link there) is the one held open.</summary>
        public bool StandsAt(string path) => _identity is { } held && Unix.Identity(path) == held;

        /// <summary>Appends <paramref name="bytes"/> in one write.</summary>
        public void Write(ReadOnlySpan<byte> bytes)
        {
            if (Unix.Flags == null)
            {
                _file.Seek(0, SeekOrigin.End);
                _file.Write(bytes);
            }
            else Unix.Write(_file.SafeFileHandle, bytes);
        }

        public void Dispose() => _file.Dispose();
    }

    private static FileStream OpenAppend(string path)
    {
        if (Directory.Exists(path)) throw new NotRegularFileException(FolderInPlace);
        if (IsLink(path)) throw new NotRegularFileException(LinkInPlace(path));
        if (Unix.Flags is not { } flags) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Created apart, so the open below needs no mode: an exclusive create never follows a link.
        // Looked for first: a create refused at every line would cost an exception each time.
        if (!File.Exists(path))
            try
            {
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            catch (IOException) when (File.Exists(path) || IsLink(path))
            {
                // made in the meantime
            }
        return Checked(Unix.Open(path, flags.AppendNoFollow), FileAccess.Write);
    }

    /// <summary>
    /// Throws an <see cref="IOException"/> when <paramref name="path"/> lies in a data folder
    /// below a folder that is a link (the data folder itself may be one: the player chose it).
    /// A path outside every data folder (a dump, a screenshot) is the caller's choice and passes.
    /// </summary>
    public static void RequireNoLinkBelowDataFolder(string path)
    {
        var full = Path.GetFullPath(path);
        string? root;
        lock (DataFolders)
            root = DeepestDataFolder(full);
        if (root == null) return;
        var folders = Path.GetDirectoryName(full)![root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var at = root;
        foreach (var folder in folders)
        {
            at = Path.Combine(at, folder);
            if (IsLink(at)) throw new NotRegularFileException(LinkInPlace(at));
            if (!Directory.Exists(at)) return;
        }
    }

    private static string? DeepestDataFolder(string full)
    {
        string? deepest = null;
        foreach (var folder in DataFolders)
            if (full.Length > folder.Length && full[folder.Length] == Path.DirectorySeparatorChar
                && full.StartsWith(folder, StringComparison.Ordinal) && folder.Length > (deepest?.Length ?? -1))
                deepest = folder;
        return deepest;
    }

    /// <summary>True when a link, or anything but a regular file or a folder, stands at <paramref name="path"/>.</summary>
    public static bool IsForeign(string path)
    {
        if (IsLink(path)) return true;
        if (!File.Exists(path)) return false;
        try
        {
            OpenRead(path).Dispose();
            return false;
        }
        catch (NotRegularFileException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static string LinkInPlace(string path) => $"{path} is a link; nothing is written through it";

    /// <summary>The opened handle as a stream, when it is a regular file; a folder or a pipe is closed and refused.</summary>
    private static FileStream Checked(SafeFileHandle handle, FileAccess access)
    {
        try
        {
            if (File.GetAttributes(handle).HasFlag(FileAttributes.Directory)) throw new NotRegularFileException(FolderInPlace);
            var stream = new FileStream(handle, access, bufferSize: 0);
            // Pipes, sockets and terminals cannot seek; a regular file always can.
            if (stream.CanSeek) return stream;
            stream.Dispose();
            throw new NotRegularFileException(NotRegular);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>open(2) where its flags are known: without blocking, and for appends without following a link.</summary>
    private static partial class Unix
    {
        public readonly record struct OpenFlags(int NonBlocking, int AppendNoFollow);

        private const int ENOENT = 2, ENOTDIR = 20, EACCES = 13, EPERM = 1, ENXIO = 6;

        public static readonly OpenFlags? Flags = Known();

        private static OpenFlags? Known()
        {
            const int writeOnly = 1;
            if (OperatingSystem.IsLinux())
            {
                const int nonBlock = 0x800, append = 0x400, closeOnExec = 0x80000;
                int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;
                return new(nonBlock | closeOnExec, writeOnly | append | nonBlock | noFollow | closeOnExec);
            }
            if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            {
                const int nonBlock = 0x4, append = 0x8, noFollow = 0x100;
                int closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;
                return new(nonBlock | closeOnExec, writeOnly | append | nonBlock | noFollow | closeOnExec);
            }
            return null;
        }

        public static SafeFileHandle Open(string path, int flags)
        {
            int fd = open(path, flags);
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            int errno = Marshal.GetLastPInvokeError();
            string message = $"{path}: {Marshal.GetLastPInvokeErrorMessage()}";
            throw errno switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException(message, path),
                EACCES or EPERM => new UnauthorizedAccessException(message),
                // A FIFO opened for writing with no reader.
                ENXIO => new NotRegularFileException(NotRegular),
                _ when IsLink(path) => new NotRegularFileException(LinkInPlace(path)),
                _ => new IOException(message),
            };
        }

        /// <summary>Which file the handle holds, where statx(2) tells it.</summary>
        public static (ulong Device, ulong Inode)? Identity(SafeFileHandle handle) =>
            OperatingSystem.IsLinux() && statx(handle, "", AtEmptyPath, StatxIno, out var info) == 0 ? info.Identity : null;

        /// <summary>Which file stands at <paramref name="path"/>, a link there not followed; null when none.</summary>
        public static (ulong Device, ulong Inode)? Identity(string path) =>
            OperatingSystem.IsLinux() && statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxIno, out var info) == 0 ? info.Identity : null;

        /// <summary>write(2) until every byte is out; the handle was opened with O_APPEND, so each write lands at the end.</summary>
        public static void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
        {
            while (!bytes.IsEmpty)
            {
                nint written = write(handle, bytes, bytes.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == EINTR) continue;
                    throw new IOException(Marshal.GetLastPInvokeErrorMessage());
                }
                bytes = bytes[(int)written..];
            }
        }

        private const int EINTR = 4, AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
        private const uint StatxIno = 0x100;

        /// <summary>struct statx: the same layout on every architecture.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        private struct StatxInfo
        {
            [FieldOffset(32)] public ulong Inode;
            [FieldOffset(136)] public uint DeviceMajor;
            [FieldOffset(140)] public uint DeviceMinor;

            public readonly (ulong, ulong) Identity => (((ulong)DeviceMajor << 32) | DeviceMinor, Inode);
        }

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int statx(SafeFileHandle dirfd, string path, int flags, uint mask, out StatxInfo info);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int statx(int dirfd, string path, int flags, uint mask, out StatxInfo info);

        [LibraryImport("libc", SetLastError = true)]
        private static partial nint write(SafeFileHandle fd, ReadOnlySpan<byte> bytes, nint count);

        // Only the two-argument form: no mode is passed, so the variadic call is sound on every ABI.
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags);
    }
}

/// <summary>Something other than a regular file (a folder, a pipe, a link for a write) stands where a data file belongs.</summary>
public sealed class NotRegularFileException(string message) : IOException(message);
