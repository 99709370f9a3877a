using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace KnifeCase.Desktop;

/// <summary>
/// The timing mode: how long each frame's update, draw and present took in the real window, and
/// the time between frames, reported as percentiles when the window closes, with the start-up
/// time and the peak memory.
/// </summary>
internal sealed class FrameTiming
{
    /// <summary>A frame slower than this at 100 frames a second is a dropped frame.</summary>
    public const double BudgetMs = 10;

    private readonly List<double> update = new();
    private readonly List<double> draw = new();
    private readonly List<double> present = new();
    private readonly List<double> between = new();
    private long mark;
    private long lastPresent;
    private double pendingUpdate;
    private double pendingDraw;
    private double? firstFrameMs;
    // Each shown frame's scripted action (an index into actionNames), or -1 for none.
    private readonly List<int> frameActions = new();
    private readonly List<string> actionNames = new();
    private int currentAction = -1;
    // The collections so far (all, then full ones) at each shown frame's end, to tell a frame that paid one.
    private readonly List<(int All, int Full)> collections = new();

    public FrameTiming(bool paced) => Paced = paced;

    /// <summary>A frame's scripted action: which one of the run (from 0, -1 for none) and its name.</summary>
    public readonly record struct ActionMark(int Index, string? Name);

    /// <summary>The last shown frame's action, for the draw-list log.</summary>
    public ActionMark LastFrameAction => frameActions.Count == 0 || frameActions[^1] < 0 ? new(-1, null) : new(frameActions[^1], actionNames[frameActions[^1]]);

    /// <summary>The frames shown from now on are one new action of that name, up to the next call; null: none.</summary>
    public void BeginAction(string? name)
    {
        if (name == null)
        {
            currentAction = -1;
            return;
        }
        actionNames.Add(name);
        currentAction = actionNames.Count - 1;
    }

    /// <summary>The frames shown from now on belong to a recorded run's action <paramref name="mark"/> (a replay follows the game's marks).</summary>
    public void FollowAction(ActionMark mark)
    {
        if (mark.Index < 0 || mark.Name == null)
        {
            currentAction = -1;
            return;
        }
        while (actionNames.Count <= mark.Index) actionNames.Add(mark.Name);
        currentAction = mark.Index;
    }

    public bool Paced { get; }

    public void BeginUpdate() => mark = Stopwatch.GetTimestamp();

    // A paced loop that falls behind runs several updates before one draw: a shown frame's update
    // time is all the updates since the frame before it.
    public void EndUpdate() => pendingUpdate += Stopwatch.GetElapsedTime(mark).TotalMilliseconds;

    public void BeginDraw() => mark = Stopwatch.GetTimestamp();

    public void EndDraw() => pendingDraw = Stopwatch.GetElapsedTime(mark).TotalMilliseconds;

    public void BeginPresent() => mark = Stopwatch.GetTimestamp();

    public void EndPresent()
    {
        var now = Stopwatch.GetTimestamp();
        present.Add(Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds);
        update.Add(pendingUpdate);
        draw.Add(pendingDraw);
        pendingUpdate = pendingDraw = 0;
        frameActions.Add(currentAction);
        collections.Add((GC.CollectionCount(0), GC.CollectionCount(2)));
        if (lastPresent != 0) between.Add(Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds);
        lastPresent = now;
        if (firstFrameMs != null) return;
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        StartTrace.Mark("first frame presented");
    }

    /// <summary>The report: one line a measure, then the frames over budget and start-up and memory.</summary>
    public string Report()
    {
        var n = Math.Min(update.Count, Math.Min(draw.Count, present.Count));
        var total = new List<double>(n);
        // The game's own share of a frame: under a software renderer present alone can fill the budget.
        var work = new List<double>(n);
        var over = 0;
        var workOver = 0;
        for (var i = 0; i < n; i++)
        {
            var t = update[i] + draw[i] + present[i];
            total.Add(t);
            work.Add(update[i] + draw[i]);
            if (t > BudgetMs) over++;
            if (work[i] > BudgetMs) workOver++;
        }
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"timing: {n} frames, {(Paced ? "paced" : "unpaced")}; ms p50 p90 p99 max\n");
        Line(s, "update", update);
        Line(s, "draw", draw);
        Line(s, "present", present);
        Line(s, "work", work);
        Line(s, "frame", total);
        Line(s, "between", between);
        s.Append(CultureInfo.InvariantCulture, $"timing: frames over {BudgetMs:0} ms (update + draw + present): {over}");
        if (n > 0) s.Append(CultureInfo.InvariantCulture, $"; first frame {total[0]:0.00} ms");
        s.Append('\n');
        // The slowest frames by number, so a hitch can be placed in the run.
        var slowest = Enumerable.Range(0, n).OrderByDescending(i => total[i]).Take(5)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i} {update[i]:0.0}+{draw[i]:0.0}+{present[i]:0.0}"));
        s.Append(CultureInfo.InvariantCulture, $"timing: slowest (update+draw+present ms): {string.Join(", ", slowest)}\n");
        var slowestWork = Enumerable.Range(0, n).OrderByDescending(i => work[i]).Take(5)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i} {update[i]:0.0}+{draw[i]:0.0}"));
        s.Append(CultureInfo.InvariantCulture, $"timing: frames whose update + draw is over {BudgetMs:0} ms: {workOver}; slowest (update+draw ms): {string.Join(", ", slowestWork)}\n");
        Actions(s, total, work);
        s.Append(StartTrace.Report());
        s.Append(CultureInfo.InvariantCulture, $"timing: first frame presented {firstFrameMs ?? 0:0} ms after the process started\n");
        s.Append(CultureInfo.InvariantCulture, $"timing: peak memory {PeakResidentMiB():0.0} MiB resident, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024):0.0} MiB, {GC.GetTotalAllocatedBytes() / (1024.0 * 1024):0.0} MiB allocated in all, {GC.CollectionCount(0)} collections ({GC.CollectionCount(2)} full), GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024):0.0} MiB at the last");
        return s.ToString();
    }

    /// <summary>Every frame's update, draw and present times in ms, its scripted action and the collections it paid (full ones in brackets), one frame a line, numbered as in the report.</summary>
    public void WriteFrames(string file)
    {
        var s = new StringBuilder("frame update draw present action collections(full)\n");
        var n = Math.Min(update.Count, Math.Min(draw.Count, present.Count));
        for (var i = 0; i < n; i++)
        {
            var action = i < frameActions.Count && frameActions[i] >= 0 ? $"{actionNames[frameActions[i]]}#{frameActions[i]}" : "-";
            var gc = i > 0 && i < collections.Count ? (collections[i].All - collections[i - 1].All, collections[i].Full - collections[i - 1].Full) : (0, 0);
            s.Append(CultureInfo.InvariantCulture, $"{i} {update[i]:0.000} {draw[i]:0.000} {present[i]:0.000} {action} {gc.Item1}({gc.Item2})\n");
        }
        File.WriteAllText(file, s.ToString());
    }

    // Per scripted action kind: its slowest frame (update + draw + present, and update + draw) the
    // first time it was done, the median of those over the later times, and the worst of all.
    private void Actions(StringBuilder s, List<double> total, List<double> work)
    {
        if (actionNames.Count == 0) return;
        var worstTotal = new double[actionNames.Count];
        var worstWork = new double[actionNames.Count];
        var seen = new bool[actionNames.Count];
        var frameWork = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        for (var i = 0; i < total.Count && i < frameActions.Count; i++)
        {
            var a = frameActions[i];
            if (a < 0) continue;
            seen[a] = true;
            worstTotal[a] = Math.Max(worstTotal[a], total[i]);
            worstWork[a] = Math.Max(worstWork[a], work[i]);
            if (!frameWork.TryGetValue(actionNames[a], out var all)) frameWork[actionNames[a]] = all = new();
            all.Add(work[i]);
        }
        s.Append("timing: actions, slowest frame of each (update + draw + present / update + draw, ms): first, median of the later ones, worst; then the median update + draw of all its frames\n");
        foreach (var name in actionNames.Distinct())
        {
            var times = Enumerable.Range(0, actionNames.Count).Where(a => actionNames[a] == name && seen[a]).ToList();
            if (times.Count == 0) continue;
            var later = times.Skip(1).ToList();
            var steady = later.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Median(later.Select(a => worstTotal[a])):0.00}/{Median(later.Select(a => worstWork[a])):0.00}");
            s.Append(CultureInfo.InvariantCulture, $"timing: action {name} x{times.Count} first {worstTotal[times[0]]:0.00}/{worstWork[times[0]]:0.00} steady {steady} worst {times.Max(a => worstTotal[a]):0.00}/{times.Max(a => worstWork[a]):0.00} frames {frameWork[name].Count} p50 {Median(frameWork[name]):0.00}\n");
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Line(StringBuilder s, string name, List<double> values)
    {
        if (values.Count == 0)
        {
            s.Append(CultureInfo.InvariantCulture, $"timing: {name,-8} -\n");
            return;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        s.Append(CultureInfo.InvariantCulture, $"timing: {name,-8} {At(sorted, 0.5),7:0.00} {At(sorted, 0.9),7:0.00} {At(sorted, 0.99),7:0.00} {sorted[^1],7:0.00}\n");
    }

    private static double At(double[] sorted, double q) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(q * sorted.Length))];

    /// <summary>The process's peak resident set (VmHWM), or the current working set where that is unknown.</summary>
    public static double PeakResidentMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return Environment.WorkingSet / (1024.0 * 1024);
    }
}
