using System.Collections;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

// Promo codes: the entry, the chain of slot lookups on the server, and the redeeming of a match.
public sealed partial class MainMenu
{
    public const string PromoPath = "/db/getdata6.php";

    /// <summary>The entry control; hidden while the lookups run.</summary>
    public SceneObject vvestpromo = null!;
    /// <summary>The text input inside <see cref="inputpromooj"/>.</summary>
    public InputField inputpromo = null!;

    /// <summary>True from the first lookup until the chain has ended one way or another.</summary>
    public bool PromoBusy { get; private set; }

    public void ShowInput()
    {
        inputpromooj.SetActive(true);
        sendpromo.SetActive(true);
    }

    public void SendPromoCode()
    {
        if (PromoBusy) return;
        // The server answers an empty slot with the empty text, which an empty input would "match".
        if (inputpromo.Text.Length == 0)
        {
            Tell(LocalizedText.Message(Platform, "promoNone"), NoteKind.Error);
            return;
        }
        PromoBusy = true;
        StartCoroutine(GetCode(0));
    }

    /// <summary>Lookup <paramref name="step"/> of the chain; a miss starts the next one.</summary>
    private IEnumerator GetCode(int step)
    {
        var lookup = PromoLookup.Chain[step];
        progbar.SetActive(true);
        sendpromo.SetActive(false);
        vvestpromo.SetActive(false);
        // The typed text goes too: the server gives a slot's code only to one who already has it.
        var call = new ServerCall(Platform, Config.ServerAddress.TrimEnd('/') + PromoPath, [("Promo", lookup.Slot), ("Idpromo", "1"), ("Code", inputpromo.Text)], signed: false);
        foreach (var w in call.Run()) yield return w;
        var reply = call.Reply;
        if (reply.Failed)
        {
            Log("Ошибка" + reply.Error);
            EndPromo();
            ButtonsAudio.buttonsAudio.SoundError();
            Tell(LocalizedText.Message(Platform, "promoOffline"), NoteKind.Error);
            yield break;
        }
        if (string.Equals(inputpromo.Text, reply.Body, StringComparison.Ordinal))
        {
            CheckPromo(lookup.Coins, reply.Body);
            yield break;
        }
        if (step + 1 < PromoLookup.Chain.Count)
        {
            StartCoroutine(GetCode(step + 1));
            yield break;
        }
        Log("null");
        EndPromo();
        Tell(LocalizedText.Message(Platform, "promoNone"), NoteKind.Error);
    }

    /// <summary>Redeems <paramref name="fromserver"/> for <paramref name="money"/> coins unless it was redeemed before.</summary>
    public void CheckPromo(int money, string fromserver)
    {
        if (promo.Any(p => p.name == fromserver))
        {
            EndPromo();
            Tell(LocalizedText.Message(Platform, "promoUsed"), NoteKind.Error);
            return;
        }
        PlayerPrefs.AddSaturating("Coins", money);
        moneytxt.Text = NumberText.Decimal(PlayerPrefs.GetInt("Coins"));
        promo.Add(new promolist(fromserver, 1));
        SaveLoad.saveload.Saving();
        EndPromo();
        Tell(LocalizedText.Message(Platform, "promoRedeemed") + NumberText.Decimal(money), NoteKind.Success);
    }

    private void EndPromo()
    {
        PromoBusy = false;
        progbar.SetActive(false);
        inputpromooj.SetActive(false);
        vvestpromo.SetActive(true);
    }
}
