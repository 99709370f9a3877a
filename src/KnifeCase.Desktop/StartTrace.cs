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
    // A list of a class: its code is the runtime's precompiled shared one, where a list of a tuple
    // was compiled at the first mark, inside the start it measures.
    private static readonly List<Entry> Marks = new();
    private static int mainThread;
    private static volatile bool off;

    /// <summary>No more marks: a run without the timing report has no one to read them, and each reads a file.</summary>
    public static void Off() => off = true;

    /// <summary>
    /// Marks a step as done now, with the memory resident at this moment, the managed bytes allocated
    /// so far by all threads, and the collections so far with their pauses: garbage the start makes
    /// stays resident until a collection lets its room be reused, and a collection stops every thread.
    /// </summary>
    public static void Mark(string phase)
    {
        if (off) return;
        var at = Stopwatch.GetTimestamp();
        var resident = ResidentMiB();
        var allocated = GC.GetTotalAllocatedBytes() / (1024.0 * 1024);
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration().TotalMilliseconds;
        lock (Gate)
        {
            if (Marks.Count == 0) mainThread = Environment.CurrentManagedThreadId;
            Marks.Add(new Entry(phase, at, resident, allocated, collections, paused, Environment.CurrentManagedThreadId == mainThread));
        }
    }

    /// <summary>One line a mark: ms from the process's start, ms since the main thread's mark before, resident MiB, allocated MiB, collections and their pauses.</summary>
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
            foreach (var (phase, at, resident, allocated, collections, paused, main) in Marks.OrderBy(m => m.At))
            {
                var step = main ? string.Create(CultureInfo.InvariantCulture, $"+{Stopwatch.GetElapsedTime(before, at).TotalMilliseconds,4:0}") : "  bg";
                if (main) before = at;
                s.Append(CultureInfo.InvariantCulture, $"timing: at {Stopwatch.GetElapsedTime(origin, at).TotalMilliseconds,5:0} ms {step}  {resident,6:0.0} MiB  {allocated,5:0.0} MiB allocated  {collections,2} GCs {paused,4:0.0} ms paused  {phase}\n");
            }
        }
        return s.ToString();
    }

    private sealed record Entry(string Phase, long At, double ResidentMiB, double AllocatedMiB, int Collections, double PausedMs, bool Main);

    private static double ResidentMiB()
    {
        try
        {
            // statm's second field: resident pages. Read as bytes and parsed by hand: the first mark
            // comes before anything else of the start has read a file, and a text reader, a split and
            // a culture-aware parse made it cost milliseconds of the start it measures.
            Span<byte> statm = stackalloc byte[128];
            int length;
            using (var file = File.OpenHandle("/proc/self/statm")) length = RandomAccess.Read(file, statm, 0);
            var at = statm[..length].IndexOf((byte)' ') + 1;
            if (at == 0 || at >= length || !char.IsAsciiDigit((char)statm[at])) return 0;
            long pages = 0;
            for (; at < length && char.IsAsciiDigit((char)statm[at]); at++) pages = (pages * 10) + (statm[at] - '0');
            return pages * Environment.SystemPageSize / (1024.0 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
