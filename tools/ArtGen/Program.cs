/*
 * Builds one catalogue, checks it, then turns it and the painters' and synth's code into pictures,
 * sounds and JSON through a single AssetWriter. Painters are passed as callbacks that draw on a
 * canvas, while the call here sets the folder, name, size and scale. The writer's Sprites and
 * Sounds lists feed the manifest, so that is written after the pictures and clips. The run ends by
 * printing price and grade figures for a reader to judge the balance.
 */
using System.Globalization;
using ArtGen;
using ArtGen.Art;
using ArtGen.Audio;
using ArtGen.Data;
using ArtGen.Output;

// Usage: ArtGen [repo root]. Rebuilds everything under assets/ from code; the same input gives the same bytes.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// A path argument is made absolute against the working folder and used without Find's test for the
// project file; Find throws if neither of its walks succeeds.
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
var catalogue = Catalogue.Build();
// Stands ahead of Clean, so an exception here ends the run before the old assets are touched.
Checks.Run(catalogue);

var writer = new AssetWriter(Path.Combine(root, "assets"));
writer.Clean();

foreach (var knife in catalogue.Knives)
{
    writer.Png("Sprites", knife.SpriteName, KnifePainter.Width, KnifePainter.Height, c => KnifePainter.Draw(c, knife));
}
foreach (var knife in catalogue.Knives)
{
    // Same drawing and same name as in Sprites, so the folder alone tells the two apart; the
    // painter keeps its own coordinates and scale enlarges the result.
    writer.Png("Large", knife.SpriteName, KnifePainter.Width, KnifePainter.Height, c => KnifePainter.Draw(c, knife), scale: 3f);
}
foreach (var grade in GradeExtensions.All)
{
    foreach (var up in new[] { true, false })
    {
        writer.Png("Smokes", (up ? "up" : "down") + grade.Title(), SmokePainter.Width, SmokePainter.Height, c => SmokePainter.Draw(c, grade, up));
    }
}
for (var rank = 1; rank <= 18; rank++)
{
    // A for loop has one variable shared by its lambdas, and it ends at 19; the copy ties each
    // lambda to its own rank whenever it runs.
    var r = rank;
    writer.Png("RanksIco", r.ToString(CultureInfo.InvariantCulture), RankPainter.Size, RankPainter.Size, c => RankPainter.Draw(c, r));
}

foreach (var (name, draw) in IconPainter.Tabs)
{
    writer.Png("UI", name, 128, 128, c => draw(c, SkiaSharp.SKColors.White));
    writer.Png("UI", name + "_pressed", 128, 128, c => draw(c, IconPainter.Accent));
}
writer.Png("UI", "Active", 64, 64, c => IconPainter.Indicator(c, active: true));
writer.Png("UI", "Noactive", 64, 64, c => IconPainter.Indicator(c, active: false));
writer.Png("UI", "coin", 128, 128, BadgePainter.Coin);
writer.Png("UI", "panel", 96, 96, c => IconPainter.Panel(c, glossy: false), slice: 32);
writer.Png("UI", "button", 96, 96, c => IconPainter.Panel(c, glossy: true), slice: 32);
for (var i = 0; i < 4; i++)
{
    var index = i;
    writer.Png("UI", $"case{index}", CasePainter.Size, CasePainter.Size, c => CasePainter.Draw(c, index));
}
writer.Png("UI", "stattrack", 192, 64, BadgePainter.StatTrack);
writer.Png("UI", "spinner", 128, 128, IconPainter.Spinner);
writer.Png("UI", "sound_on", 128, 128, c => IconPainter.Sound(c, on: true));
writer.Png("UI", "sound_off", 128, 128, c => IconPainter.Sound(c, on: false));
writer.Png("UI", "marker", 16, 256, IconPainter.Marker);
foreach (var (name, metal, ribbon) in BadgePainter.Medals)
{
    // The gem depends on this exact name, so renaming that entry in Medals would drop it without
    // an error.
    writer.Png("UI", name, 160, 160, c => BadgePainter.Medal(c, metal, ribbon, gem: name == "medal_diamond"));
}
writer.Png("UI", "avatar", 256, 256, IconPainter.Avatar);
writer.Png("UI", "arrow_left", 96, 96, c => IconPainter.ArrowButton(c, right: false));
writer.Png("UI", "arrow_right", 96, 96, c => IconPainter.ArrowButton(c, right: true));
writer.Png("UI", "close", 96, 96, IconPainter.Close);
writer.Png("UI", "search", 64, 64, IconPainter.Search);
writer.Png("UI", "plus", 96, 96, c => IconPainter.PlusMinus(c, plus: true));
writer.Png("UI", "minus", 96, 96, c => IconPainter.PlusMinus(c, plus: false));
writer.Png("UI", "white", 8, 8, c => c.Clear(SkiaSharp.SKColors.White));
// The desktop menus' icon; the release packages carry it beside the program.
writer.Png("UI", "appicon", AppIconPainter.Size, AppIconPainter.Size, AppIconPainter.Draw);
// The same icon for the Windows program (.ico), the macOS bundle (.icns) and the window (a BMP SDL reads).
byte[] IconPng(int size) => AssetWriter.Render(AppIconPainter.Size, AppIconPainter.Size, AppIconPainter.Draw, size / (float)AppIconPainter.Size);
// IconPng draws each size afresh at size / Size instead of shrinking one bitmap; its float cast
// keeps the fraction.
writer.Binary("UI/appicon.ico", IconFiles.Ico([.. new[] { 16, 24, 32, 48, 64, 256 }.Select(size => (size, IconPng(size)))]));
writer.Binary("UI/appicon.icns", IconFiles.Icns([.. new[] { 128, 256, 512, 1024 }.Select(size => (size, IconPng(size)))]));
// Half scale; the pixel array carries no dimensions, so the out values must go to Bmp with it.
var windowIcon = AssetWriter.Rgba(AppIconPainter.Size, AppIconPainter.Size, AppIconPainter.Draw, 0.5f, out var iconWidth, out var iconHeight);
writer.Binary("UI/appicon.bmp", IconFiles.Bmp(windowIcon, iconWidth, iconHeight));

foreach (var (name, make) in Synth.Clips)
{
    writer.Wav(name, WavFile.Encode(make(), Synth.Rate));
}

writer.Text("data/catalogue.json", DataFiles.Catalogue(catalogue));
writer.Text("data/cases.json", DataFiles.Cases(catalogue));
writer.Text("data/largesets.json", DataFiles.LargeSets(catalogue));
writer.Text("data/templates.json", DataFiles.Templates());
writer.Text("data/contracts.json", DataFiles.Contracts());
writer.Text("manifest.json", DataFiles.Manifest(writer.Sprites, writer.Sounds));

Console.WriteLine($"{writer.Sprites.Count} pictures, {writer.Sounds.Count} sounds written to {writer.AssetsDir}");
foreach (var c in catalogue.Cases.Where(c => c.Price > 0))
{
    var sale = catalogue.ExpectedSale(c);
    Console.WriteLine($"case {c.Index}: price {c.Price}, expected sale {sale:F1} ({sale / c.Price:P1})");
}
foreach (var grade in GradeExtensions.All)
{
    // Counts by scanning the knives once per grade, so a grade without knives still shows, as 0.
    Console.WriteLine($"{grade.Tag(),-7} {catalogue.Knives.Count(k => k.Grade == grade)}");
}
