using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace KnifeCase.Desktop;

/// <summary>
/// Where the start's time and memory go: each step of the start marks itself, from whichever thread
/// runs it, and the timing report lists the marks in time from the process's start.
/// </summary>
internal static class StartTrace
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Phase, long At, double ResidentMiB, double AllocatedMiB, int Collections, bool Main)> Marks = new();
    private static int mainThread;

    /// <summary>
    /// Marks a step as done now, with the memory resident at this moment, the managed bytes allocated
    /// so far by all threads, and the collections so far: garbage the start makes stays resident
    /// until a collection lets its room be reused.
    /// </summary>
    public static void Mark(string phase)
    {
        var at = Stopwatch.GetTimestamp();
        var resident = ResidentMiB();
        var allocated = GC.GetTotalAllocatedBytes() / (1024.0 * 1024);
        var collections = GC.CollectionCount(0);
        lock (Gate)
        {
            if (Marks.Count == 0) mainThread = Environment.CurrentManagedThreadId;
            Marks.Add((phase, at, resident, allocated, collections, Environment.CurrentManagedThreadId == mainThread));
        }
    }

    /// <summary>One line a mark: ms from the process's start, ms since the main thread's mark before, resident MiB, allocated MiB and collections.</summary>
    public static string Report()
    {
        var s = new StringBuilder();
        lock (Gate)
        {
            // The runtime's own start comes before any code of ours: measured back from now. Asked here,
            // not at the first mark, so the process lookup is not part of the start it measures.
            var now = Stopwatch.GetTimestamp();
            var origin = now - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);
            var before = origin;
            foreach (var (phase, at, resident, allocated, collections, main) in Marks.OrderBy(m => m.At))
            {
                var step = main ? string.Create(CultureInfo.InvariantCulture, $"+{Stopwatch.GetElapsedTime(before, at).TotalMilliseconds,4:0}") : "  bg";
                if (main) before = at;
                s.Append(CultureInfo.InvariantCulture, $"timing: at {Stopwatch.GetElapsedTime(origin, at).TotalMilliseconds,5:0} ms {step}  {resident,6:0.0} MiB  {allocated,5:0.0} MiB allocated  {collections,2} GCs  {phase}\n");
            }
        }
        return s.ToString();
    }

    private static double ResidentMiB()
    {
        try
        {
            // statm's second field: resident pages.
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize / (1024.0 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
