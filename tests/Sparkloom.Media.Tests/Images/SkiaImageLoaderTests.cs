/*
 * Checks the plain Decode of SkiaImageLoader and the file loading that SceneImages puts in front
 * of it. The decoding tests make small pictures with Encode and look at the size, pixels and error
 * text that come back. The file test goes through a Scene's image service, first with no loader
 * and then with this one, and expects a null texture and a telling reason for each kind of
 * unusable path.
 */
using SkiaSharp;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests.Images;

public sealed class SkiaImageLoaderTests
{
    private static readonly SkiaImageLoader Loader = new();

    [Fact]
    public void A_png_decodes_to_straight_alpha_rgba_rows_top_down()
    {
        // One odd pixel in the last column of the bottom row exposes swapped rows, columns or
        // channels. Its half alpha exposes premultiplying, which would turn the red of 255 into
        // 128.
        byte[] png = Encode(SKEncodedImageFormat.Png, 3, 2, (x, y) => x == 2 && y == 1 ? new SKColor(255, 0, 0, 128) : new SKColor(0, 0, 255, 255));

        var texture = Loader.Decode(png, "p.png", out string error)!;

        Assert.Equal("", error);
        Assert.Equal((3, 2, "p.png"), (texture.Width, texture.Height, texture.name));
        Assert.Equal([255, 0, 0, 128], texture.Pixels.Slice((1 * 3 + 2) * 4, 4).ToArray());
        Assert.Equal([0, 0, 255, 255], texture.Pixels[..4].ToArray());
    }

    [Fact]
    public void A_photo_tagged_as_turned_a_quarter_comes_out_upright()
    {
        // Stored 16 × 8, red on the left half; tag 6 says it shows turned a quarter clockwise.
        byte[] jpeg = WithOrientation(Encode(SKEncodedImageFormat.Jpeg, 16, 8, (x, _) => x < 8 ? SKColors.Red : SKColors.Blue), 6);

        var texture = Loader.Decode(jpeg, "photo.jpg", out _)!;

        // A quarter turn swaps the sides, and stored columns become rows: the border at column 8
        // ends up at row 8.
        Assert.Equal((8, 16), (texture.Width, texture.Height));
        // Rows 3 and 12 stay away from the border, where JPEG compression mixes the two colours.
        Assert.True(Pixel(texture, 4, 3).r > 0.8f, "the left half of the stored picture is the top");
        Assert.True(Pixel(texture, 4, 12).b > 0.8f, "the right half is the bottom");
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("truncated header")]
    public void Data_that_is_not_a_picture_gives_no_texture_and_a_reason(string what)
    {
        byte[] png = Encode(SKEncodedImageFormat.Png, 4, 4, (_, _) => SKColors.White);
        // Twelve bytes of PNG hold the 8-byte signature and the first chunk's length, so the data
        // looks like a PNG but ends before its size is given.
        byte[] data = what switch
        {
            "empty" => [],
            "text" => "hello, not a picture"u8.ToArray(),
            _ => png[..12],
        };
        Assert.Null(Loader.Decode(data, "bad", out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_picture_wider_than_the_limit_is_refused_before_its_pixels_are_decoded()
    {
        // One pixel over the limit in width and a single row high, which keeps the fixture small.
        byte[] png = Encode(SKEncodedImageFormat.Png, ImageLimits.MaxSide + 1, 1, (_, _) => SKColors.White);
        Assert.Null(Loader.Decode(png, "wide.png", out string error));
        Assert.Contains((ImageLimits.MaxSide + 1) + " × 1", error);
    }

    [Fact]
    public async Task Picture_files_that_are_missing_too_large_not_files_or_without_a_decoder_give_a_reason()
    {
        var images = new Scene().Services.Get<SceneImages>();
        using var dir = new TempFolder();
        string good = dir["good.png"];
        File.WriteAllBytes(good, Encode(SKEncodedImageFormat.Png, 2, 2, (_, _) => SKColors.White));
        string huge = dir["huge.png"];
        // SetLength gives the file its size, one byte over the limit, without writing the content.
        using (var f = File.Create(huge)) f.SetLength(ImageLimits.MaxFileBytes + 1);

        // This has to come before the loader is set: the same good file fails here only because
        // there is no decoder.
        Assert.Null(images.LoadFile(good, out string noDecoder));
        Assert.Contains("decoder", noDecoder);

        images.Loader = Loader;
        Assert.Equal(2, images.LoadFile(good, out _)!.Width);
        Assert.Null(images.LoadFile(dir["none.png"], out string missing));
        Assert.Contains("no such file", missing);
        Assert.Null(images.LoadFile(huge, out string tooLarge));
        Assert.Contains("larger than", tooLarge);

        // A pipe is refused without being opened: opening one waits for a writer.
        string pipe = dir["pipe.png"];
        Assert.Equal(0, Tools.Run("mkfifo", [pipe]).Code);
        var fromPipe = Task.Run(() => (images.LoadFile(pipe, out string e), e));
        // Reading on a worker with a 10 s limit turns a blocked open into a failed test instead of
        // a hung run.
        Assert.True(await Task.WhenAny(fromPipe, Task.Delay(TimeSpan.FromSeconds(10))) == fromPipe, "reading a pipe blocked");
        var (pipeTexture, pipeError) = await fromPipe;
        Assert.Null(pipeTexture);
        Assert.Contains("a pipe, not a file", pipeError);
        Assert.Null(images.LoadFile(dir.Path, out string folder));
        Assert.Contains("a folder, not a file", folder);
    }

    private static Color Pixel(Texture t, int x, int y)
    {
        var p = t.Pixels.Slice((y * t.Width + x) * 4, 4);
        return new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    private static byte[] Encode(SKEncodedImageFormat format, int w, int h, Func<int, int, SKColor> colour)
    {
        // Unpremultiplied, so a colour with alpha 128 keeps its full red value in the bitmap.
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bitmap.SetPixel(x, y, colour(x, y));
        // The quality of 95 matters for JPEG; PNG is lossless.
        using var data = bitmap.Encode(format, 95);
        return data.ToArray();
    }

    /// <summary>The JPEG with an EXIF block right after its start marker that holds only the orientation tag.</summary>
    private static byte[] WithOrientation(byte[] jpeg, ushort orientation)
    {
        // The length field, 0x22 = 34, counts itself and the 32 bytes after it, so it has to
        // follow any change in the block's size. "MM" declares big-endian numbers, which is why
        // the orientation's high byte goes first.
        byte[] exif =
        [
            0xFF, 0xE1, 0x00, 0x22, (byte)'E', (byte)'x', (byte)'i', (byte)'f', 0, 0,
            (byte)'M', (byte)'M', 0x00, 0x2A, 0x00, 0x00, 0x00, 0x08,
            0x00, 0x01, 0x01, 0x12, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, (byte)(orientation >> 8), (byte)orientation, 0x00, 0x00,
            0x00, 0x00, 0x00, 0x00,
        ];
        return [.. jpeg[..2], .. exif, .. jpeg[2..]];
    }
}
