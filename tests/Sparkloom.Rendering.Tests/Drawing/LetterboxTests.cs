using System.Numerics;

namespace Sparkloom.Rendering.Tests.Drawing;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window: an exact fit
    [InlineData(1000, 700, 303, 0, 394, 700)]  // wide: bars left and right
    [InlineData(400, 1000, 0, 144, 400, 711)]  // tall: bars above and below
    [InlineData(0, 500, 0, 0, 0, 0)]           // minimised
    public void The_frame_fills_the_window_as_far_as_its_aspect_allows_centred(int w, int h, int x, int y, int fw, int fh) =>
        Assert.Equal(new Letterbox(x, y, fw, fh), Letterbox.Fit(w, h));

    [Fact]
    public void Window_points_become_frame_fractions_with_the_origin_at_the_lower_left()
    {
        var box = Letterbox.Fit(1000, 700);

        Assert.Equal(new Vector2(0, 1), box.ToFraction(new Vector2(303, 0)));
        Assert.Equal(new Vector2(1, 0), box.ToFraction(new Vector2(697, 700)));
        Assert.Equal(new Vector2(0.5f, 0.5f), box.ToFraction(new Vector2(500, 350)));
        Assert.False(box.Contains(new Vector2(100, 350))); // on a black bar
    }
}
