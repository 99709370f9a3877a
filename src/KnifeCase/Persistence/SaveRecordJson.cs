using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using KnifeCase.Core;

namespace KnifeCase.Persistence;

/// <summary>
/// The save record's text: compact, keys in declaration order. Reading ignores unknown keys and
/// keeps defaults for absent ones, but refuses anything that is not a save record at all.
/// </summary>
public static class SaveRecordJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>The record's text; refused (with the reason) when the reader would refuse it.</summary>
    public static bool TryWrite(SaveData d, out string text, out string fault)
    {
        text = "";
        fault = SaveRecordLimits.Fault(d.shopList.Count, d.promo.Count, 0) ?? "";
        if (fault.Length > 0) return false;
        var written = Write(d);
        fault = SaveRecordLimits.Fault(0, 0, written.Length) ?? "";
        if (fault.Length > 0) return false;
        text = written;
        return true;
    }

    /// <summary>The record's text, whatever its size (for tests and tools that build records by hand).</summary>
    public static string Write(SaveData d)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + (d.shopList.Count * 160));
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray("shopList");
            foreach (var k in d.shopList)
            {
                w.WriteStartObject();
                w.WriteNumber("knifeID", k.knifeID);
                w.WriteString("SpriteName", k.SpriteName ?? "");
                w.WriteNumber("knifePrice", k.knifePrice);
                w.WriteBoolean("bought", k.bought);
                w.WriteBoolean("stattrack", k.stattrack);
                w.WriteString("type", k.type ?? "");
                w.WriteString("weapName", k.weapName ?? "");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("promo");
            foreach (var p in d.promo)
            {
                w.WriteStartObject();
                w.WriteNumber("boolean", p.boolean);
                w.WriteString("name", p.name ?? "");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("rank", d.rank);
            w.WriteNumber("exp", d.exp);
            w.WriteNumber("money", d.money);
            w.WriteNumber("weaps", d.weaps);
            w.WriteNumber("cases", d.cases);
            w.WriteString("name", d.name ?? "");
            w.WriteString("name2", d.name2 ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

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

    /// <summary>The same read over the record's UTF-8 bytes, for a caller that holds them already (the game server).</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out SaveData record, out string fault)
    {
        record = new SaveData();
        fault = "";
        if (SaveRecordLimits.Fault(0, 0, Encoding.UTF8.GetCharCount(utf8)) is { } tooLong)
        {
            fault = tooLong;
            return false;
        }
        try
        {
            // A streaming read: a large inventory's record is parsed without building a document.
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 16 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the record is not a JSON object");
            while (Next(ref reader) is { } key)
            {
                switch (key)
                {
                    case "shopList": record.shopList = List(ref reader, "shopList", SaveRecordLimits.MaxKnives, Knife); break;
                    case "promo": record.promo = List(ref reader, "promo", SaveRecordLimits.MaxPromoCodes, Promo); break;
                    case "rank": record.rank = Int(ref reader, "rank"); break;
                    case "exp": record.exp = Int(ref reader, "exp"); break;
                    case "money": record.money = Int(ref reader, "money"); break;
                    case "weaps": record.weaps = Int(ref reader, "weaps"); break;
                    case "cases": record.cases = Int(ref reader, "cases"); break;
                    case "name": record.name = Str(ref reader, "name"); break;
                    case "name2": record.name2 = Str(ref reader, "name2"); break;
                    default: reader.Skip(); break;
                }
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

    private delegate T ItemReader<T>(ref Utf8JsonReader reader);

    /// <summary>Moves to the next property of the current object and onto its value; null at the object's end.</summary>
    private static string? Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new FormatException("the record ends too early");
        if (reader.TokenType == JsonTokenType.EndObject) return null;
        if (reader.TokenType != JsonTokenType.PropertyName) throw new FormatException("the record is not a JSON object");
        var key = KnownKey(ref reader) ?? reader.GetString();
        if (!reader.Read()) throw new FormatException("the record ends too early");
        return key;
    }

    // A record of thousands of knives repeats the same seven keys thousands of times; matching them
    // as bytes spares a string per key.
    private static readonly string[] Keys = ["knifeID", "SpriteName", "knifePrice", "bought", "stattrack", "type", "weapName", "boolean", "name", "shopList", "promo", "rank", "exp", "money", "weaps", "cases", "name2"];
    private static readonly byte[][] KeyBytes = Array.ConvertAll(Keys, Encoding.UTF8.GetBytes);

    private static string? KnownKey(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence) return null;
        var span = reader.ValueSpan;
        for (var i = 0; i < KeyBytes.Length; i++)
        {
            if (span.SequenceEqual(KeyBytes[i])) return Keys[i];
        }
        return null;
    }

    private static InvWeapon Knife(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("a knife is not a JSON object");
        var k = new InvWeapon();
        while (Next(ref reader) is { } key)
        {
            switch (key)
            {
                case "knifeID": k.knifeID = Int(ref reader, "knifeID"); break;
                case "SpriteName": k.SpriteName = Str(ref reader, "SpriteName"); break;
                case "knifePrice": k.knifePrice = Int(ref reader, "knifePrice"); break;
                case "bought": k.bought = Bool(ref reader, "bought"); break;
                case "stattrack": k.stattrack = Bool(ref reader, "stattrack"); break;
                case "type": k.type = Str(ref reader, "type"); break;
                case "weapName": k.weapName = Str(ref reader, "weapName"); break;
                default: reader.Skip(); break;
            }
        }
        return k;
    }

    private static promolist Promo(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("a promo code is not a JSON object");
        var pr = new promolist();
        while (Next(ref reader) is { } key)
        {
            switch (key)
            {
                case "boolean": pr.boolean = Int(ref reader, "boolean"); break;
                case "name": pr.name = Str(ref reader, "name"); break;
                default: reader.Skip(); break;
            }
        }
        return pr;
    }

    private static List<T> List<T>(ref Utf8JsonReader reader, string key, int max, ItemReader<T> item)
    {
        if (reader.TokenType == JsonTokenType.Null) return new List<T>();
        if (reader.TokenType != JsonTokenType.StartArray) throw new FormatException($"'{key}' is not a JSON array");
        var list = new List<T>();
        while (true)
        {
            if (!reader.Read()) throw new FormatException("the record ends too early");
            if (reader.TokenType == JsonTokenType.EndArray) return list;
            if (list.Count == max) throw new FormatException($"'{key}' holds more than {max} entries");
            list.Add(item(ref reader));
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

    private static string Str(ref Utf8JsonReader reader, string key) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString() ?? "",
        JsonTokenType.Null => "",
        _ => throw new FormatException($"'{key}' is not a text"),
    };
}
