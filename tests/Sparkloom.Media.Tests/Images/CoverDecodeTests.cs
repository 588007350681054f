/*
 * Checks that DecodeCover turns encoded pictures into textures cut to the proportions of a 720 ×
 * 1280 frame, scaled down but not up, and set upright first when the photo is tagged as turned.
 * Most pictures are drawn in memory by Pixels and encoded by Encode, with colours placed so that a
 * sampled pixel shows which part survived the cut. BMP and GIF data are written byte by byte, and
 * one test reads the sample photos found by SampleFolder.
 */
using SkiaSharp;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;

namespace Sparkloom.Media.Tests.Images;

public sealed class CoverDecodeTests
{
    private static readonly SkiaImageLoader Loader = new();
    /// <summary>
    /// Width over height is 0.5625. A 300 × 300 picture therefore keeps its height and is cut to
    /// 300 × 0.5625 = 168.75, rounded to 169.
    /// </summary>
    private static readonly CoverBox Frame = new(720, 1280);

    [Theory]
    [InlineData(4000, 1500, 720, 1280)] // a wide landscape: the centre strip, scaled down
    [InlineData(2000, 4000, 720, 1280)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(300, 300, 169, 300)] // smaller than the frame: cut to its proportions, never enlarged
    public void A_picture_is_cut_to_the_frame_proportions_and_scaled_down_to_it(int w, int h, int outW, int outH)
    {
        // Three vertical stripes. A 4000 × 1500 picture keeps a strip about 844 wide, from x =
        // 1578 to 2422, which lies inside the green third from 1333 to 2666.
        byte[] jpeg = Encode(SKEncodedImageFormat.Jpeg, w, h, (x, _) => x < w / 3 ? SKColors.Red : x < 2 * w / 3 ? SKColors.Lime : SKColors.Blue);

        var texture = Loader.DecodeCover(jpeg, "p.jpg", Frame, out string error)!;

        Assert.Equal("", error);
        Assert.Equal((outW, outH), (texture.Width, texture.Height));
        if (w > h)
        {
            // Only the middle third of a wide picture is left: green from edge to edge.
            Assert.True(Pixel(texture, 1, outH / 2).g > 0.7f && Pixel(texture, outW - 2, outH / 2).g > 0.7f);
        }
    }

    [Fact]
    public void A_turned_photo_is_upright_before_it_is_cut()
    {
        // Stored 1600 × 800 with the left half red; tag 6 shows it as 800 × 1600 with red on top.
        byte[] jpeg = PictureEncoder.Encode(Pixels(1600, 800, (x, _) => x < 800 ? SKColors.Red : SKColors.Blue), 1600, 800, "t.jpg", orientation: 6);

        var texture = Loader.DecodeCover(jpeg, "t.jpg", Frame, out _)!;

        Assert.Equal((720, 1280), (texture.Width, texture.Height));
        // The upright 800 × 1600 picture loses about 89 rows at the top and at the bottom, so the
        // colours still meet at the middle row, 640. Rows 100 and 1180 are well clear of that
        // edge.
        Assert.True(Pixel(texture, 360, 100).r > 0.8f);
        Assert.True(Pixel(texture, 360, 1180).b > 0.8f);
    }

    [Theory]
    [InlineData("webp")]
    [InlineData("bmp")]
    [InlineData("gif")]
    [InlineData("png")]
    public void Every_common_format_decodes(string format)
    {
        // Skia has no encoder for BMP or GIF, so those two come from hand-written bytes.
        byte[] data = format switch
        {
            "webp" => Encode(SKEncodedImageFormat.Webp, 40, 40, (_, _) => SKColors.Red),
            "png" => Encode(SKEncodedImageFormat.Png, 40, 40, (_, _) => SKColors.Red),
            "bmp" => Bmp2x2Red(),
            _ => Gif1x1Red(),
        };
        var texture = Loader.DecodeCover(data, "p." + format, Frame, out string error);
        Assert.True(texture != null, error);
        // A threshold instead of an exact value leaves room for lossy compression.
        Assert.True(Pixel(texture!, 0, 0).r > 0.9f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a picture at all")]
    public void Data_that_is_no_picture_gives_a_reason(string text)
    {
        Assert.Null(Loader.DecodeCover(System.Text.Encoding.UTF8.GetBytes(text), "x.jpg", Frame, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void The_sample_photos_decode_to_the_frame_proportions_and_the_turned_one_stands_upright()
    {
        string folder = SampleFolder();
        var files = Directory.GetFiles(folder).Order().ToList();
        // Without the count, an empty folder would pass, since the loop would check nothing.
        Assert.Equal(5, files.Count);
        foreach (var file in files)
        {
            var texture = Loader.DecodeCover(File.ReadAllBytes(file), Path.GetFileName(file), Frame, out string error);
            // Sides are whole pixels, so the ratio can only come close to 0.5625; 169 × 300, for
            // example, gives 0.5633.
            Assert.True(texture is { Width: <= 720, Height: <= 1280 } t && Math.Abs(t.Width / (double)t.Height - 0.5625) < 0.01, file + ": " + error);
        }
        var dunes = Loader.DecodeCover(File.ReadAllBytes(Path.Combine(folder, "dunes-turned.jpg")), "d", Frame, out _)!;
        // Upright, the sky is at the top: bluer there than the sand at the bottom.
        Assert.True(Pixel(dunes, 360, 20).b > Pixel(dunes, 360, 1260).b + 0.2f);
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest ancestor that holds content/photos, so the
    /// tests have to run from a build folder below it.
    /// </summary>
    private static string SampleFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "photos"))) return Path.Combine(dir.FullName, "content", "photos");
        throw new DirectoryNotFoundException("content/photos");
    }

    private static Engine.Color Pixel(Texture t, int x, int y)
    {
        // Four bytes per pixel, with no padding between rows: in a 720-wide texture, pixel (1,
        // 640) starts at (640 × 720 + 1) × 4 = 1843204.
        var p = t.Pixels.Slice((y * t.Width + x) * 4, 4);
        return new Engine.Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    private static byte[] Pixels(int w, int h, Func<int, int, SKColor> colour)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = colour(x, y);
                int i = (y * w + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.Red, c.Green, c.Blue, c.Alpha);
            }
        return pixels;
    }

    /// <summary>
    /// The format reaches the encoder only as a file extension, so Jpeg becomes "x.jpg".
    /// </summary>
    private static byte[] Encode(SKEncodedImageFormat format, int w, int h, Func<int, int, SKColor> colour) =>
        PictureEncoder.Encode(Pixels(w, h, colour), w, h, "x." + format.ToString().ToLowerInvariant().Replace("jpeg", "jpg"));

    // A 2 × 2, 24-bit bottom-up BMP of red.
    private static byte[] Bmp2x2Red()
    {
        var header = new byte[54];
        "BM"u8.CopyTo(header);
        // File size: the 54 header bytes plus two rows of 8, 70 in all. It has to change together
        // with the pixel rows below.
        BitConverter.GetBytes(54 + 16).CopyTo(header, 2);
        // The pixels start right after the headers. Fields that are not written stay zero, which
        // for the compression field means none.
        BitConverter.GetBytes(54).CopyTo(header, 10);
        BitConverter.GetBytes(40).CopyTo(header, 14);
        BitConverter.GetBytes(2).CopyTo(header, 18);
        // A positive height is what marks the rows as stored bottom-up.
        BitConverter.GetBytes(2).CopyTo(header, 22);
        BitConverter.GetBytes((short)1).CopyTo(header, 26);
        BitConverter.GetBytes((short)24).CopyTo(header, 28);
        byte[] row = [0, 0, 255, 0, 0, 255, 0, 0]; // two blue-green-red pixels, padded to four bytes
        return [.. header, .. row, .. row];
    }

    // A 1 × 1 GIF whose only pixel is palette entry 0, red.
    private static byte[] Gif1x1Red() =>
    [
        .. "GIF89a"u8, 1, 0, 1, 0, 0x80, 0, 0, 255, 0, 0, 0, 0, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0, 0x3B,
    ];
}
