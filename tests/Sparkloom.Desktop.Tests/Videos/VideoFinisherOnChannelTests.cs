using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Sparkloom.Desktop.Tests.Videos;

/// <summary>
/// The same recordings with a host program on a channel playing the host: the desktop still finishes the video,
/// and the program hears where it went after the host calls of the recording.
/// </summary>
public sealed class VideoFinisherOnChannelTests() : VideoFinisherTests("unix:{dir}/channel.sock")
{
    private readonly List<string> _lines = new();

    private List<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToList();
        }
    }

    private void Connect()
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(Path.Combine(_dir, "channel.sock")));
        var reader = new StreamReader(new NetworkStream(socket, ownsSocket: true), Encoding.UTF8);
        _ = Task.Run(() =>
        {
            for (string? line; (line = reader.ReadLine()) != null;)
                lock (_lines) _lines.Add(line);
        });
        // The channel takes a program once its serving thread has it; a line read back proves that.
        var writer = new StreamWriter(reader.BaseStream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        writer.WriteLine("{}");
        SpinWait.SpinUntil(() => Lines.Count > 0, TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void The_host_program_hears_the_finished_videos_path_after_the_stop_call()
    {
        Connect();
        Record();

        var video = Assert.Single(_saved);
        SpinWait.SpinUntil(() => Lines.Any(l => l.Contains("videoSaved")), TimeSpan.FromSeconds(10));
        var methods = Lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.TryGetProperty("method", out var m) ? m.GetString() : e.EnumerateObject().First().Name)
            .Where(m => m is "Orvane_Start_Recording" or "Orvane_Stop_Recording" or "videoSaved" or "videoNotMade").ToList();
        Assert.Equal(["Orvane_Start_Recording", "Orvane_Stop_Recording", "videoSaved"], methods);
        Assert.Contains(Lines, l => l == JsonSerializer.Serialize(new { videoSaved = video }));
        Assert.True(File.Exists(video));
    }

    [Fact]
    public void The_host_program_hears_why_there_is_no_video()
    {
        Connect();
        Record(beforeStop: () => File.Delete(Path.Combine(_dir, "song.wav")));

        var why = Assert.Single(_failed);
        SpinWait.SpinUntil(() => Lines.Any(l => l.Contains("videoNotMade")), TimeSpan.FromSeconds(10));
        Assert.Contains(Lines, l => l == JsonSerializer.Serialize(new { videoNotMade = why }));
    }
}
