/*
 * Checks that a deferred texture knows its size and name before it is drawn, runs its drawing
 * function once even when several threads ask together, and refuses a picture of another size.
 */
using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.Tests;

public class DeferredTextureTests
{
    [Fact]
    public void Pixels_are_drawn_once_on_first_use_whichever_threads_ask()
    {
        int draws = 0;
        var t = Texture.Deferred(2, 1, () =>
        {
            Interlocked.Increment(ref draws);
            return new Texture(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        }, "art");

        Assert.Equal((2, 1, "art"), (t.Width, t.Height, t.name));
        Assert.Equal(0, draws);
        Parallel.For(0, 8, _ => t.Prepare());
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], t.Pixels.ToArray());
        Assert.Equal(1, draws);
        // Filling in the deferred pixels does not count as a change to the texture.
        Assert.Equal(0, t.Version);
    }

    [Fact]
    public void A_picture_drawn_at_another_size_than_announced_is_refused()
    {
        var t = Texture.Deferred(4, 4, () => new Texture(2, 2));
        Assert.Throws<InvalidOperationException>(() => t.Pixels.Length);
    }
}
