using Sparkloom.Content.Photos;
using Sparkloom.Media.Images;

namespace Sparkloom.App.Photos;

/// <summary>`sparkloom sample-photos DIR`: writes the sample photos (the ones under content/photos/) into a folder.</summary>
internal static class SamplePhotosCommand
{
    /// <summary>The orientation tag of a picture stored turned a quarter to the left: turn it right to show it.</summary>
    private const int TurnRight = 6;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args is not [var dir])
        {
            error.WriteLine("usage: sparkloom sample-photos DIR");
            return 2;
        }
        Directory.CreateDirectory(dir);
        foreach (var photo in SamplePhotoArt.All())
        {
            var (pixels, w, h) = photo.StoredTurned ? TurnLeft(photo.Pixels, photo.Width, photo.Height) : (photo.Pixels, photo.Width, photo.Height);
            var bytes = PictureEncoder.Encode(pixels, w, h, photo.FileName, quality: 88, orientation: photo.StoredTurned ? TurnRight : 0);
            string path = Path.Combine(dir, photo.FileName);
            File.WriteAllBytes(path, bytes);
            output.WriteLine("wrote " + path + " (" + photo.Width + " × " + photo.Height + ")");
        }
        return 0;
    }

    private static (byte[] pixels, int width, int height) TurnLeft(byte[] pixels, int w, int h)
    {
        // Stored column x of the upright picture becomes stored row w − 1 − x.
        var turned = new byte[pixels.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Buffer.BlockCopy(pixels, (y * w + x) * 4, turned, ((w - 1 - x) * h + y) * 4, 4);
        return (turned, h, w);
    }
}
