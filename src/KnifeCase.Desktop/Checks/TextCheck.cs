using System.Globalization;
using System.Numerics;
using System.Text;
using KnifeCase.Desktop.Text;
using KnifeCase.Localisation;
using KnifeCase.Platform;

namespace KnifeCase.Desktop.Checks;

/// <summary>
/// Shows the scene in each of the nine languages and reports every label, shown or hidden, whose
/// text has a character no host font can draw, or does not fit its box even shrunk as far as the
/// label allows. The option lists of the scene's choosers are opened and checked too.
/// </summary>
internal sealed class TextCheck(GameScene scene, FontLibrary fonts, ITextMeasurer measurer, TextWriter output)
{
    private const float FrameTime = 0.01f;
    private int labels;
    private int faults;

    /// <summary>Runs the check, one line per fault then a summary; returns the number of faults.</summary>
    public int Run()
    {
        var loc = LokalizationManager.lokalizationManager;
        (string Name, Action Choose)[] languages =
        [
            ("Russian", loc.Russian), ("English", loc.English), ("Chinese", loc.Chinese), ("Korean", loc.Korean), ("Japanese", loc.Japanese),
            ("Spanish", loc.Spanish), ("Portuguese", loc.Portuguese), ("French", loc.French), ("German", loc.German),
        ];
        foreach (var (name, choose) in languages)
        {
            choose();
            scene.Step(FrameTime);
            CheckTree(name, scene.Root, "");
            CheckChoosers(name);
        }
        output.WriteLine($"text check: {labels} labels in {languages.Length} languages, {faults} faults");
        output.Flush();
        return faults;
    }

    private void CheckChoosers(string language)
    {
        var choosers = new List<(Dropdown Chooser, string Path)>();
        FindChoosers(scene.Root, "", choosers);
        foreach (var (chooser, path) in choosers)
        {
            // A list takes its width from the chooser on screen, so the screens hidden by a zero
            // scale are shown while their chooser opens, as a player would see them.
            var shrunk = new List<(SceneObject Object, Vector2 Scale)>();
            for (var o = chooser.Owner; o != null; o = o.Parent)
            {
                if (o.Scale.X == 0 || o.Scale.Y == 0) shrunk.Add((o, o.Scale));
            }
            foreach (var (o, _) in shrunk) o.Scale = Vector2.One;
            chooser.Open();
            foreach (var (o, scale) in shrunk) o.Scale = scale;
            if (scene.Find(Dropdown.ListName) is { } list) CheckTree(language, list, path);
            chooser.Close();
            // Lets the closed list go before the next one opens under the same name.
            scene.Step(FrameTime);
        }
    }

    private static void FindChoosers(SceneObject o, string parentPath, List<(Dropdown, string)> into)
    {
        var path = PathOf(o, parentPath);
        foreach (var c in o.Components)
        {
            if (c is Dropdown d) into.Add((d, path));
        }
        foreach (var child in o.Children) FindChoosers(child, path, into);
    }

    private void CheckTree(string language, SceneObject o, string parentPath)
    {
        var path = PathOf(o, parentPath);
        foreach (var c in o.Components)
        {
            if (c is Label { Text.Length: > 0 } label) Check(language, path, o, label);
        }
        foreach (var child in o.Children) CheckTree(language, child, path);
    }

    private void Check(string language, string path, SceneObject owner, Label label)
    {
        labels++;
        var missing = MissingGlyphs(label.Text);
        if (missing.Count > 0)
        {
            Fault(language, path, "missing glyphs " + string.Join(' ', missing.Select(r => "U+" + r.Value.ToString("X4", CultureInfo.InvariantCulture))));
        }
        if (TextFitter.Overflows(label, owner.Size.X, owner.Size.Y, measurer))
        {
            Fault(language, path, $"overflow at {TextFitter.FittedSize(label).ToString("0", CultureInfo.InvariantCulture)} units: \"{OneLine(label.Text)}\"");
        }
    }

    private List<Rune> MissingGlyphs(string text)
    {
        var missing = new List<Rune>();
        foreach (var rune in text.EnumerateRunes())
        {
            // Spaces and line breaks are laid out, not drawn from a glyph.
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || missing.Contains(rune)) continue;
            if (!fonts.HasGlyph(rune.Value)) missing.Add(rune);
        }
        return missing;
    }

    private void Fault(string language, string path, string what)
    {
        faults++;
        output.WriteLine($"{language}\t{path}\t{what}");
    }

    // The root's own name would only prefix every path.
    private static string PathOf(SceneObject o, string parentPath) =>
        o.Parent == null && parentPath.Length == 0 ? "" : parentPath.Length == 0 ? o.Name : parentPath + "/" + o.Name;

    private static string OneLine(string text) => text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
