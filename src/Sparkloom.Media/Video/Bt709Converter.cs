namespace Sparkloom.Media.Video;

/// <summary>
/// RGBA to planar YUV 4:2:0 (BT.709, limited range), the encoder's own input format. Doing it here, spread
/// over the cores, instead of in ffmpeg's single input thread sends 2.7 times fewer bytes through the pipe and
/// keeps the encoder busy.
/// </summary>
internal static class Bt709Converter
{
    // 16.16 fixed point: the BT.709 weights scaled to 219 levels of luma and 224 of chroma.
    private const int YR = 11966, YG = 40254, YB = 4064;
    private const int UR = -6596, UG = -22189, UB = 28785;
    private const int VR = 28784, VG = -26145, VB = -2639;
    private const int RowsPerTask = 64;

    public static int PlanarBytes(int width, int height) => width * height * 3 / 2;

    /// <summary>Converts one frame; <paramref name="bottomUp"/> reads the rows in reverse. Width and height are even.</summary>
    public static void Convert(byte[] rgba, int width, int height, bool bottomUp, byte[] yuv)
    {
        int pairs = height / 2;
        int tasks = (pairs * 2 + RowsPerTask - 1) / RowsPerTask;
        Parallel.For(0, tasks, t =>
        {
            int end = Math.Min(pairs, (t + 1) * RowsPerTask / 2);
            for (int pair = t * RowsPerTask / 2; pair < end; pair++) ConvertRowPair(rgba, width, height, bottomUp, yuv, pair);
        });
    }

    private static void ConvertRowPair(byte[] rgba, int width, int height, bool bottomUp, byte[] yuv, int pair)
    {
        int stride = width * 4;
        int y0 = pair * 2;
        int src0 = (bottomUp ? height - 1 - y0 : y0) * stride;
        int src1 = (bottomUp ? height - 2 - y0 : y0 + 1) * stride;
        int luma0 = y0 * width;
        int luma1 = luma0 + width;
        int chromaWidth = width / 2;
        int u = width * height + pair * chromaWidth;
        int v = width * height * 5 / 4 + pair * chromaWidth;
        for (int x = 0; x < width; x += 2)
        {
            int a = src0 + x * 4, b = a + 4, c = src1 + x * 4, d = c + 4;
            yuv[luma0 + x] = Luma(rgba[a], rgba[a + 1], rgba[a + 2]);
            yuv[luma0 + x + 1] = Luma(rgba[b], rgba[b + 1], rgba[b + 2]);
            yuv[luma1 + x] = Luma(rgba[c], rgba[c + 1], rgba[c + 2]);
            yuv[luma1 + x + 1] = Luma(rgba[d], rgba[d + 1], rgba[d + 2]);
            int r = rgba[a] + rgba[b] + rgba[c] + rgba[d];
            int g = rgba[a + 1] + rgba[b + 1] + rgba[c + 1] + rgba[d + 1];
            int bl = rgba[a + 2] + rgba[b + 2] + rgba[c + 2] + rgba[d + 2];
            yuv[u + x / 2] = (byte)(128 + ((UR * r + UG * g + UB * bl + (1 << 17)) >> 18));
            yuv[v + x / 2] = (byte)(128 + ((VR * r + VG * g + VB * bl + (1 << 17)) >> 18));
        }
    }

    private static byte Luma(int r, int g, int b) => (byte)(16 + ((YR * r + YG * g + YB * b + (1 << 15)) >> 16));
}
