using System.Buffers;
using System.Text;
using System.Text.Json;
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Progress;

namespace KnifeCase.Server.Saves;

/// <summary>
/// One pass over a record's UTF-8 text that accepts exactly the records the game's reader and the
/// catalogue check accept, without building the record: an upload is checked at about the cost of
/// reading its tokens. It answers only "accepted, with these coins" or "not sure"; the strict path
/// then decides and gives the reason, so a refusal reads the same either way. Escaped keys and
/// knife texts are "not sure" (catalogue texts are compared as bytes).
/// </summary>
public sealed class SaveRecordScan
{
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 16 };

    private readonly Dictionary<byte[], Entry> byPicture = new(new BytesComparer());
    private readonly Dictionary<byte[], Entry>.AlternateLookup<ReadOnlySpan<byte>> picture;

    public SaveRecordScan(IEnumerable<Knifes> catalogue)
    {
        // As the game finds a knife: by picture name, the last entry winning.
        // Numbered by first appearance, as the economy rules number them for a record's tally.
        foreach (var k in catalogue)
        {
            var key = Encoding.UTF8.GetBytes(k.SpriteName);
            var index = byPicture.TryGetValue(key, out var before) ? before.Index : byPicture.Count;
            byPicture[key] = new Entry(Encoding.UTF8.GetBytes(k.weapName), Encoding.UTF8.GetBytes(k.type), k.knifePrice, index);
        }
        picture = byPicture.GetAlternateLookup<ReadOnlySpan<byte>>();
    }

    /// <summary>How many distinct pictures the catalogue has: the size of a tally this scan fills.</summary>
    public int PictureCount => byPicture.Count;

    /// <summary>The pictures in the order a tally numbers them.</summary>
    public IEnumerable<string> Pictures => byPicture.OrderBy(p => p.Value.Index).Select(p => Encoding.UTF8.GetString(p.Key));

    /// <summary>True when the record would be accepted, with its coins; false when it would be refused or the scan cannot tell.</summary>
    public bool TryAccept(ReadOnlySpan<byte> utf8, out int money) => TryAccept(utf8, out money, null);

    /// <summary>As <see cref="TryAccept(ReadOnlySpan{byte}, out int)"/>, filling <paramref name="tally"/> (when given) with what the economy audit reads; valid only when true.</summary>
    public bool TryAccept(ReadOnlySpan<byte> utf8, out int money, RecordTally? tally)
    {
        money = 0;
        try
        {
            return Record(utf8, out money, tally);
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private bool Record(ReadOnlySpan<byte> utf8, out int money, RecordTally? tally)
    {
        money = 0;
        var r = new Utf8JsonReader(utf8, Options);
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
        int rank = 0, exp = 0, weaps = 0, cases = 0;
        while (Key(ref r, out var key))
        {
            // A repeated key replaces the earlier value, as in the reader.
            var fine = key switch
            {
                _ when key.SequenceEqual("shopList"u8) => Knives(ref r, tally),
                _ when key.SequenceEqual("promo"u8) => Promos(ref r, tally),
                _ when tally != null && key.SequenceEqual("opening"u8) => Opening(ref r, tally),
                _ when key.SequenceEqual("rank"u8) => Int(ref r, out rank),
                _ when key.SequenceEqual("exp"u8) => Int(ref r, out exp),
                _ when key.SequenceEqual("money"u8) => Int(ref r, out money),
                _ when key.SequenceEqual("weaps"u8) => Int(ref r, out weaps),
                _ when key.SequenceEqual("cases"u8) => Int(ref r, out cases),
                _ when key.SequenceEqual("name"u8) || key.SequenceEqual("name2"u8) => FreeText(ref r),
                _ => Skip(ref r),
            };
            if (!fine) return false;
        }
        if (!Ended(ref r) || r.Read()) return false;
        if (tally != null) (tally.Money, tally.Cases, tally.Rank, tally.Exp) = (money, cases, rank, exp);
        return rank >= 0 && rank <= RankManager.LastRank && exp >= 0 && money >= 0 && weaps >= 0 && cases >= 0;
    }

    /// <summary>Moves onto the next property's value, handing out its plain name; false at the object's end or on an escaped name.</summary>
    private static bool Key(ref Utf8JsonReader r, out ReadOnlySpan<byte> key)
    {
        key = default;
        if (!r.Read() || r.TokenType != JsonTokenType.PropertyName || r.ValueIsEscaped) return false;
        key = r.ValueSpan;
        if (!r.Read()) throw new JsonException("the record ends too early");
        return true;
    }

    /// <summary>After <see cref="Key"/> said false: whether the object ended there (and not on something else).</summary>
    private static bool Ended(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.EndObject;

    // Any knife off the catalogue leaves the record to the strict path, even in a list a later one
    // replaces: such a record is refused, or too odd to be worth a fast answer.
    private bool Knives(ref Utf8JsonReader r, RecordTally? tally)
    {
        // A repeated key replaces the earlier list.
        if (tally != null) Array.Clear(tally.Knives);
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        for (var count = 0; ; count++)
        {
            if (!r.Read()) return false;
            if (r.TokenType == JsonTokenType.EndArray) return true;
            if (count == SaveRecordLimits.MaxKnives || !Knife(ref r, tally)) return false;
        }
    }

    private bool Knife(ref Utf8JsonReader r, RecordTally? tally)
    {
        if (r.TokenType != JsonTokenType.StartObject) return false;
        int price = 0;
        bool bought = false, stattrack = false;
        scoped ReadOnlySpan<byte> sprite = default, grade = default, name = default;
        while (Key(ref r, out var key))
        {
            // By length first: each key then costs one comparison.
            var fine = key.Length switch
            {
                7 when key.SequenceEqual("knifeID"u8) => Int(ref r, out _),
                10 when key[0] == (byte)'S' && key.SequenceEqual("SpriteName"u8) => KnifeText(ref r, out sprite),
                10 when key.SequenceEqual("knifePrice"u8) => Int(ref r, out price),
                6 when key.SequenceEqual("bought"u8) => Bool(ref r, out bought),
                9 when key.SequenceEqual("stattrack"u8) => Bool(ref r, out stattrack),
                4 when key.SequenceEqual("type"u8) => KnifeText(ref r, out grade),
                8 when key.SequenceEqual("weapName"u8) => KnifeText(ref r, out name),
                _ => Skip(ref r),
            };
            if (!fine) return false;
        }
        // Texts equal to the catalogue's bytes are valid UTF-8 as well.
        if (!(Ended(ref r) && !bought && picture.TryGetValue(sprite, out var entry) && name.SequenceEqual(entry.Name) && grade.SequenceEqual(entry.Grade)
            && price == (stattrack ? 2L * entry.Price : entry.Price))) return false;
        if (tally != null) tally.Knives[(entry.Index * 2) + (stattrack ? 1 : 0)]++;
        return true;
    }

    private static bool Promos(ref Utf8JsonReader r, RecordTally? tally)
    {
        tally?.Promo.Clear();
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        for (var count = 0; ; count++)
        {
            if (!r.Read()) return false;
            if (r.TokenType == JsonTokenType.EndArray) return true;
            if (count == SaveRecordLimits.MaxPromoCodes || r.TokenType != JsonTokenType.StartObject) return false;
            var code = "";
            while (Key(ref r, out var key))
            {
                var isName = key.SequenceEqual("name"u8);
                if (isName && tally != null) code = r.TokenType == JsonTokenType.String ? r.GetString() ?? "" : "";
                var fine = key switch
                {
                    _ when key.SequenceEqual("boolean"u8) => Int(ref r, out _),
                    _ when isName => FreeText(ref r),
                    _ => Skip(ref r),
                };
                if (!fine) return false;
            }
            if (!Ended(ref r)) return false;
            tally?.Promo.Add(code);
        }
    }

    /// <summary>The unfinished opening, read as the game's reader reads it: one of another shape is none.</summary>
    private static bool Opening(ref Utf8JsonReader r, RecordTally tally)
    {
        tally.Opening = null;
        if (r.TokenType != JsonTokenType.StartObject)
        {
            r.Skip();
            return true;
        }
        int? caseIndex = null;
        string? sprite = null;
        bool stat = false, granted = false, fine = true;
        while (Key(ref r, out var key))
        {
            var t = r.TokenType;
            if (key.SequenceEqual("case"u8) && t == JsonTokenType.Number && r.TryGetInt32(out var c)) caseIndex = c;
            else if (key.SequenceEqual("SpriteName"u8) && t == JsonTokenType.String) sprite = r.GetString();
            else if ((key.SequenceEqual("stattrack"u8) || key.SequenceEqual("granted"u8)) && t is JsonTokenType.True or JsonTokenType.False)
            {
                if (key[0] == (byte)'s') stat = t == JsonTokenType.True;
                else granted = t == JsonTokenType.True;
            }
            else
            {
                if (key.SequenceEqual("case"u8) || key.SequenceEqual("SpriteName"u8) || key.SequenceEqual("stattrack"u8) || key.SequenceEqual("granted"u8)) fine = false;
                r.Skip();
            }
        }
        if (!Ended(ref r)) return false;
        tally.Opening = fine && caseIndex is { } index && sprite is { Length: > 0 } ? new PendingOpening(index, sprite, stat, granted) : null;
        return true;
    }

    private static bool Int(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    private static bool Bool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return value || r.TokenType == JsonTokenType.False;
    }

    /// <summary>A knife's text as its raw bytes (null reads as empty); an escaped one is left to the strict path.</summary>
    private static bool KnifeText(ref Utf8JsonReader r, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.String || r.ValueIsEscaped) return false;
        text = r.ValueSpan;
        return true;
    }

    /// <summary>A text the reader keeps but nothing compares: it must only decode, as the reader would decode it.</summary>
    private static bool FreeText(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.String) return false;
        if (!r.ValueIsEscaped) return System.Text.Unicode.Utf8.IsValid(r.ValueSpan);
        // Escapes decode the way the reader's own string decoding does, refusing broken surrogates alike.
        var length = r.ValueSpan.Length;
        var rented = ArrayPool<char>.Shared.Rent(length);
        try
        {
            r.CopyString(rented);
            return true;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(rented);
        }
    }

    private static bool Skip(ref Utf8JsonReader r)
    {
        r.Skip();
        return true;
    }

    private sealed record Entry(byte[] Name, byte[] Grade, int Price, int Index);

    private sealed class BytesComparer : IEqualityComparer<byte[]>, IAlternateEqualityComparer<ReadOnlySpan<byte>, byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        public int GetHashCode(byte[] obj) => GetHashCode((ReadOnlySpan<byte>)obj);
        public bool Equals(ReadOnlySpan<byte> alternate, byte[] other) => alternate.SequenceEqual(other);
        public int GetHashCode(ReadOnlySpan<byte> alternate)
        {
            var h = new HashCode();
            h.AddBytes(alternate);
            return h.ToHashCode();
        }
        public byte[] Create(ReadOnlySpan<byte> alternate) => alternate.ToArray();
    }
}
