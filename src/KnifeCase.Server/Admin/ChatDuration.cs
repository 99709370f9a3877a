using System.Globalization;

namespace KnifeCase.Server.Admin;

/// <summary>A mute's length as an operator types it: a whole number and s, m, h or d ("10m", "2h", "1d"), at most ten years.</summary>
public static class ChatDuration
{
    public static bool TryParse(string? text, out TimeSpan duration)
    {
        duration = default;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        if (!long.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return false;
        var unit = text[^1] switch
        {
            's' => TimeSpan.FromSeconds(1),
            'm' => TimeSpan.FromMinutes(1),
            'h' => TimeSpan.FromHours(1),
            'd' => TimeSpan.FromDays(1),
            _ => TimeSpan.Zero,
        };
        if (unit == TimeSpan.Zero || n > TimeSpan.FromDays(3650).Ticks / unit.Ticks) return false;
        duration = unit * n;
        return true;
    }
}
