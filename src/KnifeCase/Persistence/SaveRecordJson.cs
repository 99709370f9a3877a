using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using KnifeCase.Core;

namespace KnifeCase.Persistence;

/// <summary>
/// The save record's text: compact, keys in declaration order. Reading ignores unknown keys and
/// keeps defaults for absent ones, but refuses anything that is not a save record at all. Both
/// directions work on UTF-8 directly, so a large record is never converted as a whole.
/// </summary>
public static class SaveRecordJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>The record's text; refused (with the reason) when the reader would refuse it.</summary>
    public static bool TryWrite(SaveData d, out string text, out string fault)
    {
        text = "";
        var buffer = new ArrayBufferWriter<byte>(EstimatedSize(d));
        if (!TryWrite(d, buffer, out fault)) return false;
        text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        return true;
    }

    /// <summary>
    /// The record's UTF-8 text into <paramref name="into"/> (cleared first); refused (with the
    /// reason, and <paramref name="into"/> left empty) when the reader would refuse it.
    /// </summary>
    public static bool TryWrite(SaveData d, ArrayBufferWriter<byte> into, out string fault, int maxKnives = SaveRecordLimits.MaxKnives)
    {
        into.ResetWrittenCount();
        fault = SaveRecordLimits.Fault(d.shopList.Count, d.promo.Count, 0, maxKnives) ?? "";
        if (fault.Length > 0) return false;
        Write(d, into);
        fault = SaveRecordLimits.Fault(0, 0, TextLength(into.WrittenSpan)) ?? "";
        if (fault.Length == 0) return true;
        into.ResetWrittenCount();
        return false;
    }

    /// <summary>The record's text, whatever its size (for tests and tools that build records by hand).</summary>
    public static string Write(SaveData d)
    {
        var buffer = new ArrayBufferWriter<byte>(EstimatedSize(d));
        Write(d, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static int EstimatedSize(SaveData d) => 256 + (d.shopList.Count * 160);

    private static void Write(SaveData d, IBufferWriter<byte> into) => Write(d, d.shopList, into, new EncodedTexts());

    /// <summary>The record with <paramref name="knives"/> as its list (the fragment writer passes none, for the text around the list).</summary>
    internal static void Write(SaveData d, List<InvWeapon> knives, IBufferWriter<byte> into, EncodedTexts texts)
    {
        using var w = new Utf8JsonWriter(into, WriterOptions);
        w.WriteStartObject();
        w.WriteStartArray("shopList"u8);
        foreach (var k in knives) WriteKnife(w, k, texts);
        w.WriteEndArray();
        w.WriteStartArray("promo"u8);
        foreach (var p in d.promo)
        {
            w.WriteStartObject();
            w.WriteNumber("boolean"u8, p.boolean);
            w.WriteString("name"u8, p.name ?? "");
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("rank"u8, d.rank);
        w.WriteNumber("exp"u8, d.exp);
        w.WriteNumber("money"u8, d.money);
        w.WriteNumber("weaps"u8, d.weaps);
        w.WriteNumber("cases"u8, d.cases);
        w.WriteString("name"u8, d.name ?? "");
        w.WriteString("name2"u8, d.name2 ?? "");
        if (d.Opening is { } o)
        {
            w.WriteStartObject("opening"u8);
            w.WriteNumber("case"u8, o.Case);
            w.WriteString("SpriteName"u8, o.SpriteName);
            w.WriteBoolean("stattrack"u8, o.StatTrack);
            w.WriteBoolean("granted"u8, o.ExpGranted);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>One knife as an object; its first key is "knifeID", which the fragment writer relies on.</summary>
    internal static void WriteKnife(Utf8JsonWriter w, InvWeapon k, EncodedTexts texts)
    {
        w.WriteStartObject();
        w.WriteNumber("knifeID"u8, k.knifeID);
        w.WriteString("SpriteName"u8, texts.Of(k.SpriteName));
        w.WriteNumber("knifePrice"u8, k.knifePrice);
        w.WriteBoolean("bought"u8, k.bought);
        w.WriteBoolean("stattrack"u8, k.stattrack);
        w.WriteString("type"u8, texts.Of(k.type));
        w.WriteString("weapName"u8, texts.Of(k.weapName));
        w.WriteEndObject();
    }

    internal static JsonWriterOptions Options => WriterOptions;

    /// <summary>
    /// Each distinct text of one record escaped once: ten thousand knives repeat a few dozen
    /// pictures, grades and names.
    /// </summary>
    internal sealed class EncodedTexts
    {
        private const int MaxEntries = 1024;
        private readonly Dictionary<string, JsonEncodedText> known = new(ReferenceEqualityComparer.Instance);

        public JsonEncodedText Of(string? text)
        {
            text ??= "";
            if (known.TryGetValue(text, out var e)) return e;
            e = JsonEncodedText.Encode(text, WriterOptions.Encoder);
            if (known.Count < MaxEntries) known[text] = e;
            return e;
        }
    }

    // The limit is in characters, as the text is stored; a text of no more bytes than that has no
    // more characters either, so only a very long one is counted.
    internal static int TextLength(ReadOnlySpan<byte> utf8) =>
        utf8.Length <= SaveRecordLimits.MaxTextLength ? 0 : Encoding.UTF8.GetCharCount(utf8);

    /// <summary>Parses a save record, or says in one line why the text is not one.</summary>
    public static bool TryRead(string text, out SaveData record, out string fault)
    {
        if (SaveRecordLimits.Fault(0, 0, text.Length) is { } tooLong)
        {
            record = new SaveData();
            fault = tooLong;
            return false;
        }
        return TryRead(Encoding.UTF8.GetBytes(text), out record, out fault);
    }

    /// <summary>
    /// Parses a save record from its UTF-8 text, or says in one line why it is not one; more than
    /// <paramref name="maxKnives"/> knives is not one.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out SaveData record, out string fault, int maxKnives = SaveRecordLimits.MaxKnives)
    {
        record = new SaveData();
        fault = "";
        if (SaveRecordLimits.Fault(0, 0, TextLength(utf8)) is { } tooLong)
        {
            fault = tooLong;
            return false;
        }
        try
        {
            // A streaming read: a large inventory's record is parsed without building a document,
            // and its thousands of repeated names become one string each.
            var strings = new TextPool();
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 16 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the record is not a JSON object");
            while (NextProperty(ref reader))
            {
                if (Is(ref reader, "shopList"u8)) record.shopList = List(ref reader, "shopList", maxKnives, strings, Knife);
                else if (Is(ref reader, "promo"u8)) record.promo = List(ref reader, "promo", SaveRecordLimits.MaxPromoCodes, strings, Promo);
                else if (Is(ref reader, "rank"u8)) record.rank = Int(ref reader, "rank");
                else if (Is(ref reader, "exp"u8)) record.exp = Int(ref reader, "exp");
                else if (Is(ref reader, "money"u8)) record.money = Int(ref reader, "money");
                else if (Is(ref reader, "weaps"u8)) record.weaps = Int(ref reader, "weaps");
                else if (Is(ref reader, "cases"u8)) record.cases = Int(ref reader, "cases");
                else if (Is(ref reader, "name"u8)) record.name = Str(ref reader, "name", strings);
                else if (Is(ref reader, "name2"u8)) record.name2 = Str(ref reader, "name2", strings);
                else if (Is(ref reader, "opening"u8)) record.Opening = Opening(ref reader);
                else Skip(ref reader);
            }
            if (reader.Read()) throw new FormatException("the record has text after its end");
            return true;
        }
        catch (JsonException e)
        {
            fault = "the record is not valid JSON: " + e.Message;
        }
        catch (FormatException e)
        {
            fault = e.Message;
        }
        catch (InvalidOperationException e)
        {
            fault = "the record is not valid JSON: " + e.Message;
        }
        record = new SaveData();
        return false;
    }

    private delegate T ItemReader<T>(ref Utf8JsonReader reader, TextPool strings);

    /// <summary>Moves onto the next property name of the current object; false at the object's end.</summary>
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new FormatException("the record ends too early");
        if (reader.TokenType == JsonTokenType.EndObject) return false;
        if (reader.TokenType != JsonTokenType.PropertyName) throw new FormatException("the record is not a JSON object");
        return true;
    }

    /// <summary>When the current property is <paramref name="key"/>, moves onto its value.</summary>
    private static bool Is(ref Utf8JsonReader reader, ReadOnlySpan<byte> key)
    {
        if (!reader.ValueTextEquals(key)) return false;
        if (!reader.Read()) throw new FormatException("the record ends too early");
        return true;
    }

    private static void Skip(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new FormatException("the record ends too early");
        reader.Skip();
    }

    private static InvWeapon Knife(ref Utf8JsonReader reader, TextPool strings)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("a knife is not a JSON object");
        var k = new InvWeapon();
        while (NextProperty(ref reader))
        {
            if (Is(ref reader, "knifeID"u8)) k.knifeID = Int(ref reader, "knifeID");
            else if (Is(ref reader, "SpriteName"u8)) k.SpriteName = Str(ref reader, "SpriteName", strings);
            else if (Is(ref reader, "knifePrice"u8)) k.knifePrice = Int(ref reader, "knifePrice");
            else if (Is(ref reader, "bought"u8)) k.bought = Bool(ref reader, "bought");
            else if (Is(ref reader, "stattrack"u8)) k.stattrack = Bool(ref reader, "stattrack");
            else if (Is(ref reader, "type"u8)) k.type = Str(ref reader, "type", strings);
            else if (Is(ref reader, "weapName"u8)) k.weapName = Str(ref reader, "weapName", strings);
            else Skip(ref reader);
        }
        return k;
    }

    /// <summary>
    /// The pending opening; one of another shape is passed over (null), never a reason to refuse the
    /// record: the server stores the key as it came, so the game must still load such a record.
    /// </summary>
    private static PendingOpening? Opening(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }
        int? caseIndex = null;
        string? sprite = null;
        bool stat = false, granted = false, fine = true;
        while (NextProperty(ref reader))
        {
            var key = reader.ValueTextEquals("case"u8) ? 1 : reader.ValueTextEquals("SpriteName"u8) ? 2
                : reader.ValueTextEquals("stattrack"u8) ? 3 : reader.ValueTextEquals("granted"u8) ? 4 : 0;
            if (!reader.Read()) throw new FormatException("the record ends too early");
            var t = reader.TokenType;
            switch (key)
            {
                case 1 when t == JsonTokenType.Number && reader.TryGetInt32(out var c):
                    caseIndex = c;
                    break;
                case 2 when t == JsonTokenType.String:
                    sprite = reader.GetString();
                    break;
                case 3 or 4 when t is JsonTokenType.True or JsonTokenType.False:
                    if (key == 3) stat = t == JsonTokenType.True;
                    else granted = t == JsonTokenType.True;
                    break;
                case 0:
                    reader.Skip();
                    break;
                default:
                    fine = false;
                    reader.Skip();
                    break;
            }
        }
        return fine && caseIndex is { } index && sprite is { Length: > 0 } ? new PendingOpening(index, sprite, stat, granted) : null;
    }

    private static promolist Promo(ref Utf8JsonReader reader, TextPool strings)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("a promo code is not a JSON object");
        var pr = new promolist();
        while (NextProperty(ref reader))
        {
            if (Is(ref reader, "boolean"u8)) pr.boolean = Int(ref reader, "boolean");
            else if (Is(ref reader, "name"u8)) pr.name = Str(ref reader, "name", strings);
            else Skip(ref reader);
        }
        return pr;
    }

    private static List<T> List<T>(ref Utf8JsonReader reader, string key, int max, TextPool strings, ItemReader<T> item)
    {
        if (reader.TokenType == JsonTokenType.Null) return new List<T>();
        if (reader.TokenType != JsonTokenType.StartArray) throw new FormatException($"'{key}' is not a JSON array");
        var list = new List<T>();
        while (true)
        {
            if (!reader.Read()) throw new FormatException("the record ends too early");
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            if (list.Count == max) throw new FormatException($"'{key}' holds more than {max} entries");
            list.Add(item(ref reader, strings));
        }
    }

    private static int Int(ref Utf8JsonReader reader, string key)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v)) return v;
        throw new FormatException($"'{key}' is not a 32-bit integer");
    }

    private static bool Bool(ref Utf8JsonReader reader, string key) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new FormatException($"'{key}' is not true or false"),
    };

    private static string Str(ref Utf8JsonReader reader, string key, TextPool strings) => reader.TokenType switch
    {
        JsonTokenType.String => strings.Get(ref reader),
        JsonTokenType.Null => "",
        _ => throw new FormatException($"'{key}' is not a text"),
    };
}
