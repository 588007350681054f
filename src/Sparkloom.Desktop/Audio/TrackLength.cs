using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Desktop.Audio;

/// <summary>
/// The length of an audio file as decoding it finds (a header can claim more than a cut-off file holds), or why
/// it does not decode. Blocking: call it off the main thread.
/// </summary>
public static class TrackLength
{
    private static readonly PcmDecoder Decoder = new(FfmpegTool.FromEnvironment()) { TimeLimit = TimeSpan.FromSeconds(20) };

    public static AudioLength Probe(string path) => Decoder.Measure(path);
}
