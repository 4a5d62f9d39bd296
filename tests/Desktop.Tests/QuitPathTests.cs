/*
 * Pins which error leaves Program.ThenClose when Dispose throws: the exception that ended the run
 * wins, and a closing failure surfaces if the run itself succeeded.
 */
namespace Lantern.Desktop.Tests;

public class QuitPathTests
{
    private sealed class FailingClose : IDisposable
    {
        public bool Closed { get; private set; }

        public void Dispose()
        {
            // Set before the throw, so a test can tell that closing was attempted although it
            // failed.
            Closed = true;
            throw new IOException("the shutdown save failed");
        }
    }

    [Fact]
    public void A_failure_while_closing_never_hides_the_error_that_ended_the_run()
    {
        var resource = new FailingClose();
        var e = Assert.Throws<InvalidOperationException>(() =>
            Program.ThenClose(resource, _ => throw new InvalidOperationException("the first error")));
        Assert.Equal("the first error", e.Message);
        Assert.True(resource.Closed);
    }

    [Fact]
    public void After_a_run_that_went_well_a_failure_while_closing_is_the_error()
    {
        Assert.Throws<IOException>(() => Program.ThenClose(new FailingClose(), _ => 0));
    }
}
