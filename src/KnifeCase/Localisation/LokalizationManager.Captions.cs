using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Localisation;

/// <summary>
/// Writes every static caption in the chosen language, owns the language chooser, and refills the
/// chooser and filter captions when something empties them.
/// </summary>
public sealed partial class LokalizationManager : Behaviour
{
    [ThreadStatic] public static LokalizationManager lokalizationManager = null!;
    [ThreadStatic] private static Languages? loaded;

    public static readonly string[] CaptionFields = ["numberofcase", "weapininv", "mymoney", "shopbut", "casebut", "invbut", "contrbut", "contrbutfake", "showonly1", "showonly2", "dropdlabel1", "dropdlabel2", "showall1", "showall2", "search1", "search2", "Sure", "Yea", "No", "On", "Off", "On2", "Off2", "contrinfo", "contrinfo2", "obmenbut", "contrcong", "okbut", "thisguncase", "savebut", "sellbut", "sellfake", "caseopen", "free", "notevid", "language", "sound", "dropcur", "leader", "achiv", "like", "textgoogle", "butgo1", "connecttxt", "errorinfo", "errorbut", "sendbut", "sendbut2", "vvodbut", "updatevers", "updatebut", "medalbut", "medalinfo", "bronzmed", "silvermed", "goldmed", "platmed", "brillmed", "anothergame"];

    public Label? numberofcase;
    public Label? weapininv;
    public Label? mymoney;
    public Label? shopbut;
    public Label? casebut;
    public Label? invbut;
    public Label? contrbut;
    public Label? contrbutfake;
    public Label? showonly1;
    public Label? showonly2;
    public Label? dropdlabel1;
    public Label? dropdlabel2;
    public Label? showall1;
    public Label? showall2;
    public Label? search1;
    public Label? search2;
    public Label? Sure;
    public Label? Yea;
    public Label? No;
    public Label? On;
    public Label? Off;
    public Label? On2;
    public Label? Off2;
    public Label? contrinfo;
    public Label? contrinfo2;
    public Label? obmenbut;
    public Label? contrcong;
    public Label? okbut;
    public Label? thisguncase;
    public Label? savebut;
    public Label? sellbut;
    public Label? sellfake;
    public List<Label> caseopen = new();
    public List<Label> free = new();
    public List<Label> notevid = new();
    public Label? language;
    public Label? sound;
    public Label? dropcur;
    public Label? leader;
    public Label? achiv;
    public Label? like;
    public Label? textgoogle;
    public Label? butgo1;
    public List<Label> connecttxt = new();
    public Label? errorinfo;
    public Label? errorbut;
    public Label? sendbut;
    public Label? sendbut2;
    public Label? vvodbut;
    public Label? updatevers;
    public Label? updatebut;
    public Label? medalbut;
    public Label? medalinfo;
    public Label? bronzmed;
    public Label? silvermed;
    public Label? goldmed;
    public Label? platmed;
    public Label? brillmed;
    public Label? anothergame;

    /// <summary>Further labels showing the same caption as a field (a caption used twice on screen).</summary>
    public readonly Dictionary<string, List<Label>> mirrors = new(StringComparer.Ordinal);

    /// <summary>Labels of texts the game adds beyond the caption table (policy, trade, chat).</summary>
    public readonly Dictionary<string, List<Label>> extras = new(StringComparer.Ordinal);

    public Languages languages = null!;

    public static Languages Texts(IPlatform platform) => lokalizationManager?.languages ?? (loaded ??= Languages.Load(platform.Assets));

    /// <summary>Puts a scene label on a caption field; a second label for a field becomes a mirror.</summary>
    public void Bind(string field, Label label)
    {
        if (BindField(field, label)) return;
        if (!mirrors.TryGetValue(field, out var list)) mirrors[field] = list = new List<Label>();
        list.Add(label);
    }

    private void ApplyCaptions(LanguageTexts t)
    {
        if (numberofcase != null) numberofcase.Text = t.Caption("numberofcase");
        if (weapininv != null) weapininv.Text = t.Caption("weapininv");
        if (mymoney != null) mymoney.Text = t.Caption("mymoney");
        if (shopbut != null) shopbut.Text = t.Caption("shopbut");
        if (casebut != null) casebut.Text = t.Caption("casebut");
        if (invbut != null) invbut.Text = t.Caption("invbut");
        if (contrbut != null) contrbut.Text = t.Caption("contrbut");
        if (contrbutfake != null) contrbutfake.Text = t.Caption("contrbutfake");
        if (showonly1 != null) showonly1.Text = t.Caption("showonly1");
        if (showonly2 != null) showonly2.Text = t.Caption("showonly2");
        if (dropdlabel1 != null) dropdlabel1.Text = t.Caption("dropdlabel1");
        if (dropdlabel2 != null) dropdlabel2.Text = t.Caption("dropdlabel2");
        if (showall1 != null) showall1.Text = t.Caption("showall1");
        if (showall2 != null) showall2.Text = t.Caption("showall2");
        if (search1 != null) search1.Text = t.Caption("search1");
        if (search2 != null) search2.Text = t.Caption("search2");
        if (Sure != null) Sure.Text = t.Caption("Sure");
        if (Yea != null) Yea.Text = t.Caption("Yea");
        if (No != null) No.Text = t.Caption("No");
        if (On != null) On.Text = t.Caption("On");
        if (Off != null) Off.Text = t.Caption("Off");
        if (On2 != null) On2.Text = t.Caption("On2");
        if (Off2 != null) Off2.Text = t.Caption("Off2");
        if (contrinfo != null) contrinfo.Text = t.Caption("contrinfo");
        if (contrinfo2 != null) contrinfo2.Text = t.Caption("contrinfo2");
        if (obmenbut != null) obmenbut.Text = t.Caption("obmenbut");
        if (contrcong != null) contrcong.Text = t.Caption("contrcong");
        if (okbut != null) okbut.Text = t.Caption("okbut");
        if (thisguncase != null) thisguncase.Text = t.Caption("thisguncase");
        if (savebut != null) savebut.Text = t.Caption("savebut");
        if (sellbut != null) sellbut.Text = t.Caption("sellbut");
        if (sellfake != null) sellfake.Text = t.Caption("sellfake");
        foreach (var l in caseopen) l.Text = t.Caption("caseopen");
        foreach (var l in free) l.Text = t.Caption("free");
        foreach (var l in notevid) l.Text = t.Caption("notevid");
        if (language != null) language.Text = t.Caption("language");
        if (sound != null) sound.Text = t.Caption("sound");
        if (dropcur != null) dropcur.Text = t.Caption("dropcur");
        if (leader != null) leader.Text = t.Caption("leader");
        if (achiv != null) achiv.Text = t.Caption("achiv");
        if (like != null) like.Text = t.Caption("like");
        if (textgoogle != null) textgoogle.Text = t.Caption("textgoogle");
        if (butgo1 != null) butgo1.Text = t.Caption("butgo1");
        foreach (var l in connecttxt) l.Text = t.Caption("connecttxt");
        if (errorinfo != null) errorinfo.Text = t.Caption("errorinfo");
        if (errorbut != null) errorbut.Text = t.Caption("errorbut");
        if (sendbut != null) sendbut.Text = t.Caption("sendbut");
        if (sendbut2 != null) sendbut2.Text = t.Caption("sendbut2");
        if (vvodbut != null) vvodbut.Text = t.Caption("vvodbut");
        if (updatevers != null) updatevers.Text = t.Caption("updatevers");
        if (updatebut != null) updatebut.Text = t.Caption("updatebut");
        if (medalbut != null) medalbut.Text = t.Caption("medalbut");
        if (medalinfo != null) medalinfo.Text = t.Caption("medalinfo");
        if (bronzmed != null) bronzmed.Text = t.Caption("bronzmed");
        if (silvermed != null) silvermed.Text = t.Caption("silvermed");
        if (goldmed != null) goldmed.Text = t.Caption("goldmed");
        if (platmed != null) platmed.Text = t.Caption("platmed");
        if (brillmed != null) brillmed.Text = t.Caption("brillmed");
        if (anothergame != null) anothergame.Text = t.Caption("anothergame");
        foreach (var (field, labels) in mirrors)
        {
            foreach (var l in labels) l.Text = t.Caption(field);
        }
        foreach (var (key, labels) in extras)
        {
            foreach (var l in labels) l.Text = t.Extra.GetValueOrDefault(key, "");
        }
    }

    private bool BindField(string field, Label label)
    {
        switch (field)
        {
            case "numberofcase": if (numberofcase != null) return false; numberofcase = label; return true;
            case "weapininv": if (weapininv != null) return false; weapininv = label; return true;
            case "mymoney": if (mymoney != null) return false; mymoney = label; return true;
            case "shopbut": if (shopbut != null) return false; shopbut = label; return true;
            case "casebut": if (casebut != null) return false; casebut = label; return true;
            case "invbut": if (invbut != null) return false; invbut = label; return true;
            case "contrbut": if (contrbut != null) return false; contrbut = label; return true;
            case "contrbutfake": if (contrbutfake != null) return false; contrbutfake = label; return true;
            case "showonly1": if (showonly1 != null) return false; showonly1 = label; return true;
            case "showonly2": if (showonly2 != null) return false; showonly2 = label; return true;
            case "dropdlabel1": if (dropdlabel1 != null) return false; dropdlabel1 = label; return true;
            case "dropdlabel2": if (dropdlabel2 != null) return false; dropdlabel2 = label; return true;
            case "showall1": if (showall1 != null) return false; showall1 = label; return true;
            case "showall2": if (showall2 != null) return false; showall2 = label; return true;
            case "search1": if (search1 != null) return false; search1 = label; return true;
            case "search2": if (search2 != null) return false; search2 = label; return true;
            case "Sure": if (Sure != null) return false; Sure = label; return true;
            case "Yea": if (Yea != null) return false; Yea = label; return true;
            case "No": if (No != null) return false; No = label; return true;
            case "On": if (On != null) return false; On = label; return true;
            case "Off": if (Off != null) return false; Off = label; return true;
            case "On2": if (On2 != null) return false; On2 = label; return true;
            case "Off2": if (Off2 != null) return false; Off2 = label; return true;
            case "contrinfo": if (contrinfo != null) return false; contrinfo = label; return true;
            case "contrinfo2": if (contrinfo2 != null) return false; contrinfo2 = label; return true;
            case "obmenbut": if (obmenbut != null) return false; obmenbut = label; return true;
            case "contrcong": if (contrcong != null) return false; contrcong = label; return true;
            case "okbut": if (okbut != null) return false; okbut = label; return true;
            case "thisguncase": if (thisguncase != null) return false; thisguncase = label; return true;
            case "savebut": if (savebut != null) return false; savebut = label; return true;
            case "sellbut": if (sellbut != null) return false; sellbut = label; return true;
            case "sellfake": if (sellfake != null) return false; sellfake = label; return true;
            case "caseopen": caseopen.Add(label); return true;
            case "free": free.Add(label); return true;
            case "notevid": notevid.Add(label); return true;
            case "language": if (language != null) return false; language = label; return true;
            case "sound": if (sound != null) return false; sound = label; return true;
            case "dropcur": if (dropcur != null) return false; dropcur = label; return true;
            case "leader": if (leader != null) return false; leader = label; return true;
            case "achiv": if (achiv != null) return false; achiv = label; return true;
            case "like": if (like != null) return false; like = label; return true;
            case "textgoogle": if (textgoogle != null) return false; textgoogle = label; return true;
            case "butgo1": if (butgo1 != null) return false; butgo1 = label; return true;
            case "connecttxt": connecttxt.Add(label); return true;
            case "errorinfo": if (errorinfo != null) return false; errorinfo = label; return true;
            case "errorbut": if (errorbut != null) return false; errorbut = label; return true;
            case "sendbut": if (sendbut != null) return false; sendbut = label; return true;
            case "sendbut2": if (sendbut2 != null) return false; sendbut2 = label; return true;
            case "vvodbut": if (vvodbut != null) return false; vvodbut = label; return true;
            case "updatevers": if (updatevers != null) return false; updatevers = label; return true;
            case "updatebut": if (updatebut != null) return false; updatebut = label; return true;
            case "medalbut": if (medalbut != null) return false; medalbut = label; return true;
            case "medalinfo": if (medalinfo != null) return false; medalinfo = label; return true;
            case "bronzmed": if (bronzmed != null) return false; bronzmed = label; return true;
            case "silvermed": if (silvermed != null) return false; silvermed = label; return true;
            case "goldmed": if (goldmed != null) return false; goldmed = label; return true;
            case "platmed": if (platmed != null) return false; platmed = label; return true;
            case "brillmed": if (brillmed != null) return false; brillmed = label; return true;
            case "anothergame": if (anothergame != null) return false; anothergame = label; return true;
            default: throw new ArgumentException($"no caption field '{field}'", nameof(field));
        }
    }
}
