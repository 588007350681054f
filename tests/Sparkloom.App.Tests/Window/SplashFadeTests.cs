/*
 * Checks that the splash stays opaque while showing, then fades by elapsed time.
 */
using Sparkloom.App.Window;

namespace Sparkloom.App.Tests.Window;

public sealed class SplashFadeTests
{
    [Fact]
    public void The_splash_stays_while_the_host_keeps_it_and_fades_out_once_dropped()
    {
        var fade = new SplashFade();
        fade.Advance(showing: true, 10);
        Assert.Equal(1f, fade.Opacity);
        fade.Advance(showing: false, 0.15);
        Assert.Equal(0.5f, fade.Opacity, 3);
        // The steps add up: 0.15 took half the opacity, and 0.35 in all hides it.
        fade.Advance(showing: false, 0.2);
        Assert.False(fade.Visible);
    }
}
