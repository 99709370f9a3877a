using System.Globalization;

namespace KnifeCase.Core;

/// <summary>The one text form of a local date-time that the game writes and reads back.</summary>
public static class DateTimeText
{
    public static string Format(DateTime value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
