/*
 * Lays out one case's odds from the top down, each block starting where the one before it ends, so
 * the card grows with the number of grades and knives. Build makes the rows through GradeLine and
 * KnifeLine with empty texts and hands their labels to an OddsPanel, which sits on the panel as a
 * component. The caller must place the returned panel in the scene.
 */
using KnifeCase.Cases;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>
/// A case's odds panel over its case view: the three strip grades with their chances, one row a
/// knife (name in its grade's colour, sale value, chance), and the average sale value of an opening.
/// </summary>
internal static class OddsView
{
    private const float GradeRow = 64;
    private const float KnifeRow = 72;
    /// <summary>
    /// The title ends at 24 + 90 = 114, which leaves 16 above the first grade.
    /// </summary>
    private const float GradesTop = 130;

    /// <summary>The panel for case <paramref name="index"/> and its controller, which the odds button opens.</summary>
    public static (SceneObject Panel, OddsPanel Odds) Build(SceneContext ctx, int index, CaseScript cs)
    {
        var k = ctx.Kit;
        var odds = new OddsPanel { CaseIndex = index, cs = cs };
        // Plain loops, not LINQ: a query over these tuples is compiled at run time, a few ms of the start.
        var gradeRows = new SceneObject[StripDraw.Grades.Length];
        // Entry i belongs to StripDraw.Grades[i], and the row objects are kept apart because only
        // they become children.
        var grades = new (Label Name, Label Chance)[gradeRows.Length];
        for (var i = 0; i < grades.Length; i++)
        {
            var line = GradeLine(ctx, i);
            gradeRows[i] = line.Row;
            grades[i] = (line.Name, line.Chance);
        }
        // With three grades this is 130 + 3 * 64 + 40 = 362; the rule between the blocks lies 20
        // above it.
        var knivesTop = GradesTop + (grades.Length * GradeRow) + 40;
        // The entries are added up as counts, one row a knife: entries of 2, 3 and 5 would make
        // ten rows.
        var bounds = CaseScript.DrawBounds[index];
        var knifeCount = 0;
        foreach (var n in bounds) knifeCount += n;
        var knives = new (SceneObject Row, Label Name, Label Sale, Label Chance)[knifeCount];
        var knifeRows = new SceneObject[knifeCount];
        for (var i = 0; i < knives.Length; i++)
        {
            knives[i] = KnifeLine(ctx, knivesTop + (i * KnifeRow));
            knifeRows[i] = knives[i].Row;
        }
        // Ten knives under three grades give 362 + 720 + 30 = 1112.
        var expectedTop = knivesTop + (knives.Length * KnifeRow) + 30;
        odds.Grades = grades;
        odds.Knives = knives;
        // Starts below the sub-bar, which stays uncovered, while the dim image keeps clicks from
        // the case view beneath.
        var panel = odds.Panel = new SceneObject("oddspan" + index)
        {
            Place = Place.Fill(0, Theme.SubBarHeight, 0, 0),
            ActiveSelf = false,
            Components = { new Image { Color = Theme.Dim, RaycastTarget = true }, odds },
            Children =
            {
                new SceneObject("Card")
                {
                    // The 170 is the 130 of the average's line and 40 of space below it, so a
                    // taller line needs a larger number here.
                    Place = Place.Row(20, expectedTop + 170, 30),
                    Components = { k.Face(Theme.Panel) },
                    Children =
                    {
                        ctx.Extra("odds", k.Text("Title", new(40, 24, 820, 90), "Odds", Theme.Title, TextAlign.Left, bold: true)),
                        k.IconButton("oddsclose", 900, 24, 88, "close", odds.Close),
                        gradeRows,
                        new SceneObject("Rule") { Place = Place.Row(knivesTop - 20, 3, 40), Components = { k.Fill(Theme.Line) } },
                        knifeRows,
                        new SceneObject("Rule") { Place = Place.Row(expectedTop - 14, 3, 40), Components = { k.Fill(Theme.Line) } },
                        ctx.Extra("oddsExpected", k.Text("expectedcaption", new(40, expectedTop, 640, 130), "Average sale value of one opening:", Theme.Body, TextAlign.Left, Theme.TextDim, wrap: true)),
                        k.Picture("Coin", new(700, expectedTop + 37, 56, 56), k.Ui("coin")),
                        (odds.Expected = k.Text("expected", new(766, expectedTop, 214, 130), "", Theme.Title, TextAlign.Left, Theme.Accent, bold: true)),
                    },
                },
            },
        };
        // Returned as a pair because the opening panel uses them apart: the panel goes over the
        // strip, the controller to the case view.
        return (panel, odds);
    }

    /// <summary>
    /// Finds its own top from the index, since the grades start at a fixed height. The chance ends
    /// at 600 + 340 = 940, as in the knife rows, so both columns of chances line up on the right.
    /// </summary>
    private static (SceneObject Row, Label Name, Label Chance) GradeLine(SceneContext ctx, int i)
    {
        var k = ctx.Kit;
        Label name, chance;
        var row = new SceneObject("grade" + i)
        {
            Place = Place.Row(GradesTop + (i * GradeRow), GradeRow, 40),
            Children =
            {
                (name = k.Text("Name", new(0, 0, 560, GradeRow), "", Theme.Body, TextAlign.Left, bold: true)),
                (chance = k.Text("Chance", new(600, 0, 340, GradeRow), "", Theme.Body, TextAlign.Right)),
            },
        };
        return (row, name, chance);
    }

    /// <summary>
    /// Takes its top from the caller, because that depends on how many grades stand above. The rows
    /// share one object name, so a knife is told by its place in the array.
    /// </summary>
    private static (SceneObject Row, Label Name, Label Sale, Label Chance) KnifeLine(SceneContext ctx, float top)
    {
        var k = ctx.Kit;
        Label name, sale, chance;
        var row = new SceneObject("knife")
        {
            Place = Place.Row(top, KnifeRow, 40),
            Children =
            {
                (name = k.Text("Name", new(0, 0, 540, KnifeRow), "", Theme.Small, TextAlign.Left)),
                k.Picture("Coin", new(556, 20, 32, 32), k.Ui("coin")),
                (sale = k.Text("Sale", new(596, 0, 160, KnifeRow), "", Theme.Small, TextAlign.Left, Theme.Accent)),
                (chance = k.Text("Chance", new(760, 0, 180, KnifeRow), "", Theme.Small, TextAlign.Right, Theme.TextDim)),
            },
        };
        return (row, name, sale, chance);
    }
}
