namespace Sparkloom.Media.Bench;

/// <summary>Samples the resident memory of this process and, when known, of a child, until disposed.</summary>
internal sealed class MemorySampler : IDisposable
{
    private readonly Thread _thread;
    private volatile bool _stop;

    public MemorySampler()
    {
        StartOwnBytes = Resident("self", "VmRSS:");
        StartManagedBytes = GC.GetTotalMemory(false);
        _thread = new Thread(Run) { IsBackground = true, Name = "memory sampler" };
        _thread.Start();
    }

    public volatile int ChildId;

    public long StartOwnBytes { get; }

    public long StartManagedBytes { get; }

    /// <summary>Largest resident set of this process seen while sampling.</summary>
    public long PeakOwnBytes { get; private set; }

    public long PeakChildBytes { get; private set; }

    public long PeakManagedBytes { get; private set; }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }

    private void Run()
    {
        while (!_stop)
        {
            PeakOwnBytes = Math.Max(PeakOwnBytes, Resident("self", "VmRSS:"));
            PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
            if (ChildId != 0) PeakChildBytes = Math.Max(PeakChildBytes, Resident(ChildId.ToString(), "VmHWM:"));
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// A memory line of /proc/PID/status in bytes (VmRSS: resident now, VmHWM: peak resident); 0 when unreadable.
    /// </summary>
    private static long Resident(string pid, string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid + "/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim()) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return 0;
    }
}
