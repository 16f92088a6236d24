/*
 * Checks how BodyBuffers reuses byte arrays between Lend and TakeBack, and how Begin and End,
 * which count open requests, bound the time arrays are kept. Kept exposes how many are waiting for
 * reuse.
 */
using Vorn.Engine.Web;
using Xunit;

namespace Vorn.Engine.Tests.Web;

public class BodyBuffersTests
{
    [Fact]
    public void An_array_taken_back_is_lent_again_for_a_body_it_holds()
    {
        var buffers = new BodyBuffers(2);
        buffers.Begin();
        buffers.Begin();

        var first = buffers.Lend(100);
        buffers.TakeBack(first);
        // A lent array may be longer than asked: the 100-byte one serves 60 bytes. It is then out,
        // so the next call allocates.
        var smaller = buffers.Lend(60);
        var larger = buffers.Lend(200);

        Assert.Same(first, smaller);
        Assert.Equal(200, larger.Length);
    }

    [Fact]
    public void An_array_too_small_for_the_next_body_is_let_go()
    {
        var buffers = new BodyBuffers(2);
        buffers.Begin();
        buffers.TakeBack(buffers.Lend(10));

        var next = buffers.Lend(20);

        Assert.Equal(20, next.Length);
        Assert.Equal(0, buffers.Kept);
    }

    [Fact]
    public void No_more_arrays_are_kept_than_are_read_at_once()
    {
        var buffers = new BodyBuffers(2);
        buffers.Begin();
        // ToArray makes all four loans happen before any return; evaluated lazily, one array could
        // be lent over and over.
        var lent = Enumerable.Range(0, 4).Select(_ => buffers.Lend(8)).ToArray();

        foreach (var array in lent)
        {
            buffers.TakeBack(array);
        }

        Assert.Equal(2, buffers.Kept);
    }

    [Fact]
    public void When_the_last_request_ends_the_kept_arrays_are_let_go_and_later_ones_not_kept()
    {
        var buffers = new BodyBuffers(2);
        buffers.Begin();
        buffers.Begin();
        buffers.TakeBack(buffers.Lend(8));
        // One of two requests is still open, so the array stays until the second End.
        buffers.End();
        Assert.Equal(1, buffers.Kept);

        buffers.End();
        Assert.Equal(0, buffers.Kept);

        buffers.TakeBack(new byte[8]);
        Assert.Equal(0, buffers.Kept);
    }
}
