using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Online;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Chat;

/// <summary>How a rare drop reads in the feed strip: the knife with its grade, and how long ago it fell.</summary>
public static class FeedText
{
    /// <summary>The feed's grade: the server may name it by its tag ("red") or its name ("Arcane").</summary>
    public static Grade? GradeOf(string grade) =>
        Rarity.Of(grade) ?? Rarity.Grades.FirstOrDefault(g => string.Equals(g.DisplayName, grade, StringComparison.OrdinalIgnoreCase));

    /// <summary>"StatTrack* Arcane Harpoon | Ash Drift".</summary>
    public static string Knife(FeedLine line)
    {
        var grade = GradeOf(line.Grade)?.DisplayName ?? line.Grade;
        var knife = grade.Length == 0 || line.KnifeName.StartsWith(grade, StringComparison.OrdinalIgnoreCase) ? line.KnifeName : grade + " " + line.KnifeName;
        return line.StatTrack ? Rarity.StatTrackLabel + " " + knife : knife;
    }

    public static Rgba Color(FeedLine line) => Rarity.TextColor(GradeOf(line.Grade)?.Tag);

    /// <summary>"12 s ago", "3 min ago", "2 h ago", "5 d ago" in the language's words; a time ahead of the clock counts as now.</summary>
    public static string Ago(LanguageTexts texts, double seconds)
    {
        var s = Math.Max(0, (long)seconds);
        var (key, value) = s switch
        {
            < 60 => ("feedSeconds", s),
            < 3600 => ("feedMinutes", s / 60),
            < 86400 => ("feedHours", s / 3600),
            _ => ("feedDays", s / 86400),
        };
        return string.Format(CultureInfo.InvariantCulture, texts.Message(key), value);
    }
}
