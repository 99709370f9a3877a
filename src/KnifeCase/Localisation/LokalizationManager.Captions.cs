using System.Reflection;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;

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
    public readonly Dictionary<string, List<Label>> Mirrors = new(StringComparer.Ordinal);

    /// <summary>Labels of texts the game adds beyond the caption table (policy, trade, chat).</summary>
    public readonly Dictionary<string, List<Label>> Extras = new(StringComparer.Ordinal);

    public Languages Languages = null!;

    public static Languages Texts(IPlatform platform) => lokalizationManager?.Languages ?? (loaded ??= Languages.Load(platform.Assets));

    /// <summary>Puts a scene label on a caption field; a second label for a field becomes a mirror.</summary>
    public void Bind(string field, Label label)
    {
        if (BindField(field, label)) return;
        if (!Mirrors.TryGetValue(field, out var list)) Mirrors[field] = list = new List<Label>();
        list.Add(label);
    }

    // The caption fields found once by their names in the table above: each holds one label or,
    // for a caption shown in several places, a list of them.
    private static readonly Dictionary<string, FieldInfo> CaptionSlots = CaptionFields.ToDictionary(f => f, SlotOf, StringComparer.Ordinal);

    private static FieldInfo SlotOf(string field)
    {
        var slot = typeof(LokalizationManager).GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (slot == null || (slot.FieldType != typeof(Label) && slot.FieldType != typeof(List<Label>)))
        {
            throw new InvalidOperationException($"caption field '{field}' is not a label or a list of labels");
        }
        return slot;
    }

    private void ApplyCaptions(LanguageTexts t)
    {
        foreach (var field in CaptionFields)
        {
            var text = t.Caption(field);
            switch (CaptionSlots[field].GetValue(this))
            {
                case Label label:
                    label.Text = text;
                    break;
                case List<Label> labels:
                    foreach (var l in labels) l.Text = text;
                    break;
            }
        }
        foreach (var (field, labels) in Mirrors)
        {
            foreach (var l in labels) l.Text = t.Caption(field);
        }
        foreach (var (key, labels) in Extras)
        {
            foreach (var l in labels) l.Text = t.Extra.GetValueOrDefault(key, "");
        }
    }

    /// <summary>Fills the field if it is free (a list takes every label); false when it already has one.</summary>
    private bool BindField(string field, Label label)
    {
        if (!CaptionSlots.TryGetValue(field, out var slot)) throw new ArgumentException($"no caption field '{field}'", nameof(field));
        switch (slot.GetValue(this))
        {
            case List<Label> labels:
                labels.Add(label);
                return true;
            case Label:
                return false;
            default:
                slot.SetValue(this, label);
                return true;
        }
    }
}
