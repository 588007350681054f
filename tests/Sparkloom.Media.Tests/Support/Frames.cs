namespace Sparkloom.Media.Tests.Support;

public static class Frames
{
    /// <summary>Colours whose encoded-and-decoded values show a wrong matrix, range or channel order.</summary>
    public static readonly (byte R, byte G, byte B)[] Palette =
    [
        (255, 0, 0), (0, 255, 0), (0, 0, 255), (128, 128, 128), (255, 255, 255), (0, 0, 0), (255, 200, 40),
    ];

    /// <summary>An RGBA frame of horizontal bands in <paramref name="colours"/>, rows top to bottom (or bottom up).</summary>
    public static byte[] Bands(int width, int height, (byte R, byte G, byte B)[] colours, bool bottomUp = false)
    {
        var frame = new byte[width * height * 4];
        int band = height / colours.Length;
        for (int y = 0; y < height; y++)
        {
            var (r, g, b) = colours[Math.Min(y / band, colours.Length - 1)];
            int row = bottomUp ? height - 1 - y : y;
            for (int x = 0; x < width; x++)
            {
                int i = (row * width + x) * 4;
                frame[i] = r;
                frame[i + 1] = g;
                frame[i + 2] = b;
                frame[i + 3] = 255;
            }
        }
        return frame;
    }

    public static byte[] RedOverBlue(int width, int height) => Bands(width, height, [(255, 0, 0), (0, 0, 255)]);
}
