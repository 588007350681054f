using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sparkloom.Media.Video;

/// <summary>
/// RGBA to planar YUV 4:2:0 (BT.709, limited range), the encoder's own input format. Doing it here instead of
/// in ffmpeg's single input thread sends 2.7 times fewer bytes through the pipe and keeps the encoder busy.
/// Rows are converted 16 pixels at a time with 256-bit vectors where the processor has them, in the same
/// integer arithmetic as the scalar code, so both give the same bytes. That takes well under a millisecond a
/// frame on one thread, so the encoder keeps every core.
/// </summary>
internal static class Bt709Converter
{
    // 16.16 fixed point: the BT.709 weights scaled to 219 levels of luma and 224 of chroma.
    private const int YR = 11966, YG = 40254, YB = 4064;
    private const int UR = -6596, UG = -22189, UB = 28785;
    private const int VR = 28784, VG = -26145, VB = -2639;
    private const int VectorPixels = 16;

    public static int PlanarBytes(int width, int height) => width * height * 3 / 2;

    /// <summary>Converts one frame; <paramref name="bottomUp"/> reads the rows in reverse. Width and height are even.</summary>
    public static void Convert(byte[] rgba, int width, int height, bool bottomUp, byte[] yuv) =>
        Convert(rgba, width, height, bottomUp, yuv, Vector256.IsHardwareAccelerated);

    internal static void Convert(byte[] rgba, int width, int height, bool bottomUp, byte[] yuv, bool vectors)
    {
        for (int pair = 0; pair < height / 2; pair++) ConvertRowPair(rgba, width, height, bottomUp, yuv, pair, vectors);
    }

    private static void ConvertRowPair(byte[] rgba, int width, int height, bool bottomUp, byte[] yuv, int pair, bool vectors)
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
        int x = 0;
        if (vectors)
        {
            for (; x + VectorPixels <= width; x += VectorPixels)
                Sixteen(rgba.AsSpan(src0 + x * 4), rgba.AsSpan(src1 + x * 4), yuv.AsSpan(luma0 + x), yuv.AsSpan(luma1 + x),
                    yuv.AsSpan(u + x / 2), yuv.AsSpan(v + x / 2));
        }
        for (; x < width; x += 2)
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

    /// <summary>16 pixels of two rows: 16 luma bytes to each row, 8 chroma bytes to each plane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Sixteen(ReadOnlySpan<byte> row0, ReadOnlySpan<byte> row1, Span<byte> luma0, Span<byte> luma1,
        Span<byte> u, Span<byte> v)
    {
        var top = MemoryMarshal.Cast<byte, int>(row0);
        var bottom = MemoryMarshal.Cast<byte, int>(row1);
        var a = Vector256.Create(top[..8]);
        var b = Vector256.Create(top.Slice(8, 8));
        var c = Vector256.Create(bottom[..8]);
        var d = Vector256.Create(bottom.Slice(8, 8));
        var mask = Vector256.Create(0xFF);
        Vector256<int> R(Vector256<int> p) => p & mask;
        Vector256<int> G(Vector256<int> p) => Vector256.ShiftRightLogical(p, 8) & mask;
        Vector256<int> B(Vector256<int> p) => Vector256.ShiftRightLogical(p, 16) & mask;

        StoreLuma(Luma(R(a), G(a), B(a)), Luma(R(b), G(b), B(b)), luma0);
        StoreLuma(Luma(R(c), G(c), B(c)), Luma(R(d), G(d), B(d)), luma1);

        // Sums over each 2 × 2 block: the two rows added, then neighbouring pixels.
        var r = PairSums(R(a) + R(c), R(b) + R(d));
        var g = PairSums(G(a) + G(c), G(b) + G(d));
        var bl = PairSums(B(a) + B(c), B(b) + B(d));
        StoreChroma(Chroma(r, g, bl, UR, UG, UB), u);
        StoreChroma(Chroma(r, g, bl, VR, VG, VB), v);
    }

    private static Vector256<int> Luma(Vector256<int> r, Vector256<int> g, Vector256<int> b) =>
        Vector256.Create(16) + Vector256.ShiftRightArithmetic(
            r * Vector256.Create(YR) + g * Vector256.Create(YG) + b * Vector256.Create(YB) + Vector256.Create(1 << 15), 16);

    private static Vector256<int> Chroma(Vector256<int> r, Vector256<int> g, Vector256<int> b, int wr, int wg, int wb) =>
        Vector256.Create(128) + Vector256.ShiftRightArithmetic(
            r * Vector256.Create(wr) + g * Vector256.Create(wg) + b * Vector256.Create(wb) + Vector256.Create(1 << 17), 18);

    /// <summary>Elements 0+1, 2+3, … of <paramref name="first"/>, then of <paramref name="second"/>.</summary>
    private static Vector256<int> PairSums(Vector256<int> first, Vector256<int> second)
    {
        var low = Vector256.Create(0xFFFFFFFFL);
        var f = first.AsInt64();
        var s = second.AsInt64();
        return Vector256.Narrow((f & low) + Vector256.ShiftRightLogical(f, 32), (s & low) + Vector256.ShiftRightLogical(s, 32));
    }

    private static void StoreLuma(Vector256<int> first, Vector256<int> second, Span<byte> to)
    {
        var words = Vector256.Narrow(first.AsUInt32(), second.AsUInt32());
        Vector256.Narrow(words, words).GetLower().CopyTo(to);
    }

    private static void StoreChroma(Vector256<int> values, Span<byte> to)
    {
        var words = Vector256.Narrow(values.AsUInt32(), values.AsUInt32());
        var bytes = Vector256.Narrow(words, words);
        MemoryMarshal.Write(to, bytes.AsUInt64().GetElement(0));
    }
}
