using Sparkloom.Engine.Timing;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// A host that answers nothing and remembers every call with the frame and game time it came in. It can be
/// told to fail calls by method name or by class and method joined by a dot ("OpenGallery",
/// "tunevale.particle.zadorovidad.AndroidOrvaneBridge.OpenGallery", or with the class's last name part,
/// "AndroidOrvaneBridge.OpenGallery"), so every guard can be exercised.
/// </summary>
public sealed class RecordingHost(FrameClock clock) : IHost
{
    private readonly List<HostCallRecord> _calls = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public IReadOnlyList<HostCallRecord> Calls => _calls;

    /// <summary>Raised after each call is recorded (the runner writes it out at once).</summary>
    public event Action<HostCallRecord>? Recorded;

    public void FailOn(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _failing.Add(name);
    }

    public void CallStatic(string className, string method, IReadOnlyList<HostArg> args)
    {
        bool fail = Fails(className, method);
        var record = new HostCallRecord(clock.FrameCount, clock.Time, className, method, args.ToArray(), fail);
        _calls.Add(record);
        Recorded?.Invoke(record);
        if (fail) throw new HostCallException("host call failed as asked: " + className + "." + method);
    }

    private bool Fails(string className, string method)
    {
        if (_failing.Count == 0) return false;
        string shortClass = className.TrimEnd('.');
        shortClass = shortClass[(shortClass.LastIndexOf('.') + 1)..];
        return _failing.Contains(method) || _failing.Contains(className + "." + method) || _failing.Contains(shortClass + "." + method);
    }
}
