using System.Text;
using KnifeCase.Core;
using KnifeCase.Persistence;

namespace KnifeCase.Tests.Persistence;

/// <summary>
/// The writer that copies unchanged knives from its last text writes, after every save of a
/// sequence, exactly the bytes the plain writer writes for the same record, and keeps the values
/// that text reads back as.
/// </summary>
public sealed class SaveRecordWriterTests
{
    /// <summary>
    /// Steps on a list of knives, each followed by a save: add, remove I, renumber, price I, bought I,
    /// stat I, name I (a name that needs escaping), same I (knife I a copy of I - 1), header (the
    /// fields around the list), adopt (a text read elsewhere becomes the last good one), over (a
    /// save past the cap, refused), nothing.
    /// </summary>
    public static TheoryData<int, string> Sequences => new()
    {
        { 0, "add; add; remove 0; add; nothing" },
        { 12, "add; remove 6; renumber; remove 0; remove 10; renumber; add" },
        { 12, "price 3; price 3; bought 5; stat 0; stat 11; name 7; name 7; remove 6; header" },
        { 12, "adopt; nothing; add; adopt; remove 4; price 2" },
        { 12, "over; nothing; remove 2; over; add" },
        { 12, "same 5; remove 5; same 1; remove 3; remove 3; renumber" },
        { 1, "remove 0; add; add; name 1; remove 0; renumber" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_save_writes_the_plain_writers_bytes(int knives, string steps)
    {
        var writer = new SaveRecordWriter();
        var record = new SaveData { rank = 2, money = 700, name = "Ann" };
        for (var i = 0; i < knives; i++) record.shopList.Add(Knife(i));
        Save(writer, record, "start");
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            var at = words.Length > 1 ? int.Parse(words[1]) : 0;
            var list = record.shopList;
            var cap = SaveRecordLimits.MaxKnives;
            switch (words[0])
            {
                case "add": list.Add(Knife(list.Count)); break;
                case "remove": list.RemoveAt(at); break;
                case "renumber": for (var i = 0; i < list.Count; i++) list[i].knifeID = i; break;
                case "price": list[at].knifePrice += 1_000; break;
                case "bought": list[at].bought = !list[at].bought; break;
                case "stat": list[at].stattrack = !list[at].stattrack; break;
                case "name": list[at].weapName = "Naïve \"Ёлка\" \\ " + list[at].weapName; break;
                case "same": list[at] = Copy(list[at - 1], list[at].knifeID); break;
                case "header": (record.money, record.name2, record.promo) = (record.money + 1, "Бо́рис", [new promolist("CODE", 1)]); break;
                case "adopt":
                    // A text from elsewhere: the same knives, laid out differently, so no old place fits.
                    var other = new SaveData { name = new string('x', 37), shopList = [.. list.Select(k => Copy(k, k.knifeID + 100_000))] };
                    writer.Adopt(Encoding.UTF8.GetBytes(SaveRecordJson.Write(other)));
                    Assert.False(writer.TryLastWritten(out _), "values kept for a text read elsewhere");
                    break;
                case "over":
                    var before = writer.Good.ToArray();
                    Assert.False(writer.TryWrite(record, list.Count - 1, out var fault), "over the cap");
                    Assert.NotEmpty(fault);
                    Assert.Equal(before, writer.Good.ToArray());
                    continue;
                case "nothing": break;
                default: throw new ArgumentException(step);
            }
            Save(writer, record, step, cap);
        }
    }

    private static void Save(SaveRecordWriter writer, SaveData record, string step, int cap = SaveRecordLimits.MaxKnives)
    {
        Assert.True(writer.TryWrite(record, cap, out var fault), fault);
        var text = Encoding.UTF8.GetString(writer.Good);
        Assert.True(SaveRecordJson.Write(record) == text, step + ": not the plain writer's text");
        // The values kept for the rebuild are the text's.
        Assert.True(writer.TryLastWritten(out var kept), step + ": no values kept");
        Assert.True(SaveRecordJson.Write(kept) == text, step + ": the values kept are not the text's");
    }

    private static readonly string[] Grades = ["simple", "aqua", "blue", "purple", "pink", "red"];

    private static InvWeapon Knife(int i) =>
        new($"knife_{i % 5}", i, Grades[i % Grades.Length], $"Knife {i % 5} | Finish {i % 3}", 100 + (i % 4 * 37), i % 3 == 0);

    private static InvWeapon Copy(InvWeapon k, int id) => new(k.SpriteName, id, k.type, k.weapName, k.knifePrice, k.stattrack) { bought = k.bought };
}
