using System.Globalization;
using System.Numerics;
using System.Text;
using KnifeCase.Cases;
using KnifeCase.Core;
using KnifeCase.Desktop.Text;
using KnifeCase.Localisation;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Desktop.Checks;

/// <summary>
/// Shows the scene in each of the nine languages and reports every label, shown or hidden, whose
/// text has a character no host font can draw, does not fit its box even shrunk as far as the
/// label allows, is drawn smaller than 12 px in the default window once shrunk, or stands out too
/// little from the boxes drawn under it. The option lists of the scene's choosers are opened and
/// checked too.
/// </summary>
internal sealed class TextCheck(GameScene scene, FontLibrary fonts, ITextMeasurer measurer, TextWriter output)
{
    private const float FrameTime = 0.01f;

    /// <summary>The smallest text a player should have to read, in window pixels.</summary>
    public const float SmallestPixels = 12;

    /// <summary>Window pixels per canvas unit in the default 540 × 960 window.</summary>
    public const float DefaultScreenScale = 540f / GameScene.CanvasWidth;

    // Under every box: the colour the renderer clears the window to.
    private static readonly Rgba WindowColour = Rgba.Hex(0x070A12);

    private int labels;
    private int faults;
    private float smallest = float.MaxValue;
    private double lowest = double.MaxValue;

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
            CheckTree(name, scene.Root, "", Vector2.Zero, Vector2.One);
            CheckChoosers(name);
            CheckChoices(name, choose);
            CheckOdds(name);
            CheckContract(name);
            CheckRunTime(name);
        }
        output.WriteLine(FormattableString.Invariant(
            $"text check: {labels} labels in {languages.Length} languages, {faults} faults; smallest text {smallest:0.#} px, lowest contrast {lowest:0.##}:1"));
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
            if (scene.Find(Dropdown.ListName) is { } list)
            {
                var (pos, scale) = ShownPlace(list.Parent);
                CheckTree(language, list, path, pos, scale);
            }
            chooser.Close();
            // Lets the closed list go before the next one opens under the same name.
            scene.Step(FrameTime);
        }
    }

    /// <summary>
    /// Each option of each chooser chosen in turn, and the chooser checked as it then reads: the
    /// grade filters write their grade's name in the grade's colour.
    /// </summary>
    private void CheckChoices(string language, Action chooseLanguage)
    {
        var choosers = new List<(Dropdown Chooser, string Path)>();
        FindChoosers(scene.Root, "", choosers);
        foreach (var (chooser, path) in choosers)
        {
            var owner = chooser.Owner;
            var parentPath = path.Contains('/', StringComparison.Ordinal) ? path[..path.LastIndexOf('/')] : "";
            foreach (var option in chooser.Options.Skip(1))
            {
                option.Choose();
                scene.Step(FrameTime);
                boxesDrawn.Clear();
                var (pos, scale) = ShownPlace(owner.Parent);
                CheckTree(language, owner, parentPath, pos, scale);
            }
            chooser.Options[0].Choose();
            chooseLanguage();
            scene.Step(FrameTime);
        }
        boxesDrawn.Clear();
    }

    /// <summary>The odds panels write their numbers only when opened: each is opened, checked and closed.</summary>
    private void CheckOdds(string language)
    {
        var panels = new List<(OddsPanel Odds, string Path)>();
        Find(scene.Root, "", panels);
        foreach (var (odds, path) in panels)
        {
            odds.Open();
            scene.Step(FrameTime);
            var (pos, scale) = ShownPlace(odds.Owner.Parent);
            boxesDrawn.Clear();
            CheckTree(language, odds.Owner, path.Contains('/', StringComparison.Ordinal) ? path[..path.LastIndexOf('/')] : "", pos, scale);
            odds.Close();
        }
        boxesDrawn.Clear();
    }

    /// <summary>The contract screen with cards in both its lists, which show them scaled down.</summary>
    private void CheckContract(string language)
    {
        var fixture = new ContractFixture(scene);
        if (fixture.Show() is not { } screen) return;
        scene.Step(FrameTime);
        boxesDrawn.Clear();
        var (pos, scale) = ShownPlace(screen.Parent);
        var parentPath = screen.Parent == null ? "" : string.Join('/', Ancestors(screen.Parent));
        // As the player sees it: what the cards hide in these lists is never drawn there, and
        // the screen's own hidden parts were checked with the rest of the scene.
        CheckTree(language, screen, parentPath, pos, scale, shownOnly: true);
        boxesDrawn.Clear();
        fixture.Hide();
        scene.Step(FrameTime);
    }

    /// <summary>
    /// The texts the game fills in while it runs (notes, the coach, sign-in errors, the drop's and the
    /// contract's lines, the update panel's address, the inventory's count), each written into its
    /// label in turn and that label checked where it stands; then the label gets its text back.
    /// </summary>
    private void CheckRunTime(string language)
    {
        foreach (var (panelName, labelName, texts) in RunTimeTexts.For(scene, language))
        {
            if (scene.Root.FindInSubtree(panelName) is not { } panel) continue;
            if (panel.FindInSubtree(labelName) is not { } owner) continue;
            var label = owner.GetComponent<Label>() ?? owner.FindChild("Text")?.GetComponent<Label>();
            if (label == null) continue;
            var was = label.Text;
            var parentPath = "runtime:" + (panel.Parent == null ? "" : string.Join('/', Ancestors(panel.Parent)));
            var size = (panel.Size, owner.Size);
            foreach (var text in texts)
            {
                label.Text = text;
                // A note takes the top bar's whole width for a text too long beside the coins.
                if (panel.Name is "Note" or "Notelvl") NoteLayer.Widen(panel, label, measurer);
                boxesDrawn.Clear();
                var (pos, scale) = ShownPlace(panel.Parent);
                CheckTree(language, panel, parentPath, pos, scale, only: label);
            }
            label.Text = was;
            (panel.Size, owner.Size) = size;
        }
        boxesDrawn.Clear();
    }

    private static IEnumerable<string> Ancestors(SceneObject o)
    {
        var names = new List<string>();
        for (var x = o; x.Parent != null; x = x.Parent) names.Add(x.Name);
        names.Reverse();
        return names;
    }

    private static void Find<T>(SceneObject o, string parentPath, List<(T, string)> into) where T : Component
    {
        var path = PathOf(o, parentPath);
        foreach (var c in o.Components)
        {
            if (c is T found) into.Add((found, path));
        }
        foreach (var child in o.Children) Find(child, path, into);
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

    /// <summary>
    /// Walks the tree in draw order, keeping the boxes drawn so far; a hidden object's boxes count
    /// only for its own labels, since it shows with them. A screen shrunk to nothing is measured at its shown size.
    /// </summary>
    private void CheckTree(string language, SceneObject o, string parentPath, Vector2 parentPos, Vector2 parentScale, bool shownOnly = false, Label? only = null)
    {
        if (shownOnly && !o.ActiveSelf) return;
        var path = PathOf(o, parentPath);
        var scale = parentScale * Shown(o.Scale);
        var pos = parentPos + (parentScale * o.LocalPosition);
        var box = new Rect(pos.X, pos.Y, o.Size.X * scale.X, o.Size.Y * scale.Y);
        var boxes = new List<(Rect Box, Rgba Colour)>();
        foreach (var c in o.Components)
        {
            if (c is Image img && IsBox(img)) boxes.Add((box, img.Color));
            if (c is Label { Text.Length: > 0 } label && (only == null || label == only)) Check(language, path, o, label, scale.Y, box, boxes);
        }
        boxesDrawn.AddRange(boxes);
        var mark = boxesDrawn.Count - boxes.Count;
        foreach (var child in o.Children) CheckTree(language, child, path, pos, scale, shownOnly, only);
        // What a hidden object drew does not lie under anything drawn after it.
        if (!o.ActiveSelf) boxesDrawn.RemoveRange(mark, boxesDrawn.Count - mark);
    }

    private readonly List<(Rect Box, Rgba Colour)> boxesDrawn = [];

    /// <summary>Where an object's children go, with every screen shrunk to nothing shown at full size.</summary>
    private static (Vector2 Position, Vector2 Scale) ShownPlace(SceneObject? o)
    {
        if (o == null) return (Vector2.Zero, Vector2.One);
        var (pos, scale) = ShownPlace(o.Parent);
        return (pos + (scale * o.LocalPosition), scale * Shown(o.Scale));
    }

    private static Vector2 Shown(Vector2 scale) => new(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);

    // Plain fills and the interface's own shapes are boxes; a knife or case picture is not one.
    private static bool IsBox(Image img) =>
        img.Color.A > 0 && img.FillAmount > 0 && (img.Sprite == null ? img.FillWhenEmpty : img.Sprite.Folder == "UI");

    private void Check(string language, string path, SceneObject owner, Label label, float scaleY, Rect box, List<(Rect Box, Rgba Colour)> own)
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
        var pixels = TextFitter.FittedSize(label) * scaleY * DefaultScreenScale;
        smallest = Math.Min(smallest, pixels);
        if (pixels < SmallestPixels - 0.01f)
        {
            Fault(language, path, FormattableString.Invariant($"text {pixels:0.#} px, under {SmallestPixels:0} px: \"{OneLine(label.Text)}\""));
        }
        var backdrop = Backdrop(box.Center, own);
        var ratio = Contrast.Ratio(Contrast.Over(label.Color, backdrop), backdrop);
        lowest = Math.Min(lowest, ratio);
        var needed = Contrast.Needed(pixels, label.Bold);
        if (ratio < needed - 0.005)
        {
            Fault(language, path, FormattableString.Invariant(
                $"contrast {ratio:0.##}:1, under {needed:0.#}:1 ({Contrast.Hex(label.Color)} on {Contrast.Hex(backdrop)}): \"{OneLine(label.Text)}\""));
        }
    }

    /// <summary>The colour under a point: every box drawn there so far, bottom first, over the window.</summary>
    private Rgba Backdrop(Vector2 point, List<(Rect Box, Rgba Colour)> own)
    {
        var colour = WindowColour;
        foreach (var (box, c) in boxesDrawn.Concat(own))
        {
            if (box.Contains(point)) colour = Contrast.Over(c, colour);
        }
        return colour;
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
