/*
 * Turns a rendered StereoBuffer into a playable file by writing a fixed header, then interleaved
 * left and right samples. Write streams both through the callback of AtomicFile.Write, gathering
 * frames in one reused chunk, so the encoded audio is not held in memory a second time. The header
 * is computed from the frame count before any sample is written, so its sizes must agree with what
 * the loop emits.
 */
using System.Buffers.Binary;
using Sparkloom.Engine.Files;

namespace Sparkloom.Content.Music;

/// <summary>Stereo 16-bit PCM WAV files at 44.1 kHz, written whole under a temporary name and then moved in place.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;
    private const int Channels = 2;
    private const int BytesPerFrame = Channels * 2;

    public static long SizeOf(long frames) => HeaderBytes + frames * BytesPerFrame;

    /// <summary>Writes <paramref name="audio"/> (samples within −1…1) to <paramref name="path"/>; a reader never sees half a file.</summary>
    public static void Write(string path, StereoBuffer audio)
    {
        AtomicFile.Write(path, file =>
        {
            file.Write(Header(audio.Frames));
            var chunk = new byte[BytesPerFrame * 4096];
            int used = 0;
            for (int i = 0; i < audio.Frames; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(used), ToPcm(audio.Left[i]));
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(used + 2), ToPcm(audio.Right[i]));
                used += BytesPerFrame;
                // Equality is enough because the chunk length, 16384 bytes, is a multiple of the
                // 4-byte frame.
                if (used == chunk.Length)
                {
                    file.Write(chunk);
                    used = 0;
                }
            }
            // Writes the last partly filled chunk; 5000 frames leave 904 of them, 3616 bytes,
            // here.
            file.Write(chunk.AsSpan(0, used));
        });
    }

    /// <summary>
    /// Scaling by 32767 keeps both ends symmetric: 1 gives 32767 and −1 gives −32767.
    /// </summary>
    private static short ToPcm(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    private static byte[] Header(long frames)
    {
        const int rate = DefaultTrack.SampleRate;
        uint data = (uint)(frames * BytesPerFrame);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), rate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }
}
