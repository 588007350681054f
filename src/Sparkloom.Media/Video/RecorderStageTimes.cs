namespace Sparkloom.Media.Video;

/// <summary>
/// Where a recording's frames spent their time, in milliseconds summed over the frames: the writer thread's colour
/// conversion, the writer waiting for ffmpeg to take the previous frame (the encoder's pace), and the main thread
/// waiting for a free frame buffer (the encoder behind the drawing). The bench reads them once the file is done.
/// </summary>
public sealed class RecorderStageTimes
{
    private long _conversion, _encoderWait, _bufferWait;

    public double ConversionMs => Ms(Interlocked.Read(ref _conversion));
    public double EncoderWaitMs => Ms(Interlocked.Read(ref _encoderWait));
    public double BufferWaitMs => Ms(Interlocked.Read(ref _bufferWait));

    internal void AddConversion(long ticks) => Interlocked.Add(ref _conversion, ticks);
    internal void AddEncoderWait(long ticks) => Interlocked.Add(ref _encoderWait, ticks);
    internal void AddBufferWait(long ticks) => Interlocked.Add(ref _bufferWait, ticks);

    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}
