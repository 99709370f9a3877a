/*
 * Checks the stacking and placing of the menu's notes against the dialogs in the Dialogs table.
 * Note and Notelvl must be painted above a dialog and stay clear of the main controls, while the
 * video note must give way to dialogs. Stacking is judged by DrawnOver, which walks the scene tree
 * in paint order and lists what would cover a note. Placing is judged by comparing world
 * rectangles.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Tests.FreeOpening;

namespace KnifeCase.Tests.Shell;

/// <summary>The notes over every dialog, clear of the navigation; the video note never over a dialog.</summary>
public sealed class NoteLayerTests
{
    public static TheoryData<string, string> DialogsAndNotes()
    {
        // Pairs each remaining dialog with both notes: 15 dialogs give 30 cases.
        var data = new TheoryData<string, string>();
        // An open chooser's list and its dimming lie over the whole scene, notes too, for the moment it is open.
        foreach (var dialog in Dialogs.Names.Where(d => d != "language chooser"))
        {
            foreach (var note in new[] { "Note", "Notelvl" }) data.Add(dialog, note);
        }
        return data;
    }

    private static void ShowNote(GameHarness g, string note)
    {
        // The plain note goes through Tell, which takes the text. The rank note's text has to be
        // set before its coroutine is started by name.
        if (note == "Note") g.Menu.Tell("Harpoon Ash Drift has sold for 1,234", NoteKind.Success);
        else
        {
            g.Menu.notetxt2.Text = "Congratulations! Your rank has gone up! Bronze 2!";
            g.Menu.StartCoroutine(nameof(MainMenu.NoteAppLvl));
        }
        g.Step(2);
    }

    [Theory]
    [MemberData(nameof(DialogsAndNotes))]
    public void A_note_is_drawn_over_every_dialog(string dialog, string note)
    {
        var g = Dialogs.New();
        Dialogs.Open[dialog](g);
        ShowNote(g, note);

        var shown = g.Scene.Root.FindInSubtree(note)!;
        // Needed before the walk: DrawnOver skips hidden objects, so a note that isn't shown would
        // give an empty list and pass.
        Assert.True(g.Shown(shown));
        var over = DrawnOver(g.Scene.Root, shown);
        Assert.True(over.Count == 0, $"over the {note} under {dialog}: {string.Join(", ", over)}");
    }

    [Theory]
    [InlineData("Note")]
    [InlineData("Notelvl")]
    public void The_notes_keep_clear_of_the_coins_the_switches_the_tabs_and_the_language_row(string note)
    {
        var g = Dialogs.New();
        var rect = g.Scene.Root.FindInSubtree(note)!.WorldRect;
        g.Menu.caseandshop();
        g.Step();
        // The controls are gathered from two tabs, but their boxes are read only in the loop at
        // the end, against the note's box taken at the start.
        var clear = new List<SceneObject> { g.Find("TabBar"), g.Find("sub_casebut"), g.Find("sub_shopbut"), g.Menu.moneyim.Parent! };
        g.Menu.settings();
        g.Step();
        clear.Add(g.Find("LanguageChooser"));
        foreach (var o in clear) Assert.False(rect.Overlaps(o.WorldRect), $"{note} {rect} over {o.Name} {o.WorldRect}");
    }

    [Fact]
    public void A_note_too_long_beside_the_coins_takes_the_whole_top_bar_and_no_more()
    {
        var g = Dialogs.New();
        g.Menu.Tell("No program here could open the link; its address is copied to your clipboard: https://github.com/knifecase/KnifeCase/releases", NoteKind.Plain);
        g.Step(2);
        var wide = g.Menu.Note.WorldRect;
        // The long text switches the note to its wide size, where it must fit without overflowing.
        Assert.Equal(NoteLayer.WideWidth, wide.Width);
        Assert.False(TextFitter.Overflows(g.Menu.notetxt, g.Menu.notetxt.Owner.Size.X, g.Menu.notetxt.Owner.Size.Y, g.Platform.Text));
        Assert.True(wide.Bottom <= KnifeCase.Scene.Theme.TopBarHeight, "still over the top bar alone");

        // The width is chosen anew for each message, so a short one after a long one must bring
        // the narrow size back.
        g.Menu.Tell("Short", NoteKind.Plain);
        g.Step(2);
        Assert.Equal(NoteLayer.NarrowWidth, g.Menu.Note.WorldRect.Width);
    }

    [Fact]
    public void Of_two_notes_the_one_shown_last_lies_on_top()
    {
        var g = Dialogs.New();
        ShowNote(g, "Notelvl");
        ShowNote(g, "Note");
        Assert.Empty(DrawnOver(g.Scene.Root, g.Menu.Note));
        // Notelvl has been shown once already, so this proves that showing a note again raises it,
        // and not just that the later one in the tree wins.
        ShowNote(g, "Notelvl");
        Assert.Empty(DrawnOver(g.Scene.Root, g.Menu.Notelvl));
    }

    public static TheoryData<string> DialogNames()
    {
        var data = new TheoryData<string>();
        foreach (var d in Dialogs.Names) data.Add(d);
        return data;
    }

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void The_video_note_never_lies_over_a_dialog(string dialog)
    {
        var g = Dialogs.New();
        var from = g.RecordArrives();
        g.RunToLoad(1, from);
        g.Video().Loaded();
        g.Menu.caseandshop();
        g.Step(2);
        // A precondition: the clip is loaded and the note can show, so its absence under a dialog
        // means something.
        Assert.True(g.Shown(g.Menu.noteVideo), "on the case list it shows");

        Dialogs.Open[dialog](g);
        // Started again with the dialog already up, so the test covers a note that tries to appear
        // late as well as one that was there before.
        g.Menu.StartCoroutine(g.Menu.NoteVideo());
        g.Step(2);

        // Not every entry leaves the case list covered, so a visible note passes if the list is
        // active and a click at the centre of rewardbut1 still reaches that button.
        Assert.True(!g.Shown(g.Menu.noteVideo) || DialogFree(g), $"the video note shows over {dialog}");
    }

    // The case list with nothing over it is the one place the note may show.
    private static bool DialogFree(GameHarness g) => g.Menu.caseslist.ActiveInHierarchy && HitQuery.ClickTarget(g.Scene.Root, g.Menu.rewardbut1.WorldRect.Center)!.IsInSubtreeOf(g.Menu.rewardbut1);

    /// <summary>The shown objects drawn after <paramref name="note"/>'s subtree that paint over its box.</summary>
    private static List<string> DrawnOver(SceneObject root, SceneObject note)
    {
        // The walk visits a parent before its children and siblings in order, which is taken as
        // the paint order. Anything visited after the note lies above it; its ancestors come
        // earlier and so are not counted.
        var over = new List<string>();
        var passed = false;
        var box = note.WorldRect;
        Walk(root);
        return over;

        void Walk(SceneObject o)
        {
            // An inactive or zero-scaled object hides its whole subtree, so the walk stops there.
            if (!o.ActiveSelf || o.Scale.X == 0 || o.Scale.Y == 0) return;
            if (o == note)
            {
                // Returning here leaves out the note's own children, which belong to it and do not
                // cover it.
                passed = true;
                return;
            }
            if (passed && Paints(o) && o.WorldRect.Overlaps(box)) over.Add(o.Name);
            foreach (var child in o.ActiveChildren) Walk(child);
        }
    }

    /// <summary>
    /// A container without a visible image or any text covers nothing, even if its box lies across
    /// the note.
    /// </summary>
    private static bool Paints(SceneObject o) =>
        o.Components.Any(c => c is Image { Color.A: > 0 } || c is Label { Text.Length: > 0 });
}
