using System.Diagnostics;
using KnifeCase.Inventory;
using KnifeCase.Persistence;
using KnifeCase.Platform.Headless;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Scene;

namespace SaveFuzz;

/// <summary>
/// One worker: its own game on the headless platform (the controller registry is per thread).
/// Each mutant goes to the reader and then, as a fetched record would, through the game's load path.
/// </summary>
internal sealed class FuzzRun
{
    private const int Untouched = 424242;
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(1);

    private readonly IReadOnlyList<string> seeds;
    private readonly Tally tally;
    private readonly Mutator mutator;
    private readonly HeadlessPlatform platform;
    private readonly GameScene scene;
    private readonly int worker = Environment.CurrentManagedThreadId;
    private int pick;
    private int lastGoodCount;
    private bool reporting;

    public FuzzRun(IReadOnlyList<string> seeds, ulong seed, Tally tally)
    {
        this.seeds = seeds;
        this.tally = tally;
        mutator = new Mutator(seed);
        platform = new HeadlessPlatform(seed: seed);
        scene = GameBootstrap.Create(platform);
    }

    public void One()
    {
        var text = mutator.Mutate(seeds[pick++ % seeds.Count], seeds);
        var started = Stopwatch.GetTimestamp();
        tally.InFlight[worker] = (started, text);
        var (accepted, loaded) = Check(text, report: true);
        var took = Stopwatch.GetElapsedTime(started);
        if (took > HangLimit)
        {
            // Wall time also counts the other workers' collections and a busy machine: a slow record
            // is timed again, alone on this worker, and is a hang only if it is slow every time.
            tally.Retimed();
            for (var again = 0; again < 2 && took > HangLimit; again++)
            {
                var retry = Stopwatch.GetTimestamp();
                Check(text, report: false);
                took = Stopwatch.GetElapsedTime(retry);
            }
            if (took > HangLimit) tally.Hang(text, took);
        }
        tally.InFlight.TryRemove(worker, out _);
        tally.Finished(accepted, loaded, took.Ticks);
    }

    private (bool Accepted, bool Loaded) Check(string text, bool report)
    {
        var accepted = false;
        var loaded = false;
        reporting = report;
        try
        {
            accepted = SaveRecordJson.TryRead(text, out var record, out var fault);
            if (!accepted && fault.Length == 0) Broke(text, "refused without a reason");
            if (accepted && RecordFault(record) is { } broken) Broke(text, broken);
            loaded = Load(text, accepted ? record : null);
        }
        catch (Exception e)
        {
            if (report) tally.Crash(text, e);
        }
        return (accepted, loaded);
    }

    /// <summary>An accepted record is within the limits, holds no nulls, and the game's writer takes it back unchanged.</summary>
    private static string? RecordFault(SaveData r)
    {
        if (r.shopList == null || r.promo == null || r.name == null || r.name2 == null) return "a null list or name";
        if (r.shopList.Count > SaveRecordLimits.MaxKnives || r.promo.Count > SaveRecordLimits.MaxPromoCodes) return "a list past its limit";
        foreach (var k in r.shopList)
        {
            if (k == null || k.SpriteName == null || k.type == null || k.weapName == null) return "a null knife or knife text";
        }
        foreach (var p in r.promo)
        {
            if (p == null || p.name == null) return "a null promo code";
        }
        if (!SaveRecordJson.TryWrite(r, out var written, out var fault)) return "the writer refuses what the reader accepted: " + fault;
        if (!SaveRecordJson.TryRead(written, out var again, out fault)) return "the reader refuses what the writer wrote: " + fault;
        return SaveRecordJson.Write(again) == written ? null : "a second round trip changes the record";
    }

    /// <summary>The record arrives as a fetched one does: the inventory cleared, then the load. True when it was applied.</summary>
    private bool Load(string text, SaveData? record)
    {
        var inv = SaveWeapon.saveWeapon;
        inv.invitems.Clear();
        inv.itemHolderList.Clear();
        var cards = inv.Owner.Children;
        for (var i = 0; i < cards.Count; i++) scene.Destroy(cards[i]);
        scene.Step(0.01f);
        platform.FakeSystem.LogLines.Clear();
        var store = platform.Store;
        store.SetInt("Coins", Untouched);
        store.SetString("SaveData", text);
        SaveLoad.saveload.Loading();
        scene.Step(0.01f);

        if (inv.invitems.Count != inv.itemHolderList.Count) return Broke(text, $"{inv.invitems.Count} records but {inv.itemHolderList.Count} cards");
        for (var i = 0; i < inv.invitems.Count; i++)
        {
            if (inv.invitems[i].knifeID != i || inv.itemHolderList[i].Get<HolderItem>().itemID != i) return Broke(text, $"knife {i} is not numbered {i}");
        }
        if (inv.invitems.Count > SaveRecordLimits.MaxKnives) return Broke(text, "more knives than the cap");
        if (record == null)
        {
            // Refused: nothing of it applied, and the cleared inventory is back as it last was.
            if (store.GetInt("Coins") != Untouched) return Broke(text, "a refused record changed the coins");
            if (inv.invitems.Count != lastGoodCount) return Broke(text, $"a refused record left {inv.invitems.Count} knives of {lastGoodCount}");
            return false;
        }
        if (store.GetInt("Coins") != record.money) return Broke(text, "an applied record's coins are not in the store");
        if (inv.invitems.Count > record.shopList.Count) return Broke(text, "more knives than the record holds");
        lastGoodCount = inv.invitems.Count;
        return true;
    }

    private bool Broke(string text, string invariant)
    {
        if (reporting) tally.Broken(text, invariant);
        return false;
    }
}
