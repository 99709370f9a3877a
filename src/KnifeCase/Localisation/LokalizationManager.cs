/*
 * Chooses the interface language and puts its texts on screen. Start takes the stored choice, else
 * the system's language, else English; the language methods take the player's pick. Both go
 * through Apply, which stores the name, so a default picked at first start counts as a stored
 * choice afterwards. Update separately refills three dropdown labels.
 */
using KnifeCase.Core;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Localisation;

public sealed partial class LokalizationManager
{
    public override void Start()
    {
        lokalizationManager = this;
        if (PlayerPrefs.HasKey("Language"))
        {
            Apply(PlayerPrefs.GetString("Language"));
        }
        else
        {
            Apply(Languages.ForSystem(Platform.System.SystemLanguage) ?? "English");
        }
    }

    public override void Update(float dt)
    {
        if (dropcur == null || dropdlabel1 == null || dropdlabel2 == null) return;
        // One empty label is enough to rewrite all three; with none empty the frame ends here,
        // before any language lookup.
        if (dropcur.Text.Length > 0 && dropdlabel1.Text.Length > 0 && dropdlabel2.Text.Length > 0) return;
        var t = Languages[LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage)];
        dropcur.Text = t.RefillOwnName;
        dropdlabel1.Text = t.ShowAllRefill;
        dropdlabel2.Text = t.ShowAllRefill;
    }

    public void Russian() => Apply("Russian");

    public void English() => Apply("English");

    public void Chinese() => Apply("Chinese");

    public void Korean() => Apply("Korean");

    public void Japanese() => Apply("Japanese");

    public void Spanish() => Apply("Spanish");

    public void Portuguese() => Apply("Portuguese");

    public void French() => Apply("French");

    public void German() => Apply("German");

    /// <summary>The not-enough-coins message, into the main menu's note.</summary>
    public void cshoose() => MainMenu.mainMenu.notetxt.Text = LocalizedText.Message(Platform, "notEnoughCoins");

    private void Apply(string language)
    {
        // A stored value outside the nine (never written by the game) falls back to English.
        if (Array.IndexOf(Languages.Names, language) < 0) language = "English";
        var t = Languages[language];
        ApplyCaptions(t);
        // Only dropcur is set here; Update leaves it alone while all three labels hold text.
        if (dropcur != null) dropcur.Text = t.OwnName;
        PlayerPrefs.SetString("Language", language);
        // These messages were looked up when shown, so they need a fresh lookup to change
        // language.
        Progress.RankManager.rankManager?.RefreshFailure();
        Persistence.DBManager.dBManager?.RefreshError();
        Scene.Destroy(Scene.Find(Dropdown.BlockerName));
        Scene.Destroy(Scene.Find(Dropdown.ListName));
    }
}
