/*
 * Builds worst-case strings from the shop's knife list, the rank and grade names and one
 * language's messages, and hands them out as rows of panel, label and texts. `For` first works out
 * shared samples (name, worth, half, rank), then formats them into each row.
 * `TextCheck.CheckRunTime` finds the panel by name, then the label inside it, and measures each
 * text there. A row whose panel or label is not found is skipped without a fault, so a scene
 * object renamed alone drops out of the check.
 */
using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Progress;
using KnifeCase.Shop;

namespace KnifeCase.Desktop.Checks;

/// <summary>
/// The texts the game writes while it runs, for the text check: each label that shows one (found by
/// its panel and its own name) with every text it may show in a language, built the way the game
/// builds them and at their longest: the longest knife name, the largest worth, the longest rank.
/// </summary>
internal static class RunTimeTexts
{
    /// <summary>
    /// Being an iterator, it runs none of its body until enumerated, so the shop must exist by
    /// then, not just at the call.
    /// </summary>
    public static IEnumerable<(string Panel, string Label, string[] Texts)> For(GameScene scene, string language)
    {
        var t = LokalizationManager.Texts(scene.Platform)[language];
        var culture = Languages.Culture(language);
        var knives = Knifeshop.knifeshop.knifelist;
        var name = knives.Count == 0 ? "Knife" : knives.MaxBy(k => k.weapName.Length)!.weapName;
        // Twice the dearest price: 400,000 gives a worth of 800,000, and `half` is then that price
        // again. An empty shop falls back to 1,000,000.
        var most = knives.Count == 0 ? 1_000_000L : 2L * knives.Max(k => k.knifePrice);
        var worth = most.ToString("N0", culture);
        var half = (most / 2).ToString("N0", culture);
        // Longest by character count, which need not be the widest once drawn.
        var rank = RankManager.RankNames.MaxBy(r => r.Length)!;
        string M(string key) => t.Message(key);
        // A missing extra yields an empty text, which `CheckTree` passes over, so the gap is not
        // reported here.
        string E(string key) => t.Extra.GetValueOrDefault(key, "");
        // Formats invariantly, so amounts that need the language's digit grouping must arrive as
        // strings already made with `culture`.
        string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
        var link = GameConfig.DefaultStorePageLink;

        // Name, phrase and worth are joined without separators, so any space between them has to
        // come from the message itself.
        yield return ("Note", "notetxt",
        [
            M("notEnoughCoins"), name + M("soldPhrase") + worth, name + " (" + "99" + M("boughtFor") + worth, M("inventoryFull"),
            M("noConnection"), M("promoRedeemed") + worth, M("promoUsed"), M("promoNone"), M("promoOffline"),
            M("linkCopied") + " " + link, M("linkNotOpened") + " " + link,
            F(M("openingFinishedKept"), name), F(M("openingFinishedSold"), name, worth),
        ]);
        yield return ("Notelvl", "notetxt2", [M("rankUpPrefix") + rank + "!"]);
        yield return ("coachbubble", "coachtext", [M("coachCasesTab"), M("coachFreeCase"), M("coachFreeClip")]);
        yield return ("autpan", "signinerror", [M("signInUnreachable"), M("signInRefused"), M("signInBusy"), M("signInServerFault"), M("signInDeviceKey"), M("signInTakenOver")]);
        yield return ("dropPan", "dropgrade", [Rarity.StatTrackLabel + " " + Rarity.Grades.MaxBy(g => g.DisplayName.Length)!.DisplayName]);
        yield return ("dropPan", "dropname", [name]);
        yield return ("dropPan", "dropworth", [F(E("dropWorth"), worth, half)]);
        yield return ("dropPan", "droppayoff", [F(E("dropPayoff"), worth, 5_000.ToString("N0", culture)), F(E("dropPayoffFree"), worth)]);
        yield return ("dropPan", "costtxt", [half]);
        yield return ("noverspan", "updatelinkfield", [link]);
        // Ten times `most`: a worth of 800,000 is shown beside 8,000,000.
        yield return ("contractdrop", "contractworth", [F(E("contractWorth"), worth, (10 * most).ToString("N0", culture))]);
        string[] status =
        [
            M("chatSignIn"), M("chatConnecting"), M("chatOffline"), F(M("chatMutedUntil"), "2027-01-03 23:59"), M("chatMuted"), M("chatBanned"),
            M("chatTooFast"), M("chatEmpty"), M("chatNoRoom"), M("chatReportFailed"),
        ];
        yield return ("chatpan", "chatstatus", status);
        yield return ("chatpan", "chatnote", [M("chatEmbedded")]);
        yield return ("chatpan", "chatempty", [M("chatNoMessages")]);
        yield return ("chatpan", "roomall", [M("chatEveryone")]);
        yield return ("chatpan", "roomlang", [.. Languages.Names.Select(n => LokalizationManager.Texts(scene.Platform)[n].OwnName)]);
        yield return ("chatpan", "mutedbut", [F(M("chatMutedList"), 999)]);
        yield return ("chatpan", "unmuteall", [F(M("chatUnmuteAll"), 999)]);
        yield return ("mutedrow", "unmutebut", [M("chatUnmute")]);
        yield return ("chatrow", "mutebut", [M("chatMute")]);
        yield return ("chatrow", "reportbut", [M("chatReport"), M("chatReported")]);
        // The largest value before each unit rolls over to the next; days have no such limit and
        // get three digits.
        string[] ago = [F(M("feedSeconds"), 59), F(M("feedMinutes"), 59), F(M("feedHours"), 23), F(M("feedDays"), 999)];
        var knife = Rarity.StatTrackLabel + " " + Rarity.Grades.MaxBy(g => g.DisplayName.Length)!.DisplayName + " " + name;
        foreach (var strip in new[] { "casefeed", "chatfeed" })
        {
            yield return (strip, "Ago", ago);
            yield return (strip, "Knife", [knife]);
        }
        // The plural form is picked for 10,000 in both texts, even where 9,999 is shown first, so
        // a language's other forms are not measured.
        yield return ("InventorySummary", "count",
        [
            F(PluralForm.Pick(t, language, "invCount", 10_000), 10_000.ToString("N0", culture)),
            F(PluralForm.Pick(t, language, "invCountOf", 10_000), 9_999.ToString("N0", culture), 10_000.ToString("N0", culture)),
        ]);
    }
}
