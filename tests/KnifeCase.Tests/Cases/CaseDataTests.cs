/*
 * Loads the case files through CaseData twice over: once as they are, to check that they agree
 * with the catalogue and the large pictures, and once with a single file's text replaced, to check
 * the fault raised. OneFile does the replacing and passes other paths on to the real assets. Both
 * tests share one HeadlessPlatform, which supplies the assets and the sprites.
 */
using KnifeCase.Cases;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Headless;
using KnifeCase.Shop;

namespace KnifeCase.Tests.Cases;

/// <summary>The case data files: what the opening needs of them, and a clear fault when they are wrong.</summary>
public sealed class CaseDataTests
{
    private static readonly HeadlessPlatform Real = new();

    [Fact]
    public void Every_strip_picture_has_a_catalogue_entry_and_a_large_picture_and_statTrack_drops_exist()
    {
        var cases = CaseData.LoadCases(Real.Assets, Real.Sprites);
        var large = CaseData.LoadLargeSets(Real.Assets, Real.Sprites);
        var catalogue = CatalogueFile.Load(Real.Assets);
        for (var k = 0; k < cases.Length; k++)
        {
            var bounds = CaseScript.DrawBounds[k];
            // Only the first bounds[0], bounds[1] and bounds[2] pictures of the three lists are
            // checked, as those are the ones the strip can draw. A picture past its bound may lack
            // a catalogue entry without failing here.
            var drawn = cases[k].fioletW.Take(bounds[0]).Concat(cases[k].pinkW.Take(bounds[1])).Concat(cases[k].redW.Take(bounds[2]));
            foreach (var picture in drawn)
            {
                Assert.NotNull(CatalogueLookup.Last(catalogue, picture.Name));
                // Pictures are matched by name, within the large set of the same case index; a
                // large picture that exists only in another case's set does not count.
                Assert.Contains(large[k], l => l.Name == picture.Name);
            }
        }
        var templates = CaseData.LoadTemplates(Real.Assets);
        Assert.Equal(["simple", "aqua", "blue", "purple", "pink", "red"], templates.Select(t => t.Tag));
        // Skipping three leaves purple, pink and red, the grades that are drawn, so a StatTrack
        // template among the first three would not satisfy this.
        Assert.Contains(templates.Skip(3), t => t.StatTrack);
    }

    // file, its text → a piece of the fault named
    [Theory]
    [InlineData(CaseData.CasesPath, "[]", "expected 4 cases")]
    [InlineData(CaseData.CasesPath, "{", "not valid data")]
    [InlineData(CaseData.CasesPath, Four, "needs at least 5 fioletW")]
    [InlineData(CaseData.CasesPath, "[{\"simpleW\":[\"nope\"],\"aquaW\":[],\"blueW\":[],\"fioletW\":[],\"pinkW\":[],\"redW\":[]},{},{},{}]", "\"nope\", which is not a picture in Sprites/")]
    [InlineData(CaseData.CasesPath, "[{\"aquaW\":[],\"blueW\":[],\"fioletW\":[],\"pinkW\":[],\"redW\":[]},{},{},{}]", "case 0 has no simpleW")]
    [InlineData(CaseData.LargeSetsPath, "{\"weaps0\":[],\"weaps1\":[],\"weaps3\":[]}", "no weaps2")]
    [InlineData(CaseData.LargeSetsPath, "{\"weaps0\":[\"x\"],\"weaps1\":[],\"weaps2\":[],\"weaps3\":[]}", "\"x\", which is not a picture in Large/")]
    [InlineData(CaseData.TemplatesPath, "[{\"tag\":\"simple\"}]", "expected 6 templates")]
    [InlineData(CaseData.TemplatesPath, Swapped, "template 3 must be tagged \"purple\", not \"pink\"")]
    public void Bad_data_stops_the_load_naming_file_and_fault(string file, string text, string fault)
    {
        // The path given here must equal the one the loader asks for, character for character, or
        // the real text is read and nothing is thrown.
        var assets = new OneFile(Real.Assets, file, text);
        var e = Assert.Throws<AssetLoadException>(() =>
        {
            // The three loads run in turn and the first fault ends the block. As the other files
            // stay real, the fault comes from the load that reads the replaced file.
            _ = CaseData.LoadCases(assets, Real.Sprites);
            _ = CaseData.LoadLargeSets(assets, Real.Sprites);
            _ = CaseData.LoadTemplates(assets);
        });
        Assert.EndsWith(file, e.File, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    private const string Empty = "{\"simpleW\":[],\"aquaW\":[],\"blueW\":[],\"fioletW\":[],\"pinkW\":[],\"redW\":[]}";
    /// <summary>
    /// Four cases with their six lists present but empty get past the count and the missing-list
    /// checks, so the load reaches the minimum length of fioletW.
    /// </summary>
    private const string Four = "[" + Empty + "," + Empty + "," + Empty + "," + Empty + "]";
    /// <summary>
    /// Pink and purple have changed places. The first tag out of order is at index 3, counted from
    /// zero, hence "template 3" in the expected message.
    /// </summary>
    private const string Swapped = "[{\"tag\":\"simple\"},{\"tag\":\"aqua\"},{\"tag\":\"blue\"},{\"tag\":\"pink\"},{\"tag\":\"purple\"},{\"tag\":\"red\"}]";

    /// <summary>The real assets with one file's text replaced.</summary>
    private sealed class OneFile(IAssetSource real, string file, string text) : IAssetSource
    {
        public string Root => real.Root;
        public bool Exists(string relativePath) => real.Exists(relativePath);
        public string ReadText(string relativePath) => relativePath == file ? text : real.ReadText(relativePath);
        /// <summary>
        /// Text and stream are both replaced, so the load sees the same bytes whichever way it
        /// opens the file.
        /// </summary>
        public Stream Open(string relativePath) => relativePath == file ? new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)) : real.Open(relativePath);
    }
}
