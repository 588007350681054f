namespace Sparkloom.Engine.Tasks;

/// <summary>Work started off the main thread that a fixed-step run waits for between frames.</summary>
public sealed class PendingWork
{
    private readonly List<Task> _tasks = [];

    public void Add(Task task)
    {
        lock (_tasks)
        {
            _tasks.RemoveAll(t => t.IsCompleted);
            _tasks.Add(task);
        }
    }

    /// <summary>Waits for everything added so far, up to <paramref name="patience"/>; false when time ran out.</summary>
    public bool WaitAll(TimeSpan patience)
    {
        Task[] tasks;
        lock (_tasks)
        {
            _tasks.RemoveAll(t => t.IsCompleted);
            if (_tasks.Count == 0) return true;
            tasks = [.. _tasks];
        }
        return Task.WaitAll(tasks, patience);
    }
}
