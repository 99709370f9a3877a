/*
 * Checks how DataFolder turns a relative name into a full path, and that names leading outside the
 * folder give null.
 */
using KnifeCase.Desktop.Platform;

namespace KnifeCase.Desktop.Tests.Platform;

public sealed class DataFolderTests
{
    private const string Root = "/home/player/.local/share/KnifeCase";

    /// <summary>
    /// A leading slash is taken as relative to the folder. Inner ".." is fine while the result
    /// stays inside, but "a/../../b" climbs one level too far.
    /// </summary>
    [Theory]
    [InlineData("/shop.wok", Root + "/shop.wok")]
    [InlineData("shop.wok", Root + "/shop.wok")]
    [InlineData("saves/a/../b.txt", Root + "/saves/b.txt")]
    [InlineData("../settings.json", null)]
    [InlineData("/../../../etc/passwd", null)]
    [InlineData("a/../../b", null)]
    [InlineData("", null)]
    [InlineData("/", null)]
    public void Paths_stay_inside_the_data_folder(string relative, string? full)
    {
        Assert.Equal(full, new DataFolder(Root).Resolve(relative));
    }
}
