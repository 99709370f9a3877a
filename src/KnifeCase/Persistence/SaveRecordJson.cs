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
    /// <summary>Larger texts are refused unread: no honest inventory comes near this.</summary>
    public const int MaxTextLength = 16 * 1024 * 1024;
    public const int MaxKnives = 200_000;
    public const int MaxPromoCodes = 10_000;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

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
        record = new SaveData();
        fault = "";
        if (text.Length > MaxTextLength)
        {
            fault = $"the record is {text.Length} characters long, more than {MaxTextLength}";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                fault = "the record is not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "shopList": record.shopList = List(p.Value, "shopList", MaxKnives, Knife); break;
                    case "promo": record.promo = List(p.Value, "promo", MaxPromoCodes, Promo); break;
                    case "rank": record.rank = Int(p.Value, "rank"); break;
                    case "exp": record.exp = Int(p.Value, "exp"); break;
                    case "money": record.money = Int(p.Value, "money"); break;
                    case "weaps": record.weaps = Int(p.Value, "weaps"); break;
                    case "cases": record.cases = Int(p.Value, "cases"); break;
                    case "name": record.name = Str(p.Value, "name"); break;
                    case "name2": record.name2 = Str(p.Value, "name2"); break;
                }
            }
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
        record = new SaveData();
        return false;
    }

    private static InvWeapon Knife(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "a knife");
        var k = new InvWeapon();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "knifeID": k.knifeID = Int(p.Value, "knifeID"); break;
                case "SpriteName": k.SpriteName = Str(p.Value, "SpriteName"); break;
                case "knifePrice": k.knifePrice = Int(p.Value, "knifePrice"); break;
                case "bought": k.bought = Bool(p.Value, "bought"); break;
                case "stattrack": k.stattrack = Bool(p.Value, "stattrack"); break;
                case "type": k.type = Str(p.Value, "type"); break;
                case "weapName": k.weapName = Str(p.Value, "weapName"); break;
            }
        }
        return k;
    }

    private static promolist Promo(JsonElement e)
    {
        Expect(e, JsonValueKind.Object, "a promo code");
        var pr = new promolist();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "boolean": pr.boolean = Int(p.Value, "boolean"); break;
                case "name": pr.name = Str(p.Value, "name"); break;
            }
        }
        return pr;
    }

    private static List<T> List<T>(JsonElement e, string key, int max, Func<JsonElement, T> item)
    {
        if (e.ValueKind == JsonValueKind.Null) return new List<T>();
        Expect(e, JsonValueKind.Array, key);
        var n = e.GetArrayLength();
        if (n > max) throw new FormatException($"'{key}' holds {n} entries, more than {max}");
        var list = new List<T>(n);
        foreach (var x in e.EnumerateArray()) list.Add(item(x));
        return list;
    }

    private static int Int(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v)) return v;
        throw new FormatException($"'{key}' is not a 32-bit integer");
    }

    private static bool Bool(JsonElement e, string key) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"'{key}' is not true or false"),
    };

    private static string Str(JsonElement e, string key) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => throw new FormatException($"'{key}' is not a text"),
    };

    private static void Expect(JsonElement e, JsonValueKind kind, string what)
    {
        if (e.ValueKind != kind) throw new FormatException($"{what} is not a JSON {kind.ToString().ToLowerInvariant()}");
    }
}
