/*
 * Builds the largest record the game's caps allow and checks that it passes the server's default
 * size limit, and that this limit is no higher than what the record reader takes.
 */
using KnifeCase.Core;
using KnifeCase.Persistence;
using KnifeCase.Server.Admin;
using KnifeCase.Server.Hosting;
using KnifeCase.Server.Saves;
using KnifeCase.Server.Tests.Support;

namespace KnifeCase.Server.Tests.Saves;

public sealed class SaveFileLimitTests
{
    [Fact]
    public void A_record_at_the_games_caps_fits_the_default_limit_which_the_reader_also_accepts()
    {
        // The entry whose texts and price digits add up to the most characters, so that repeating
        // it gives the longest knife list.
        var longest = Records.Catalogue.MaxBy(k => k.SpriteName.Length + k.weapName.Length + k.type.Length + k.knifePrice.ToString().Length)!;
        var d = new SaveData { rank = 18, exp = int.MaxValue, money = int.MaxValue, weaps = SaveRecordLimits.MaxKnives, cases = int.MaxValue, name = new string('n', 64), name2 = new string('m', 64) };
        // The last argument marks the knife as StatTrack, which is why its price is doubled; at
        // the single price the catalogue check would refuse it.
        for (var i = 0; i < SaveRecordLimits.MaxKnives; i++) d.shopList.Add(new InvWeapon(longest.SpriteName, i, longest.type, longest.weapName, 2 * longest.knifePrice, true));
        for (var i = 0; i < SaveRecordLimits.MaxPromoCodes; i++) d.promo.Add(new promolist(new string('P', AdminCommands.MaxPromoLength), 1));
        var text = SaveRecordJson.Write(d);

        var limit = new ServerLimits().MaxSaveFileChars;
        Assert.True(limit <= SaveRecordLimits.MaxTextLength, "the server would accept records its own reader refuses");
        var verdict = new SaveFileCheck(Records.Catalogue, limit).Check(text);
        Assert.True(verdict.Accepted, $"{text.Length} characters: {verdict.Reason}");
    }
}
