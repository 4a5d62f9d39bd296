/*
 * Follows two strings through an ObjectPool with room for one idle object, logging the callbacks
 * to check both the counts and the order in which they fire.
 */
using Lantern.Engine.UI;

namespace Lantern.Engine.Tests;

public class ObjectPoolTests
{
    [Fact]
    public void Released_objects_come_back_first_and_the_surplus_is_destroyed()
    {
        var log = new List<string>();
        int made = 0;
        var pool = new ObjectPool<string>(
            () => "row" + made++,
            onTake: r => log.Add("take " + r),
            onRelease: r => log.Add("release " + r),
            onDestroy: r => log.Add("destroy " + r),
            capacity: 1);

        var a = pool.Take();
        var b = pool.Take();
        pool.Release(a);
        Assert.Same(a, pool.Take()); // release then take recycles the very same object
        pool.Release(a);
        pool.Release(b); // no room: destroyed
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountIdle, pool.CountActive));
        // The object is already idle, so a second release throws; otherwise two later takes could
        // hand out the same object.
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));

        // Clear destroys the idle row0. The log also shows that surplus row1 got its release
        // callback before being destroyed.
        pool.Clear();
        Assert.Equal(0, pool.CountAll);
        Assert.Equal(new[]
        {
            "take row0", "take row1", "release row0", "take row0", "release row0",
            "release row1", "destroy row1", "destroy row0",
        }, log);
    }
}
