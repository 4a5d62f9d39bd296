/*
 * Checks that a second host on a folder in use is refused with an exception naming it, changes no
 * entries there, and is let in once the first host is disposed.
 */
namespace Lantern.Engine.Tests;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_host_holds_its_data_folder_until_it_shuts_down_and_writes_nothing_when_refused()
    {
        using var first = new TestHost();
        // Sorted, because directory listings come in no guaranteed order.
        var before = Directory.GetFileSystemEntries(first.DataDir, "*", SearchOption.AllDirectories).Order().ToList();

        var refused = Assert.Throws<DataFolderInUseException>(() => new TestHost(first.DataDir));
        Assert.Equal(first.DataDir, refused.Folder);
        Assert.Equal(before, Directory.GetFileSystemEntries(first.DataDir, "*", SearchOption.AllDirectories).Order());

        first.Host.Dispose();
        using var next = new TestHost(first.DataDir);
        Assert.Same(next.Runtime, Runtime.Current);
    }
}
