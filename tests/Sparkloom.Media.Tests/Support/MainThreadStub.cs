using System.Collections.Concurrent;

namespace Sparkloom.Media.Tests.Support;

/// <summary>Stands in for the engine's main-thread queue: the test runs posted work when it is ready for it.</summary>
public sealed class MainThreadStub
{
    private readonly BlockingCollection<Action> _posted = new();

    public List<string> Log { get; } = new();

    public void Post(Action work) => _posted.Add(work);

    public void Write(string line) => Log.Add(line);

    /// <summary>Waits for the next posted item (background work finishing) and runs it.</summary>
    public void RunNext()
    {
        Assert.True(_posted.TryTake(out var work, TimeSpan.FromSeconds(60)), "nothing was posted to the main thread");
        work();
    }

    public int Pending => _posted.Count;
}
