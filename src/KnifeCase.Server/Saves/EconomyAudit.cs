using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Server.Saves;

/// <summary>
/// Whether the game's rules can explain a save record from the player's previous accepted one, by
/// any sequence of actions between the two: openings counted in the case count, sales, purchases,
/// contracts and promo codes. It reasons in bounds, never in guesses, so a record that honest play
/// produced is always explained. Worth is coins plus what every held knife sells for: selling keeps
/// it, buying and contracts can only lower it by the rules' numbers, an opening adds at most its best
/// drop less its price, and contracts whose results were sold add at most a fixed amount per point of
/// their experience. Every added knife needs a source: a StatTrack knife, which no shop sells, an
/// opening or a contract; a knife a kept drop explains uses up one counted opening.
/// </summary>
public sealed class EconomyAudit(EconomyRules rules)
{
    // Experience this close to the largest number may have been capped by the game's saturating
    // additions (and lowered by promotions after), so it no longer counts what was done.
    private const int CappedExp = int.MaxValue - 300_000;

    private readonly RecordTally fresh = new(rules.PictureCount);

    public EconomyRules Rules => rules;

    /// <summary>The audit of <paramref name="next"/> against <paramref name="previous"/> (null: a fresh account), with promo rewards the server knows of by code.</summary>
    public AuditResult Audit(SaveData? previous, SaveData next, IReadOnlyDictionary<string, int>? promoCoins = null) =>
        Audit(previous == null ? null : RecordTally.Of(previous, rules), RecordTally.Of(next, rules), promoCoins);

    /// <summary>The audit of two tallies, as the server's scan makes them.</summary>
    public AuditResult Audit(RecordTally? previous, RecordTally next, IReadOnlyDictionary<string, int>? promoCoins = null)
    {
        var first = Explain(previous ?? fresh, next, promoCoins);
        // Fewer openings than before, or a redeemed code gone: a reset, or progress kept on a device over
        // the server's, that started from nothing.
        if (first != null && previous != null && (next.Cases < previous.Cases || NewCodes(next.Promo, previous.Promo).Any()) && Explain(fresh, next, promoCoins) == null) first = null;
        return new AuditResult(first, Received(previous ?? fresh, next));
    }

    private string? Explain(RecordTally prev, RecordTally next, IReadOnlyDictionary<string, int>? promoCoins)
    {
        if (next.Cases < prev.Cases) return $"the case count fell from {prev.Cases} to {next.Cases}";
        var added = Added(prev, next, out var removedStatTrack, out var removed);
        // The same unfinished opening on both sides is most likely still open; if not, it is read as finished and a new one.
        if (prev.Opening != null && next.Opening != null && prev.Opening == next.Opening)
        {
            var still = Explain(prev, next, added, removedStatTrack, removed, promoCoins, finishedPrevious: false, newOpening: false);
            if (still == null) return null;
            return Explain(prev, next, added, removedStatTrack, removed, promoCoins, finishedPrevious: true, newOpening: true) == null ? null : still;
        }
        return Explain(prev, next, added, removedStatTrack, removed, promoCoins, prev.Opening != null, next.Opening != null);
    }

    private string? Explain(RecordTally prev, RecordTally next, Dictionary<(string, bool), int> addedCounts, int[] removedStatTrack, int removed, IReadOnlyDictionary<string, int>? promoCoins,
        bool finishedPrevious, bool newOpening)
    {
        var added = new Dictionary<(string Picture, bool StatTrack), int>(addedCounts);
        long openings = (long)next.Cases - prev.Cases;
        double bound = 0;
        var observedExp = 0L;

        if (newOpening)
        {
            var o = next.Opening!;
            if (--openings < 0) return $"an unfinished opening of case {o.Case} that the case count ({next.Cases}) does not count";
            bound += rules.Value(o.SpriteName, o.StatTrack) - (Cases.casechoose.Price(o.Case) ?? 0);
            if (o.ExpGranted) observedExp += Math.Min(rules.Drop(o.SpriteName)?.Exp ?? 0, EconomyRules.DropExp(rules.Picture(o.SpriteName)?.type));
        }
        if (finishedPrevious)
        {
            // The previous record's unfinished opening was paid and counted there; kept, it is one of the new knives.
            var o = prev.Opening!;
            var key = (o.SpriteName, o.StatTrack);
            if (added.TryGetValue(key, out var n) && n > 0) added[key] = n - 1;
        }

        // StatTrack knives for a contract come only from the record, openings or contracts below: how
        // many contracts of each grade's StatTrack row could have run (counting every opening for each, generously).
        var statTrackContracts = new long[removedStatTrack.Length];
        for (var g = 1; g < removedStatTrack.Length; g++) statTrackContracts[g] = (removedStatTrack[g] + Math.Max(openings, 0) + statTrackContracts[g - 1]) / 10;

        // Each added knife's best source: an opening (one of the counted ones), a purchase or a contract.
        // Values are relative: an unused opening is worth the best opening, spent experience its contract worth.
        // A contract list whose gain comes with no experience leaves coins without a bound; knives keep theirs.
        var unbounded = double.IsPositiveInfinity(rules.GainPerExp);
        var rate = unbounded ? 0 : rules.GainPerExp;
        var forced = new List<Choice>();
        var optional = new List<Choice>();
        foreach (var ((picture, statTrack), count) in added)
        {
            if (count == 0) continue;
            var value = rules.Value(picture, statTrack);
            double? slot = rules.Drop(picture) is { } d ? value - d.Pay - rules.OpeningGain - (rate * d.Exp) : null;
            double? other = statTrack ? null : -value - (rate * rules.BuyExp(picture));
            if (rules.ContractGain(picture, statTrack) is { } gain && (!statTrack || rules.ContractInputs(picture, true).Any(g => g < statTrackContracts.Length && statTrackContracts[g] > 0)))
            {
                var contract = gain - (rate * rules.ContractExp(picture));
                if (other == null || contract >= other) other = contract;
            }
            var choice = new Choice(picture, statTrack, count, slot, other);
            if (other == null)
            {
                if (slot == null) return $"knife {Named(picture, statTrack)} appeared, which no opening, purchase or contract gives";
                forced.Add(choice);
            }
            else
            {
                optional.Add(choice);
            }
        }

        foreach (var f in forced)
        {
            if (openings < f.Count) return $"{f.Count} × {Named(f.Picture, f.StatTrack)} appeared with {Math.Max(openings, 0)} opening(s) counted to bring them (no shop sells StatTrack, no contract gives it)";
            openings -= f.Count;
            bound += f.Count * (f.Slot!.Value + rules.OpeningGain);
        }
        optional.Sort((a, b) => (b.SlotAdvantage).CompareTo(a.SlotAdvantage));
        foreach (var c in optional)
        {
            var bySlot = c.SlotAdvantage > 0 ? (int)Math.Min(c.Count, openings) : 0;
            openings -= bySlot;
            bound += bySlot * (c.Slot!.Value + rules.OpeningGain);
            bound += (c.Count - bySlot) * c.Other!.Value;
        }
        bound += openings * (double)rules.OpeningGain;

        long promo = 0;
        foreach (var code in NewCodes(prev.Promo, next.Promo))
        {
            if (promoCoins != null && promoCoins.TryGetValue(code, out var coins)) promo += coins;
        }
        bound += promo;

        var spare = next.Exp >= CappedExp || prev.Exp >= CappedExp
            ? double.PositiveInfinity
            : Math.Max(0, EconomyRules.TotalExp(next.Rank, next.Exp) - EconomyRules.TotalExp(prev.Rank, prev.Exp));
        if (unbounded || double.IsPositiveInfinity(spare)) return null;
        // The experience the seen actions spent is charged above at the same rate; the rest may have gone to contracts nobody sees.
        // Free inputs: the knives the record gave up and the openings no added knife took; but every
        // contract gives experience, so no more contracts ran on them than the experience gained allows.
        var onFree = rules.FreeInputGain * (removed + openings);
        if (rules.LeastContractExp > 0) onFree = Math.Min(onFree, Math.Floor(spare / rules.LeastContractExp) * rules.BestContractGain);
        bound += (rate * (spare - observedExp)) + onFree;

        var gained = Worth(next) - Worth(prev);
        if (gained <= bound + 0.5) return null;
        var promoText = promo > 0 ? string.Create(CultureInfo.InvariantCulture, $", {promo} from new promo codes") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"coins {prev.Money} → {next.Money}: worth (coins and knives at sale value) rose by {gained}, more than the {Math.Max(0, Math.Floor(bound))} that {(long)next.Cases - prev.Cases} opening(s), the knives' sources{promoText} and the experience gained ({spare}) allow");
    }

    /// <summary>Coins plus every held knife and the unfinished opening at their sale values.</summary>
    private long Worth(RecordTally t)
    {
        long sum = t.Money;
        for (var i = 0; i < t.Knives.Length; i++)
        {
            if (t.Knives[i] != 0) sum += t.Knives[i] * rules.ValueAt(i);
        }
        if (t.Opening is { } o) sum += rules.Value(o.SpriteName, o.StatTrack);
        return sum;
    }

    /// <summary>The knives <paramref name="next"/> holds beyond <paramref name="prev"/>, by picture and mark, with their counts; and what it gave up.</summary>
    private Dictionary<(string Picture, bool StatTrack), int> Added(RecordTally prev, RecordTally next, out int[] removedStatTrack, out int removed)
    {
        removed = 0;
        removedStatTrack = new int[Rarity.Grades.Count + 1];
        var counts = new Dictionary<(string Picture, bool StatTrack), int>();
        for (var i = 0; i < next.Knives.Length; i++)
        {
            var change = next.Knives[i] - prev.Knives[i];
            if (change > 0)
            {
                counts[(rules.PictureAt(i / 2), i % 2 == 1)] = change;
                continue;
            }
            if (change == 0) continue;
            removed -= change;
            if (i % 2 == 1) removedStatTrack[rules.GradeOrder(rules.PictureAt(i / 2))] -= change;
        }
        return counts;
    }

    /// <summary>Whether <paramref name="next"/> holds a promo code <paramref name="prev"/> (null: a fresh account) did not: only then are the server's codes needed.</summary>
    public static bool HasNewCodes(RecordTally? prev, RecordTally next) => next.Promo.Count > 0 && NewCodes(prev?.Promo ?? [], next.Promo).Any();

    private static IEnumerable<string> NewCodes(List<string> prev, List<string> next)
    {
        var had = new HashSet<string>(prev, StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in next)
        {
            if (!had.Contains(p) && seen.Add(p)) yield return p;
        }
    }

    /// <summary>
    /// The new knives that came from an opening or a contract, not the shop: the previous record's
    /// unfinished opening; then, as many as the new openings, knives a case drops with the mark its
    /// cell gives, the rarest first; then StatTrack knives, which no shop sells; then a knife a
    /// contract gives when the record gave up ten of its row's knives.
    /// </summary>
    private List<ReceivedKnife> Received(RecordTally prev, RecordTally next)
    {
        var received = new List<ReceivedKnife>();
        var added = Added(prev, next, out _, out _);
        if (added.Count == 0) return received;
        var openings = (long)next.Cases - prev.Cases - (next.Opening != null && next.Opening != prev.Opening ? 1 : 0);
        void Take((string Picture, bool StatTrack) key, int count)
        {
            added[key] -= count;
            if (rules.Picture(key.Picture) is not { } k) return;
            for (var i = 0; i < count; i++) received.Add(new ReceivedKnife(k.knifeID, k.type, k.SpriteName, k.weapName, key.StatTrack));
        }
        if (prev.Opening is { } o && o != next.Opening && added.GetValueOrDefault((o.SpriteName, o.StatTrack)) > 0) Take((o.SpriteName, o.StatTrack), 1);
        foreach (var key in added.Keys.Where(k => rules.Dropped(k.Picture, k.StatTrack)).OrderByDescending(k => (k.StatTrack, rules.GradeOrder(k.Picture))).ToList())
        {
            var n = (int)Math.Clamp(openings, 0, added[key]);
            if (n > 0) Take(key, n);
            openings -= n;
        }
        foreach (var key in added.Keys.Where(k => k.StatTrack).ToList())
        {
            if (added[key] > 0) Take(key, added[key]);
        }
        var gaveUp = new Dictionary<(int, bool), int>();
        foreach (var k in Added(next, prev, out _, out _)) gaveUp[(rules.GradeOrder(k.Key.Item1), k.Key.Item2)] = gaveUp.GetValueOrDefault((rules.GradeOrder(k.Key.Item1), k.Key.Item2)) + k.Value;
        foreach (var key in added.Keys.ToList())
        {
            foreach (var grade in rules.ContractInputs(key.Picture, key.StatTrack))
            {
                while (added[key] > 0 && gaveUp.GetValueOrDefault((grade, key.StatTrack)) >= 10)
                {
                    gaveUp[(grade, key.StatTrack)] -= 10;
                    Take(key, 1);
                }
            }
        }
        return received;
    }

    private string Named(string picture, bool statTrack) =>
        (statTrack ? "StatTrack* " : "") + (rules.Picture(picture) is { } k ? $"{k.knifeID} ({k.type})" : "off the catalogue");

    private sealed record Choice(string Picture, bool StatTrack, int Count, double? Slot, double? Other)
    {
        public double SlotAdvantage => Slot == null ? double.NegativeInfinity : Other == null ? double.PositiveInfinity : Slot.Value - Other.Value;
    }
}
