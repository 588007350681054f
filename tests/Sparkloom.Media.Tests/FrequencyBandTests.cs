/*
 * Checks the spectrum that an AudioSource reports for generated tones: which band peaks, how high
 * it reads, when it is all zeros, and that reading it allocates nothing. Playing sets up a source
 * at a chosen place in a clip and runs no frames, so the analysed samples depend only on that
 * place. Read then fetches the bands into a new array.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests;

public sealed class FrequencyBandTests
{
    private static AudioSource Playing(AudioClip clip, double at)
    {
        var source = new Scene().CreateObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        source.time = (float)at;
        return source;
    }

    private static float[] Read(AudioSource source, int n, int channel = 0, FFTWindow window = FFTWindow.Rectangular)
    {
        var bands = new float[n];
        source.GetSpectrumData(bands, channel, window);
        return bands;
    }

    [Theory]
    [InlineData(64, 1, 128)]
    [InlineData(64, 10, 128)]
    [InlineData(64, 63, 128)]
    [InlineData(128, 37, 256)]
    [InlineData(1024, 300, 2048)]
    [InlineData(100, 40, 256)]   // not a power of two: the window is the next power of two
    public void A_tone_peaks_in_its_band_with_either_window(int n, int band, int window)
    {
        // Band k of a window of N samples is centred on k × 44100 / N, so the tone fits a whole
        // number of cycles in the window. Band 10 of 128 gives about 3445 Hz.
        var source = Playing(Clips.Sine(band * 44100.0 / window, 1), 0.5);
        foreach (var w in new[] { FFTWindow.Rectangular, FFTWindow.Hann })
        {
            var bands = Read(source, n, window: w);
            Assert.Equal(band, Array.IndexOf(bands, bands.Max()));
        }
    }

    [Fact]
    public void A_centred_tone_reads_half_its_amplitude_and_nothing_elsewhere()
    {
        var source = Playing(Clips.Sine(10 * 44100.0 / 128, 1, amplitude: 0.8f), 0.5);

        var rect = Read(source, 64);
        var hann = Read(source, 64, window: FFTWindow.Hann);

        // Half of the 0.8 amplitude is 0.4. A Hann window averages one half, which halves the
        // reading again to 0.2.
        Assert.Equal(0.4f, rect[10], 0.005f);
        Assert.Equal(0.2f, hann[10], 0.005f);
        // Whole cycles leave no leakage with a rectangular window. Hann spreads a tone into the
        // neighbouring bands, so it is not checked here.
        Assert.All(rect.Where((_, k) => k != 10), v => Assert.True(v < 0.002f, "leak " + v));
    }

    [Theory]
    [InlineData("silence")]
    [InlineData("silent channel")]
    [InlineData("no such channel")]
    [InlineData("before any sample was heard")]
    [InlineData("stopped")]
    public void Nothing_to_hear_gives_zeros(string situation)
    {
        var clip = situation == "silence" ? Clips.Silence(1) : Clips.Sine(3000, 1);
        var source = Playing(clip, situation == "before any sample was heard" ? 0 : 0.5);
        // The sine clip is stereo with sound in channel 0 only: channel 1 exists but is silent,
        // and channel 2 does not exist.
        int channel = situation switch { "silent channel" => 1, "no such channel" => 2, _ => 0 };
        if (situation == "stopped") source.Stop();

        Assert.All(Read(source, 64, channel), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Reading_allocates_nothing()
    {
        var source = Playing(Clips.Sine(3000, 2), 1);
        var bands = new float[64];
        // Enough calls first for the runtime to finish recompiling the hot path, which allocates on this thread.
        for (int i = 0; i < 200; i++) source.GetSpectrumData(bands, 0, FFTWindow.Rectangular);

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // exact comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) source.GetSpectrumData(bands, 0, FFTWindow.Rectangular);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
