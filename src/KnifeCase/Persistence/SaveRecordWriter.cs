using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using KnifeCase.Core;

namespace KnifeCase.Persistence;

/// <summary>
/// The UTF-8 text of the last good save record, and the next one written beside it. A knife whose
/// stored fields are those it had in the last text written here is copied from that text, with
/// only its number written anew: a keep or a sale among ten thousand knives serialises the knife
/// that changed, not all of them. The bytes are exactly those of <see cref="SaveRecordJson"/>.
/// The values written last are kept too: reading that text back gives exactly them (every field
/// the writer writes reads back unchanged), so the rebuild after a save need not parse it.
/// </summary>
internal sealed class SaveRecordWriter
{
    // The writer's own text before the first knife, and before each knife's number.
    private static ReadOnlySpan<byte> Head => "{\"shopList\":["u8;
    private static ReadOnlySpan<byte> NumberKey => "{\"knifeID\":"u8;
    private const int MaxNumberLength = 11;

    /// <summary>A knife's stored fields, and where its text after its number stands.</summary>
    private struct Fragment
    {
        public int KnifeId;
        public string SpriteName;
        public int KnifePrice;
        public bool Bought;
        public bool StatTrack;
        public string Type;
        public string WeapName;
        public bool InGood;
        public int Rest;
        public int RestLength;

        /// <summary>Whether the knife's text after its number is this one's.</summary>
        public readonly bool Holds(InvWeapon k) =>
            KnifePrice == k.knifePrice && Bought == k.bought && StatTrack == k.stattrack
            && Same(SpriteName, k.SpriteName) && Same(Type, k.type) && Same(WeapName, k.weapName);

        private static bool Same(string a, string? b) => ReferenceEquals(a, b) || string.Equals(a, b ?? "", StringComparison.Ordinal);
    }

    private ArrayBufferWriter<byte> good = new();
    private ArrayBufferWriter<byte> next = new();
    private Fragment[] goodKnives = [];
    private Fragment[] nextKnives = [];
    // How many knives of the good text have fragments: none when it was read, not written here.
    private int goodCount;

    // The rest of the record written last, for its values.
    private (int Flag, string Name)[] promos = [];
    private int promoCount;
    private int rank, exp, money, weaps, cases;
    private string name = "", name2 = "";
    private PendingOpening? opening;
    // The list of the record handed out last; its reader takes the knives over before the next.
    private readonly List<InvWeapon> shopList = new();
    private bool hasWritten;

    // A fresh knife's text, and the text around the list, written here before being copied in.
    private readonly ArrayBufferWriter<byte> scratch = new();
    private readonly SaveRecordJson.EncodedTexts texts = new();
    private static readonly List<InvWeapon> NoKnives = new();
    private Utf8JsonWriter? knifeWriter;

    /// <summary>The last good record's text (empty before the first).</summary>
    public ReadOnlySpan<byte> Good => good.WrittenSpan;

    /// <summary>Takes a text read elsewhere as the last good record; none of its knives is copied later.</summary>
    public void Adopt(ReadOnlySpan<byte> text)
    {
        good.ResetWrittenCount();
        good.Write(text);
        goodCount = 0;
        hasWritten = false;
    }

    /// <summary>
    /// Writes the record; it then becomes <see cref="Good"/>. Refused (with the reason, the last
    /// good text unchanged) when the reader would refuse it.
    /// </summary>
    public bool TryWrite(SaveData d, int maxKnives, out string fault)
    {
        var knives = d.shopList;
        fault = SaveRecordLimits.Fault(knives.Count, d.promo.Count, 0, maxKnives) ?? "";
        if (fault.Length > 0) return false;

        scratch.ResetWrittenCount();
        SaveRecordJson.Write(d, NoKnives, scratch, texts);
        var around = scratch.WrittenCount;
        if (nextKnives.Length < knives.Count) nextKnives = new Fragment[Math.Max(knives.Count, nextKnives.Length * 2)];

        // First where each knife's text comes from: the good text, or written fresh into the scratch.
        var fromGood = 0;
        var upper = around;
        for (var i = 0; i < knives.Count; i++)
        {
            var k = knives[i];
            ref var f = ref nextKnives[i];
            if (fromGood < goodCount && goodKnives[fromGood].Holds(k))
            {
                f = goodKnives[fromGood++];
                f.KnifeId = k.knifeID;
                f.InGood = true;
            }
            else if (fromGood + 1 < goodCount && goodKnives[fromGood + 1].Holds(k))
            {
                // The knife before it went: the usual sale.
                f = goodKnives[fromGood + 1];
                fromGood += 2;
                f.KnifeId = k.knifeID;
                f.InGood = true;
            }
            else
            {
                f = WriteFresh(k);
            }
            upper += 1 + NumberKey.Length + MaxNumberLength + f.RestLength;
        }

        // Then the text in one go: each knife's number, then the rest of its text from where it is.
        next.ResetWrittenCount();
        var into = next.GetSpan(upper);
        var made = scratch.WrittenSpan;
        var at = 0;
        Head.CopyTo(into);
        at += Head.Length;
        for (var i = 0; i < knives.Count; i++)
        {
            if (i > 0) into[at++] = (byte)',';
            NumberKey.CopyTo(into[at..]);
            at += NumberKey.Length;
            Utf8Formatter.TryFormat(knives[i].knifeID, into[at..], out var digits);
            at += digits;
            ref var f = ref nextKnives[i];
            (f.InGood ? good.WrittenSpan : made).Slice(f.Rest, f.RestLength).CopyTo(into[at..]);
            f.Rest = at;
            f.InGood = false;
            at += f.RestLength;
        }
        made[Head.Length..around].CopyTo(into[at..]);
        at += around - Head.Length;
        next.Advance(at);

        fault = SaveRecordLimits.Fault(0, 0, SaveRecordJson.TextLength(next.WrittenSpan)) ?? "";
        if (fault.Length > 0)
        {
            next.ResetWrittenCount();
            return false;
        }
        (good, next) = (next, good);
        (goodKnives, nextKnives) = (nextKnives, goodKnives);
        goodCount = knives.Count;
        KeepValues(d);
        return true;
    }

    private void KeepValues(SaveData d)
    {
        // Names beyond the count are left for the next write to overwrite.
        promoCount = d.promo.Count;
        if (promos.Length < promoCount) promos = new (int, string)[Math.Max(promoCount, promos.Length * 2)];
        for (var i = 0; i < promoCount; i++) promos[i] = (d.promo[i].boolean, d.promo[i].name ?? "");
        (rank, exp, money, weaps, cases) = (d.rank, d.exp, d.money, d.weaps, d.cases);
        (name, name2) = (d.name ?? "", d.name2 ?? "");
        opening = d.Opening;
        hasWritten = true;
    }

    /// <summary>
    /// The record <see cref="Good"/> holds, as reading it back would give it, when it was written
    /// here (its list is reused by the next call); false after <see cref="Adopt"/>.
    /// </summary>
    public bool TryLastWritten(out SaveData record)
    {
        record = new SaveData();
        if (!hasWritten) return false;
        shopList.Clear();
        record.shopList = shopList;
        record.promo = new List<promolist>(promoCount);
        (record.rank, record.exp, record.money, record.weaps, record.cases) = (rank, exp, money, weaps, cases);
        (record.name, record.name2) = (name, name2);
        record.Opening = opening;
        for (var i = 0; i < goodCount; i++)
        {
            ref readonly var k = ref goodKnives[i];
            shopList.Add(new InvWeapon(k.SpriteName, k.KnifeId, k.Type, k.WeapName, k.KnifePrice, k.StatTrack) { bought = k.Bought });
        }
        for (var i = 0; i < promoCount; i++) record.promo.Add(new promolist { boolean = promos[i].Flag, name = promos[i].Name });
        return true;
    }

    /// <summary>A knife the good text does not hold, written into the scratch; its rest found after its number.</summary>
    private Fragment WriteFresh(InvWeapon k)
    {
        var start = scratch.WrittenCount;
        knifeWriter ??= new Utf8JsonWriter(scratch, SaveRecordJson.Options);
        knifeWriter.Reset(scratch);
        SaveRecordJson.WriteKnife(knifeWriter, k, texts);
        knifeWriter.Flush();
        Span<byte> number = stackalloc byte[MaxNumberLength];
        Utf8Formatter.TryFormat(k.knifeID, number, out var digits);
        var rest = start + NumberKey.Length + digits;
        return new Fragment
        {
            KnifeId = k.knifeID,
            SpriteName = k.SpriteName ?? "",
            KnifePrice = k.knifePrice,
            Bought = k.bought,
            StatTrack = k.stattrack,
            Type = k.type ?? "",
            WeapName = k.weapName ?? "",
            Rest = rest,
            RestLength = scratch.WrittenCount - rest,
        };
    }
}
