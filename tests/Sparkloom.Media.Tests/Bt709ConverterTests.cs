using Sparkloom.Media.Video;

namespace Sparkloom.Media.Tests;

public class Bt709ConverterTests
{
    // 720 is whole vectors; 36 leaves a scalar tail of 4 pixels on every row.
    [Theory]
    [InlineData(720, 8, false)]
    [InlineData(720, 8, true)]
    [InlineData(36, 6, true)]
    public void Vector_conversion_gives_the_scalar_bytes(int width, int height, bool bottomUp)
    {
        var rgba = new byte[width * height * 4];
        new Random(7).NextBytes(rgba);
        // The extremes, where rounding and sign go wrong first.
        for (int i = 0; i < 64; i++) rgba[i] = (i & 4) == 0 ? (byte)0 : (byte)255;
        var scalar = new byte[Bt709Converter.PlanarBytes(width, height)];
        var vector = new byte[scalar.Length];

        Bt709Converter.Convert(rgba, width, height, bottomUp, scalar, vectors: false);
        Bt709Converter.Convert(rgba, width, height, bottomUp, vector, vectors: true);

        Assert.Equal(scalar, vector);
    }

    [Fact]
    public void White_black_and_pure_primaries_land_on_their_limited_range_levels()
    {
        byte[] pixels = [255, 255, 255, 255, 0, 0, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255];
        // 16 pixels wide, so the vector path runs: rows of white, black, red, blue, repeated.
        var rgba = new byte[16 * 2 * 4];
        for (int i = 0; i < rgba.Length; i += 16) pixels.CopyTo(rgba, i);
        var yuv = new byte[Bt709Converter.PlanarBytes(16, 2)];

        Bt709Converter.Convert(rgba, 16, 2, bottomUp: false, yuv, vectors: true);

        Assert.Equal([235, 16, 63, 32], yuv[..4]);
    }
}
