/*
 * Compares FormFields with the framework's FormReader on the same bodies, then checks on its own
 * what happens with repeated names and with forms past the limits.
 */
using System.Text;
using KnifeCase.Server.Protocol;
using KnifeCase.Server.Tests.Support;
using Microsoft.AspNetCore.WebUtilities;

namespace KnifeCase.Server.Tests.Hosting;

public sealed class FormFieldsTests
{
    public static TheoryData<string> Bodies => new()
    {
        "Id=abc&SaveFile=",
        "a=1+2&b=%7B%22x%22%3A1%7D",
        "name=%D0%90%D0%BD%D1%8F+%E5%AE%89",
        "broken=%zz%4&tail=%",
        "plus=a+b+&pct=%25%2B%2b",
        "Code=" + Uri.EscapeDataString(" KNIFE15\t"),
        new FormUrlEncodedContent([new("SaveFile", Records.Text(knives: 20, name2: "Аня \"安\" & = + %"))]).ReadAsStringAsync().Result,
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Decodes_as_the_frameworks_form_reader_does(string body)
    {
        var expected = new FormReader(body).ReadForm();
        using var ours = FormFields.Of(Encoding.ASCII.GetBytes(body), new FormLimits());
        // Both sides are sorted, so field order does not count. The framework joins repeated
        // values with commas while ours keeps the first, so no body here repeats a name.
        Assert.Equal(expected.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.ToString())), ours.Names.Order().Select(n => (n, ours[n])));
    }

    [Fact]
    public void A_repeated_name_keeps_its_first_value_and_limits_hold()
    {
        // Empty pairs between and after the ampersands are not fields, which leaves two names.
        using var f = FormFields.Of("Id=1&Id=2&&SaveFile=&"u8.ToArray(), new FormLimits());
        Assert.Equal(("1", ""), (f["Id"], f["SaveFile"]));
        Assert.Equal(2, f.Count);
        // Seventeen fields, and below a name of 65 characters, are each past the default limits.
        Assert.Throws<BadFormException>(() => FormFields.Of(Encoding.ASCII.GetBytes(string.Join("&", Enumerable.Range(0, 17).Select(i => $"f{i}=1"))), new FormLimits()));
        Assert.Throws<BadFormException>(() => FormFields.Of(Encoding.ASCII.GetBytes(new string('k', 65) + "=1"), new FormLimits()));
    }
}
