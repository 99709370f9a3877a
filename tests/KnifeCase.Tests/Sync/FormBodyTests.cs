using System.Text;
using KnifeCase.Platform.Online;

namespace KnifeCase.Tests.Sync;

public sealed class FormBodyTests
{
    public static TheoryData<string> Values => new()
    {
        "",
        "plain-Text_0.9~",
        "{\"money\":5,\"shopList\":[{\"name\":\"Harpoon | Tide\"}]}",
        "a b+c&d=e%f/g?h#i",
        "Нож «Прилив» 潮の刃 칼 🗡️",
        "line\nbreak\ttab\r\n",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public async Task A_value_from_its_utf8_bytes_encodes_byte_for_byte_as_the_framework_form_and_decodes_back(string value)
    {
        var fields = new (string Name, string Value)[] { ("Id", "player 1"), ("SaveFile", value), ("LastSeen", ""), ("Coins", "-12") };
        using var framework = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        var expected = await framework.ReadAsByteArrayAsync();

        // Encoded at once, and encoded later from its values as they were when it was built: the
        // record's bytes in the store are overwritten by the next save before the upload reads them.
        foreach (var later in new[] { false, true })
        {
            var utf8 = Encoding.UTF8.GetBytes(value);
            var builder = new FormBody.Builder()
                .Add("Id", "player 1")
                .Add("SaveFile", utf8.AsMemory())
                .Add("LastSeen", "")
                .Add("Coins", "-12");
            var body = later ? builder.BuildLater() : builder.Build();
            Array.Fill(utf8, (byte)'x');

            Assert.Equal(Encoding.ASCII.GetString(expected), Encoding.ASCII.GetString(body.Bytes));
            Assert.Equal(fields, body.Fields());
            Assert.Equal(value, body.Field("SaveFile"));
        }
    }
}
