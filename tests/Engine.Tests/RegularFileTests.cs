/*
 * Checks how the engine's file helpers behave when a pipe, a symbolic link or a folder stands
 * where a data file belongs. Each test gets two fresh temporary folders: one wrapped as the data
 * folder, and one outside it that links point to, whose contents show whether anything leaked
 * through. Calls that could block on a pipe run under a time limit, and the pipes made are
 * remembered so that cleanup can free waiting readers before the folders go. The rules differ by
 * operation: an append refuses a link, while an atomic write or the folder lock puts a real file
 * in its place.
 */
using System.Text;

namespace Lantern.Engine.Tests;

/// <summary>Pipes and links where the data files belong: nothing blocks, and nothing is written through a link.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-regular-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("lantern-outside-").FullName;
    private readonly DataFolder _data;
    private readonly List<string> _fifos = new();

    public RegularFileTests() => _data = new DataFolder(_dir);

    public void Dispose()
    {
        // Pipes are let go first, while their paths still exist: a reader stuck in open() can only
        // be reached by opening the same path for writing.
        foreach (var fifo in _fifos) Release(fifo);
        // Some tests leave links between the two folders. A recursive delete removes a link as an
        // entry and does not descend into it, so neither call empties the other folder.
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string Fifo(string relative)
    {
        var path = _data.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        FileDamage.MakeFifo(path);
        _fifos.Add(path);
        return path;
    }

    /// <summary>A reader left waiting in open() is let go by a writer at the other end (which never waits itself).</summary>
    private static void Release(string fifo)
    {
        try
        {
            RegularFile.Append(fifo, []);
        }
        catch (IOException)
        {
            // refused, as every append to a pipe is
        }
    }

    /// <summary>Runs <paramref name="act"/> where a hang fails the test instead of stopping the run.</summary>
    private static T WithinSeconds<T>(Func<T> act)
    {
        // The call runs on a pool thread, so a blocked open() holds up that thread and not the
        // test. When Wait gives up after 20 seconds the assertion fails; otherwise the task is
        // done and Result returns at once.
        var run = Task.Run(act);
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), "it blocked on the pipe");
        return run.Result;
    }

    [Fact]
    public void A_pipe_in_place_of_a_file_is_read_as_no_regular_file_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = Fifo("preferences.json");

        var read = WithinSeconds(() => RegularFile.ReadAll(fifo, 1000));
        // Blocked must be false: a pipe is reported as the wrong kind of file, not as a file that
        // could not be reached.
        Assert.Equal((null, RegularFile.NotRegular, false), (read.Bytes, read.Problem, read.Blocked));
        Assert.Equal("it is not a regular file (a pipe, socket or device stands in its place)", WithinSeconds(() => JsonFile.Read(fifo)).Problem);

        // The store keeps the pipe aside and starts empty; the next store reads what it wrote.
        var log = new Log(enabled: true);
        // The constructor itself reads the file, so it needs the time limit too.
        var prefs = WithinSeconds(() => new JsonPreferences(fifo, log));
        prefs.SetInt("MusicOn", 1);
        prefs.Save();
        var kept = Assert.Single(Directory.GetFiles(_dir, "preferences.json.broken-*"));
        Assert.Equal(1, new JsonPreferences(fifo, log).GetInt("MusicOn"));
        // GetAttributes throws for a path that does not exist, so getting a value shows the entry
        // is there without opening the pipe, which could block.
        Assert.NotEqual(-1, (int)File.GetAttributes(kept));
        // The refusal shows that the entry kept aside is the pipe itself, moved to a new name, and
        // not a regular file made from it.
        Assert.Throws<NotRegularFileException>(() => RegularFile.OpenRead(kept));
    }

    [Fact]
    public async Task An_append_to_a_pipe_is_skipped_with_one_warning_whether_or_not_a_reader_waits_at_its_other_end()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = Fifo("logs/lantern.log");
        var warnings = new List<string>();
        var file = new AppendFile(fifo, 1000, warnings.Add);

        WithinSeconds(() =>
        {
            file.Append("no reader"u8);
            return 0;
        });
        // A reader waiting at the other end: the game's lines are for a file, not for it.
        var reader = Task.Run(() =>
        {
            // Opening a pipe for reading waits until a writer opens the other end. If that writer
            // closes without writing, Read returns 0.
            using var end = new FileStream(fifo, FileMode.Open, FileAccess.Read);
            return end.Read(new byte[100]);
        });
        WithinSeconds(() =>
        {
            file.Append("a reader"u8);
            return 0;
        });
        // Released however the two met (the reader may not have been waiting yet): it read nothing.
        for (int tries = 0; tries < 400 && !reader.IsCompleted; tries++)
        {
            // Repeated because a release that comes before the reader has opened its end frees
            // nobody. 400 tries at 50 ms give it about 20 seconds.
            Release(fifo);
            await Task.Delay(50);
        }
        // Zero bytes means that end of file came first: neither "a reader" nor anything else went
        // into the pipe.
        Assert.Equal(0, await reader);
        // Two appends were refused by the same AppendFile, yet it warned once.
        Assert.Contains(RegularFile.NotRegular, Assert.Single(warnings));
    }

    [Theory]
    [InlineData("logs/lantern.log")]
    [InlineData("analytics/events.jsonl")]
    [InlineData("publisher/messages.jsonl")]
    public void An_append_never_follows_a_link_nor_a_linked_folder_out_of_the_data_folder(string relative)
    {
        var target = Path.Combine(_outside, "elsewhere.txt");
        File.WriteAllText(target, "0123456789");
        var path = _data.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
        var warnings = new List<string>();

        new AppendFile(path, 1 << 20, warnings.Add).Append("a line"u8);
        Assert.Equal("0123456789", File.ReadAllText(target));

        // The folder itself a link: the same refusal, and the outside folder gains no file.
        var folder = Path.GetDirectoryName(path)!;
        // At this point the link is an entry inside the folder, so the delete takes the link and
        // leaves its target for the second half.
        Directory.Delete(folder, recursive: true);
        Directory.CreateSymbolicLink(folder, _outside);
        new AppendFile(path, 1 << 20, warnings.Add).Append("a line"u8);

        Assert.Equal(["elsewhere.txt"], Directory.GetFiles(_outside).Select(Path.GetFileName));
        Assert.Equal("0123456789", File.ReadAllText(target));
        // One warning from each of the two AppendFile instances; the limit of one warning holds
        // per instance, not per path.
        Assert.Equal(2, warnings.Count(w => w.Contains("is a link; nothing is written through it")));
    }

    [Fact]
    public void A_kept_append_follows_its_file_when_moved_or_removed_and_never_writes_through_what_replaced_it()
    {
        var path = _data.File("analytics/events.jsonl");
        var warnings = new List<string>();
        var file = new AppendFile(path, 1 << 20, warnings.Add);
        file.Append("one"u8);
        File.Move(path, _data.File("analytics/moved.jsonl"));
        // An open handle stays with a file that is renamed, so writing on without checking the
        // path would add "two" to moved.jsonl.
        file.Append("two"u8);
        Assert.Equal(["one"], File.ReadAllLines(_data.File("analytics/moved.jsonl")));
        Assert.Equal(["two"], File.ReadAllLines(path));

        var target = Path.Combine(_outside, "elsewhere.txt");
        File.WriteAllText(target, "theirs");
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
        file.Append("three"u8);
        // The folder a link to the outside, where a file of the same name waits.
        Directory.Delete(_data.File("analytics"), recursive: true);
        // The outside file takes the name events.jsonl, so the path now leads to an existing
        // regular file. Checking only the last part of the path would find nothing wrong; the
        // folder has to be checked as well.
        File.Move(target, Path.Combine(_outside, "events.jsonl"));
        Directory.CreateSymbolicLink(_data.File("analytics"), _outside);
        file.Append("four"u8);
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(_outside, "events.jsonl")));
        Assert.Contains("is a link; nothing is written through it", Assert.Single(warnings));

        // Without the recursive flag this removes just the link, and the outside folder stays.
        Directory.Delete(_data.File("analytics"));
        file.Append("five"u8);
        // A refusal does not last: once the link is gone the folder and file are made again.
        // "three" and "four" are absent, so refused lines are dropped, not held back for later.
        Assert.Equal(["five"], File.ReadAllLines(path));
    }

    [Fact]
    public void Appending_lines_to_a_kept_file_allocates_nothing_after_the_first()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = new AppendFile(_data.File("analytics/events.jsonl"), 1 << 20, _ => { });
        file.Append("{\"event\":\"first\"}"u8);
        // The counter covers this thread alone, so tests running in parallel cannot disturb it.
        // The first append comes before it because opening the file may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) file.Append("{\"event\":\"ad_load\",\"status\":\"loaded\"}"u8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 line before the measurement plus 500 in the loop, which also shows that each append
        // ends its own line.
        Assert.Equal(501, File.ReadAllLines(file.Path).Length);
    }

    [Fact]
    public void A_write_or_keep_aside_below_a_linked_folder_is_refused_and_a_link_in_a_file_place_is_replaced_not_followed()
    {
        Directory.CreateSymbolicLink(_data.File("ads"), _outside);
        var network = _data.File("ads/network.json");

        Assert.Throws<NotRegularFileException>(() => AtomicFile.WriteAllText(network, "{}"));
        File.WriteAllText(Path.Combine(_outside, "network.json"), "damaged");
        Assert.Null(DamagedFile.KeepAside(network, "Ad network settings", "damaged", new Log(enabled: true)));
        // The same single name covers both refusals: the write left no temporary file outside, and
        // the damaged file was not renamed.
        Assert.Equal(["network.json"], Directory.GetFiles(_outside).Select(Path.GetFileName));

        // The data folder itself may be a link: the player chose where it lives.
        var linkedData = Path.Combine(_outside, "data-link");
        Directory.CreateSymbolicLink(linkedData, _dir);
        var viaLink = new DataFolder(linkedData);
        AtomicFile.WriteAllText(viaLink.File("preferences.json"), "{}");
        Assert.Equal("{}", File.ReadAllText(_data.File("preferences.json")));

        var target = Path.Combine(_outside, "target.json");
        File.WriteAllText(target, "theirs");
        File.CreateSymbolicLink(_data.File("window.json"), target);
        AtomicFile.WriteAllText(_data.File("window.json"), "ours");
        Assert.Equal(("theirs", "ours"), (File.ReadAllText(target), File.ReadAllText(_data.File("window.json"))));
        // LinkTarget is null for anything but a link, so the name now holds a regular file.
        Assert.Null(new FileInfo(_data.File("window.json")).LinkTarget);
    }

    [Fact]
    public void The_folder_lock_is_never_taken_through_a_link_nor_on_a_pipe()
    {
        var target = Path.Combine(_outside, "not-yet");
        // The target does not exist, so opening the lock file through the link would create it,
        // and the check below would find it.
        File.CreateSymbolicLink(_data.File(DataFolderLock.FileName), target);
        using (var held = DataFolderLock.Take(_data)) Assert.NotNull(held);
        Assert.False(File.Exists(target));
        Assert.Null(new FileInfo(_data.File(DataFolderLock.FileName)).LinkTarget);

        if (OperatingSystem.IsWindows()) return;
        File.Delete(_data.File(DataFolderLock.FileName));
        var fifo = Fifo(DataFolderLock.FileName);
        using (var held = WithinSeconds(() => DataFolderLock.Take(_data))) Assert.NotNull(held);
        Assert.False(RegularFile.IsForeign(fifo));
    }

    [Fact]
    public void A_folder_in_a_file_place_is_named_as_one_and_a_missing_file_is_missing()
    {
        Directory.CreateDirectory(_data.File("window.json"));
        Assert.Equal(RegularFile.FolderInPlace, RegularFile.ReadAll(_data.File("window.json"), 100).Problem);
        Assert.True(RegularFile.ReadAll(_data.File("none.json"), 100).Missing);
        Assert.Equal(Encoding.UTF8.GetBytes("{}"), RegularFile.ReadAll(WriteText("a.json", "{}"), 100).Bytes);
        // The text is 2 bytes against a limit of 1, so the read reports a problem that names the
        // limit.
        Assert.Contains("more than the 1 such a file can", RegularFile.ReadAll(WriteText("b.json", "{}"), 1).Problem);
    }

    private string WriteText(string relative, string text)
    {
        File.WriteAllText(_data.File(relative), text);
        return _data.File(relative);
    }
}
