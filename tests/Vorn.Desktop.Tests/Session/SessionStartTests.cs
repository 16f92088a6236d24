using Vorn.Desktop.Session;
using Xunit;

namespace Vorn.Desktop.Tests.Session;

/// <summary>
/// The session is made on a thread of its own while the window opens; what goes wrong there must reach the
/// main thread as it happened, not vanish with the thread or come back as another failure.
/// </summary>
public sealed class SessionStartTests
{
    [Fact]
    public void A_failure_on_the_start_thread_is_thrown_where_the_session_is_taken()
    {
        using var start = new SessionStart(() => throw new IOException("settings.txt is gone"));

        var thrown = Assert.Throws<IOException>(() => start.Take());
        Assert.Equal("settings.txt is gone", thrown.Message);
    }

    [Fact]
    public void A_start_that_made_no_session_says_so_when_taken()
    {
        using var start = new SessionStart(() => null);

        Assert.Throws<InvalidOperationException>(() => start.Take());
    }

    [Fact]
    public void The_start_runs_once_from_its_first_begin_or_its_take()
    {
        var runs = 0;
        using var start = new SessionStart(() =>
        {
            Interlocked.Increment(ref runs);
            return null;
        });
        Assert.Equal(0, Volatile.Read(ref runs));

        start.Begin();
        start.Begin();
        Assert.Throws<InvalidOperationException>(() => start.Take());

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_start_never_begun_never_runs_and_is_let_go_at_once()
    {
        var runs = 0;
        var start = new SessionStart(() =>
        {
            Interlocked.Increment(ref runs);
            return null;
        });

        start.Dispose();

        Assert.Equal(0, Volatile.Read(ref runs));
    }
}
