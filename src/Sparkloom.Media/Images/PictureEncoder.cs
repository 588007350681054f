using System.Buffers.Binary;
using SkiaSharp;

namespace Sparkloom.Media.Images;

/// <summary>Writes RGBA pixels as a JPEG, PNG or WebP file (by its extension); a JPEG can carry an orientation tag.</summary>
public static class PictureEncoder
{
    /// <param name="orientation">The orientation tag of a JPEG (1 upright … 8), 0 for none.</param>
    public static byte[] Encode(byte[] rgba, int width, int height, string fileName, int quality = 90, int orientation = 0)
    {
        var format = Path.GetExtension(fileName).ToLowerInvariant() switch
        {
            ".jpg" or ".jpeg" => SKEncodedImageFormat.Jpeg,
            ".png" => SKEncodedImageFormat.Png,
            ".webp" => SKEncodedImageFormat.Webp,
            var other => throw new ArgumentException("no encoder for " + other, nameof(fileName)),
        };
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] bytes;
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var image = SKImage.FromPixels(info, (IntPtr)p, width * 4);
                using var data = image.Encode(format, quality);
                bytes = data.ToArray();
            }
        }
        return orientation > 0 && format == SKEncodedImageFormat.Jpeg ? WithOrientation(bytes, orientation) : bytes;
    }

    /// <summary>Puts an EXIF segment holding only the orientation tag right after the JPEG's start marker.</summary>
    private static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        // "Exif\0\0", then a little-endian TIFF header and one directory with one entry.
        var exif = new byte[6 + 8 + 2 + 12 + 4];
        "Exif"u8.CopyTo(exif);
        var tiff = exif.AsSpan(6);
        tiff[0] = (byte)'I';
        tiff[1] = (byte)'I';
        BinaryPrimitives.WriteUInt16LittleEndian(tiff[2..], 42);
        BinaryPrimitives.WriteUInt32LittleEndian(tiff[4..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(tiff[8..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(tiff[10..], 0x0112); // orientation
        BinaryPrimitives.WriteUInt16LittleEndian(tiff[12..], 3); // a short
        BinaryPrimitives.WriteUInt32LittleEndian(tiff[14..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(tiff[18..], (ushort)orientation);
        var result = new byte[jpeg.Length + 4 + exif.Length];
        result[0] = 0xFF;
        result[1] = 0xD8;
        result[2] = 0xFF;
        result[3] = 0xE1;
        BinaryPrimitives.WriteUInt16BigEndian(result.AsSpan(4), (ushort)(exif.Length + 2));
        exif.CopyTo(result, 6);
        jpeg.AsSpan(2).CopyTo(result.AsSpan(6 + exif.Length));
        return result;
    }
}
