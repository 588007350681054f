/*
 * Builds clips from generated samples and hands them over with SetData, so tests have audio that
 * is ready at once without any file or decoder.
 */
using Sparkloom.Engine.Audio;

namespace Sparkloom.Media.Tests.Support;

/// <summary>Ready clips made in memory.</summary>
public static class Clips
{
    public static AudioClip Sine(double hz, double seconds, float amplitude = 1f, int channels = 2, int rate = 44100)
    {
        int frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = amplitude * (float)Math.Sin(2 * Math.PI * hz * f / rate);
            // Samples are interleaved by frame. Only channel 0 carries the tone; the others stay
            // silent, which lets tests tell channels apart.
            for (int c = 0; c < channels; c++) samples[f * channels + c] = c == 0 ? v : 0f;
        }
        return Ready(samples, channels, rate);
    }

    public static AudioClip Silence(double seconds, int channels = 2, int rate = 44100) =>
        Ready(new float[(int)(seconds * rate) * channels], channels, rate);

    private static AudioClip Ready(float[] samples, int channels, int rate)
    {
        var clip = new AudioClip("memory");
        clip.SetData(samples, rate, channels);
        return clip;
    }
}
