using System.Globalization;
using KnifeCase.Persistence;
using KnifeCase.Platform.Services;

namespace KnifeCase.History;

/// <summary>
/// The idempotency key of the opening under way, kept as a local setting from the moment its drop is
/// decided until the next opening's: a game that dies before the player chooses records the opening
/// at its next start under the very key it would have used, so it is stored once even when the choice
/// was recorded already. The save record stays as it is.
/// </summary>
public sealed record OpeningKey(string Id, int Case, string SpriteName, bool StatTrack, int Count, int Price)
{
    public const string SettingKey = "HistoryOpening";

    public void Keep(ISystemServices system) => system.SetLocalSetting(SettingKey, string.Join('|',
        Id, Case.ToString(CultureInfo.InvariantCulture), SpriteName, StatTrack ? "1" : "0", Count.ToString(CultureInfo.InvariantCulture), Price.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The key of an unfinished opening found in a loaded record: the kept one when it is that opening
    /// (case, knife, mark and opening count agree), else one made from those (another machine's opening),
    /// the same on every machine that finishes it. Its price is the kept one's, else the case's own.
    /// </summary>
    public static OpeningKey ForUnfinished(ISystemServices system, PendingOpening o, int count, int casePrice)
    {
        var parts = system.LocalSetting(SettingKey).Split('|');
        if (parts.Length == 6 && parts[0].Length > 0
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c) && c == o.Case
            && parts[2] == o.SpriteName && (parts[3] == "1") == o.StatTrack
            && int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n == count
            && int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            return new OpeningKey(parts[0], c, o.SpriteName, o.StatTrack, n, price);
        }
        var made = string.Create(CultureInfo.InvariantCulture, $"r-{count}-{o.Case}-{(o.StatTrack ? 1 : 0)}-{o.SpriteName}");
        return new OpeningKey(made.Length <= HistoryBatch.MaxIdLength ? made : made[..HistoryBatch.MaxIdLength], o.Case, o.SpriteName, o.StatTrack, count, casePrice);
    }
}
