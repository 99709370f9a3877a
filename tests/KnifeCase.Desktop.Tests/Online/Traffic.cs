namespace KnifeCase.Desktop.Tests.Online;

/// <summary>
/// The real HTTP and sign-in of a headless game, with every task they hand out kept so a test can
/// wait for the replies (on the test thread, never in the game) before it steps the next frames.
/// </summary>
internal sealed class Traffic
{
    private readonly List<Task> tasks = new();
    private int sent;

    /// <summary>How many tasks were handed out so far: a change across frames means the game sent something in them.</summary>
    public int Sent
    {
        get
        {
            lock (tasks) return sent;
        }
    }

    public Task<T> Track<T>(Task<T> task)
    {
        lock (tasks)
        {
            tasks.Add(task);
            sent++;
        }
        return task;
    }

    public bool Busy
    {
        get
        {
            lock (tasks) return tasks.Any(t => !t.IsCompleted);
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for what is in flight now; false when something is still out.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        Task[] open;
        lock (tasks)
        {
            tasks.RemoveAll(t => t.IsCompleted);
            open = tasks.ToArray();
        }
        return open.Length == 0 || Task.WaitAll(open, limit);
    }
}
