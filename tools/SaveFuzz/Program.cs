using System.Diagnostics;
using System.Globalization;
using SaveFuzz;

// Usage: SaveFuzz [records] [seed] [threads]. Mutates real save records and feeds each to the reader
// and to the game's load path; prints the figures and exits 1 on any crash, hang or broken invariant.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var total = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
var seed = args.Length > 1 ? ulong.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var threads = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);

var seeds = SeedRecords.Make();
Console.WriteLine($"{seeds.Count} real records ({seeds.Min(s => s.Length)} to {seeds.Max(s => s.Length)} characters), {total} mutants, {threads} threads, seed {seed}");
var tally = new Tally();
var watch = Stopwatch.StartNew();
var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
{
    var run = new FuzzRun(seeds, seed + (ulong)t, tally);
    for (var i = t; i < total; i += threads) run.One();
}) { IsBackground = true, Name = "fuzz " + t }).ToList();
foreach (var w in workers) w.Start();
var watchdog = new Watchdog(tally, TimeSpan.FromSeconds(1));
while (workers.Any(w => w.IsAlive))
{
    workers.First(w => w.IsAlive).Join(TimeSpan.FromSeconds(10));
    watchdog.Check();
    Console.WriteLine($"  {tally.Done:N0} done, {watch.Elapsed.TotalSeconds:0} s");
}
Console.WriteLine(tally.Report(watch.Elapsed));
return tally.Clean ? 0 : 1;
