using System.Text.RegularExpressions;

namespace KnifeCase.Desktop.Tests.Rendering;

/// <summary>A timing run's scripted actions: which frames each one covers, in the game and in the floor's replay of its log.</summary>
public sealed class FrameTimingActionTests
{
    [Fact]
    public void Actions_are_told_apart_first_and_later_and_the_replay_groups_the_same_frames()
    {
        // Frames: an idle one, keep (2 frames), none, keep again, page (1), keep a third time.
        string[] marks = ["-", "keep", "", "off", "keep", "page", "keep"];
        var game = new FrameTiming(paced: true);
        var logged = new List<FrameTiming.ActionMark>();
        foreach (var m in marks)
        {
            // "" stays in the action begun before; "-" and "off" are frames of no action.
            if (m is "-" or "off") game.BeginAction(null);
            else if (m.Length > 0) game.BeginAction(m);
            Frame(game);
            logged.Add(game.LastFrameAction);
        }
        var floor = new FrameTiming(paced: true);
        foreach (var mark in logged)
        {
            floor.FollowAction(mark);
            Frame(floor);
        }

        Assert.Equal([new(-1, null), new(0, "keep"), new(0, "keep"), new(-1, null), new(1, "keep"), new(2, "page"), new(3, "keep")], logged);
        string[] expected = ["action keep x3 first T steady T worst T frames 4 p50 N", "action page x1 first T steady - worst T frames 1 p50 N"];
        Assert.Equal(expected, Actions(game.Report()));
        Assert.Equal(expected, Actions(floor.Report()));
    }

    private static void Frame(FrameTiming t)
    {
        t.BeginUpdate();
        t.EndUpdate();
        t.BeginDraw();
        t.EndDraw();
        t.BeginPresent();
        t.EndPresent();
    }

    // The action lines with their times masked: what is asserted is the grouping, never a speed.
    private static string[] Actions(string report) =>
        report.Split('\n').Where(l => l.StartsWith("timing: action ", StringComparison.Ordinal))
            .Select(l => Regex.Replace(Regex.Replace(l["timing: ".Length..], @"\d+\.\d+/\d+\.\d+", "T"), @"p50 \d+\.\d+", "p50 N"))
            .ToArray();
}
