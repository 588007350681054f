/*
 * Feeds video frames to a running ffmpeg process and gives the file it writes its final name. A
 * committed frame goes into a buffer rented from the queue, and the loop in WriteFrames converts
 * it, gives the buffer back and pipes the result to ffmpeg. FinishWriting or Dispose, whichever
 * comes first, ends the recording by completing the queue, which lets that loop close ffmpeg's
 * input. Both then wait in Settle before the temporary file is touched. A broken pipe travels back
 * to the committing side through _writeFailure and _failed.
 */
using System.Diagnostics;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Ffmpeg;

namespace Sparkloom.Media.Video;

/// <summary>
/// One recording: frames are copied into pooled buffers on the main thread; a writer thread converts them to
/// the encoder's planar format and writes them to ffmpeg's input, one frame's write overlapping the next one's
/// conversion. The file appears under its final name only
/// after ffmpeg has finished successfully.
/// </summary>
public sealed class FfmpegVideoRecorder : IVideoRecorder
{
    private readonly string _tempPath;
    private readonly Process _process;
    private readonly ErrorOutput _errors;
    private readonly FrameQueue _queue;
    private readonly Task _writer;
    private readonly Task _outputDrain;
    /// <summary>
    /// Its token goes to each Rent, so that a caller waiting for a buffer can be let go when the
    /// pipe breaks or the recording is abandoned.
    /// </summary>
    private readonly CancellationTokenSource _failed = new();
    private readonly Action<Action> _post;
    private readonly Action<string> _log;
    private int _frameCount;
    /// <summary>
    /// Set once and never cleared. It is read and written without a lock, like _frameCount, so
    /// committing, finishing and disposing belong on one thread.
    /// </summary>
    private bool _finishing;
    private bool _wrongSizeReported;
    /// <summary>
    /// Volatile because a pool thread sets it in Write while the committing and writer threads read
    /// it. Null means no failure.
    /// </summary>
    private volatile string? _writeFailure;

    internal FfmpegVideoRecorder(VideoRecorderSettings settings, string tempPath, Process process, int queuedFrames,
        Action<Action> post, Action<string> log)
    {
        Settings = settings;
        _tempPath = tempPath;
        _process = process;
        _post = post;
        _log = log;
        _errors = new ErrorOutput(process);
        // Standard output is read and discarded, since ffmpeg would block once an unread pipe
        // filled up.
        _outputDrain = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _queue = new FrameQueue(settings.FrameBytes, Math.Max(1, queuedFrames));
        // Started last because WriteFrames uses the process, settings and queue at once. It blocks
        // for the whole recording, hence a long-running task.
        _writer = Task.Factory.StartNew(WriteFrames, CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    public VideoRecorderSettings Settings { get; }

    /// <summary>The encoder process, for measuring its memory.</summary>
    internal int EncoderProcessId => _process.Id;

    public int FrameCount => _frameCount;

    /// <summary>Time spent in each stage so far, for the bench.</summary>
    public RecorderStageTimes Stages { get; } = new();

    public bool HasFailed => _writeFailure is not null;

    public bool CommitFrame(ReadOnlySpan<byte> rgba)
    {
        if (_finishing || HasFailed) return false;
        int bytes = Settings.FrameBytes;
        if (rgba.Length != bytes)
        {
            if (!_wrongSizeReported)
                _log("Video frame ignored: " + rgba.Length + " bytes instead of " + bytes + " for " + Settings.Width + "x" + Settings.Height);
            _wrongSizeReported = true;
            return false;
        }
        if (RentBuffer() is not { } buffer) return false;
        rgba.CopyTo(buffer);
        Submit(buffer);
        return true;
    }

    public bool CommitFrameFilled(FrameFill fill)
    {
        if (_finishing || HasFailed || RentBuffer() is not { } buffer) return false;
        try
        {
            fill(buffer);
        }
        catch
        {
            // Without this, each throwing fill would take one buffer out of circulation, until
            // renting could only wait.
            _queue.Return(buffer);
            throw;
        }
        Submit(buffer);
        return true;
    }

    // Waits while every buffer is on its way to the encoder.
    private byte[]? RentBuffer()
    {
        long waitStart = Stopwatch.GetTimestamp();
        var buffer = _queue.Rent(_failed.Token);
        Stages.AddBufferWait(Stopwatch.GetTimestamp() - waitStart);
        return buffer;
    }

    private void Submit(byte[] buffer)
    {
        _queue.Submit(buffer);
        _frameCount++;
    }

    public void FinishWriting(Action<VideoRecordingResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // A second call, or one after Dispose, returns without ever calling completed.
        if (_finishing) return;
        _finishing = true;
        _queue.Complete();
        int frames = _frameCount;
        Task.Run(async () =>
        {
            VideoRecordingResult result;
            try
            {
                result = await Complete(frames);
            }
            catch (Exception e)
            {
                TemporaryMediaFiles.Release(_tempPath);
                result = VideoRecordingResult.Failed(e.Message, frames);
            }
            _post(() =>
            {
                if (!result.Succeeded) _log("Video recording failed: " + Settings.OutputPath + " (" + result.Failure + ")");
                completed(result);
            });
        });
    }

    /// <summary>Abandons an unfinished recording: ffmpeg is stopped and its temporary file removed.</summary>
    public void Dispose()
    {
        if (_finishing) return;
        _finishing = true;
        // Set before the queue completes, so WriteFrames skips converting and writing the frames
        // still queued. An earlier failure keeps its text.
        _writeFailure ??= "abandoned";
        _failed.Cancel();
        _queue.Complete();
        Task.Run(async () =>
        {
            // Stopping ffmpeg comes first, because a write blocked on a full pipe would otherwise
            // hold up Settle.
            FfmpegTool.Stop(_process);
            await Settle();
            TemporaryMediaFiles.Release(_tempPath);
            _process.Dispose();
        });
    }

    // Frame n is written to the pipe while frame n + 1 is converted, into the other of two planar buffers.
    private void WriteFrames()
    {
        var input = _process.StandardInput.BaseStream;
        PipeSize.Enlarge(input);
        var s = Settings;
        byte[][] planar = [new byte[Bt709Converter.PlanarBytes(s.Width, s.Height)], new byte[Bt709Converter.PlanarBytes(s.Width, s.Height)]];
        int next = 0;
        var writing = Task.CompletedTask;
        foreach (var buffer in _queue.Consume())
        {
            long t0 = Stopwatch.GetTimestamp();
            if (_writeFailure is null) Bt709Converter.Convert(buffer, s.Width, s.Height, s.FlipVertically, planar[next]);
            // The planar copy now holds the frame, so the buffer can be refilled during the pipe
            // write. Buffers are returned after a failure too, which keeps a waiting caller from
            // getting stuck.
            _queue.Return(buffer);
            long t1 = Stopwatch.GetTimestamp();
            // Keeps frames in order and the two buffers apart: frame 2 may overwrite planar[0]
            // because frame 0's write was awaited here before frame 1's began.
            writing.Wait();
            Stages.AddConversion(t1 - t0);
            Stages.AddEncoderWait(Stopwatch.GetTimestamp() - t1);
            if (_writeFailure is not null) continue;
            // Taken into a local because the lambda may run after next has flipped.
            var frame = planar[next];
            writing = Task.Run(() => Write(input, frame));
            next ^= 1;
        }
        writing.Wait();
        try
        {
            // End of input is what tells ffmpeg to complete the file.
            input.Close();
        }
        catch (IOException)
        {
        }
    }

    private void Write(Stream input, byte[] frame)
    {
        try
        {
            input.Write(frame);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The reason is stored before cancelling, so a caller released from Rent already sees
            // HasFailed.
            _writeFailure = "the encoder stopped taking frames";
            _failed.Cancel();
        }
    }

    private async Task<VideoRecordingResult> Complete(int frames)
    {
        await Settle();
        string? failure = null;
        // The exit code is checked first: when ffmpeg dies the pipe breaks as well, and its own
        // error output says more than the general write failure.
        if (_process.ExitCode != 0)
            failure = _errors.Failure(_process.ExitCode);
        else if (_writeFailure is not null)
            failure = _writeFailure;
        else if (frames == 0)
            failure = "no frames were recorded";
        else if (!File.Exists(_tempPath))
            failure = "ffmpeg wrote no file";

        if (failure is null)
        {
            try
            {
                // A file that took the name during the recording is kept; the move then throws and
                // is reported as a failure.
                File.Move(_tempPath, Settings.OutputPath, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = "the finished file could not be moved to its name: " + e.Message;
            }
        }
        TemporaryMediaFiles.Release(_tempPath);
        _process.Dispose();
        return failure is null
            ? VideoRecordingResult.Success(Settings.OutputPath, frames)
            : VideoRecordingResult.Failed(failure, frames);
    }

    /// <summary>Waits for the writer, ffmpeg and both of its output pipes.</summary>
    private async Task Settle()
    {
        // The writer must end first, since it closes the input and ffmpeg would not exit while
        // expecting more frames.
        await _writer;
        await _process.WaitForExitAsync();
        await _errors.WaitAsync();
        try
        {
            await _outputDrain;
        }
        catch (IOException)
        {
        }
    }
}
