using System.Collections;
using KnifeCase.Contract;
using KnifeCase.Localisation;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Core;

/// <summary>The main screen: start-up, the tabs, the small panels and links, and the note pop-up.</summary>
public sealed partial class MainMenu : Behaviour
{
    [ThreadStatic] public static MainMenu mainMenu = null!;

    public GameConfig config = new();

    // Panels of the tabs and the case-opening panel.
    public SceneObject profilepanel = null!;
    public SceneObject casepan = null!;
    public SceneObject inventorypanel = null!;
    public SceneObject settingspan = null!;
    public SceneObject contrpan = null!;
    public SceneObject tradepan = null!;
    public SceneObject chatpan = null!;
    public SceneObject shoppanel = null!;
    public SceneObject opencasepan = null!;
    public SceneObject upcase = null!;
    public SceneObject upinv = null!;

    // Tab underlines.
    public SceneObject lineprof = null!;
    public SceneObject linecase = null!;
    public SceneObject lineinv = null!;
    public SceneObject lineset = null!;
    public SceneObject linetrade = null!;
    public SceneObject linechat = null!;

    // Tab images with their normal and pressed sprites.
    public Image profileim = null!;
    public Image caseim = null!;
    public Image inventim = null!;
    public Image settimg = null!;
    public Image tradeimg = null!;
    public Image chatimg = null!;
    public Sprite? profilesp, casesp, inventsp, settimgsp, tradesp, chatsp;
    public Sprite? profilesppres, casesppres, inventsppres, settimgsppres, tradepres, chatpres;

    // Indicators and their two sprites.
    public Image InvAct = null!;
    public Image CaseAct = null!;
    public Image ContrAct = null!;
    public Image ShopAct = null!;
    public Sprite? Active;
    public Sprite? Noactive;

    public SceneObject MoneyFrame = null!;
    public SceneObject moneyim = null!;
    public SceneObject moneytext = null!;
    public Label? WeapCount;
    public Label moneytxt = null!;
    public SceneObject myidbut = null!;
    public SceneObject myid = null!;

    public SceneObject shop = null!;
    public SceneObject casedrop = null!;
    public SceneObject casefinal = null!;
    public SceneObject Content = null!;
    public SceneObject blockimage = null!;
    public SceneObject policy = null!;
    public SceneObject medalpan = null!;
    public SceneObject Note = null!;
    public Label notetxt = null!;
    /// <summary>The note's accent and icon; the next <see cref="NoteApp"/> paints it for <see cref="noteKind"/>.</summary>
    public NoteStyle? noteStyle;
    public NoteKind noteKind;
    public SceneObject Notelvl = null!;
    public Label notetxt2 = null!;
    public SceneObject caseop = null!;
    public SceneObject drop1 = null!;
    public SceneObject drop2 = null!;
    public SceneObject drop3 = null!;

    // Promo code views, hidden at set-up.
    public SceneObject progbar = null!;
    public SceneObject sendpromo = null!;
    public SceneObject inputpromooj = null!;

    public List<Sprite> smokes = new();
    public List<Sprite> shopSprite = new();
    public List<Sprite> weaps0 = new();
    public List<Sprite> weaps1 = new();
    public List<Sprite> weaps2 = new();
    public List<Sprite> weaps3 = new();

    /// <summary>The four large picture sets and the smokes, as every view that enlarges a knife takes them.</summary>
    public (List<Sprite>, List<Sprite>, List<Sprite>, List<Sprite>, List<Sprite>) Pictures => (weaps0, weaps1, weaps2, weaps3, smokes);

    public List<promolist> promo = new();
    public float timer = 90;

    private int shownCoins = int.MinValue;
    private string shownCoinsText = "";

    /// <summary>The shop's controller on <see cref="shop"/>, run early when its list is still empty.</summary>
    public Knifeshop? shopController;

    public override void Awake()
    {
        PlayerPrefs.DeleteAll();
        policy.SetActive(false);
        StartCoroutine(GetVer());
        PlayerPrefs.SetInt("cache2", 0);
        mainMenu = this;
        Platform.System.TargetFrameRate = 100;
        progbar.SetActive(false);
        smokes = new List<Sprite>(Platform.Sprites.LoadAll("Smokes/"));
        shopSprite = new List<Sprite>(Platform.Sprites.LoadAll("Sprites/"));
        sendpromo.SetActive(false);
        inputpromooj.SetActive(false);
        shop.SetActive(true);
        if (Content.Children.Count <= 1) shopController?.Start();
    }

    public override void Start()
    {
        myidbut.SetActive(true);
        myid.SetActive(false);
        PlayerPrefs.SetInt("GoToTimer", 0);
        NameCheck();
        PrepareRewardedVideo();
        PlayerPrefs.SetString("LastRewardAd", DateTimeText.Format(Platform.Clock.Now));
        rewardbut1.SetActive(false);
        rewardbut2.SetActive(false);
        StartCoroutine(RewardedVideoBut());

        MoneyFrame.SetActive(false);
        drop3.SetActive(false);
        drop2.SetActive(false);
        drop1.SetActive(false);
        ShowUnderline(lineprof);
        SetIndicators(null);
        moneytext.SetActive(false);
        Note.SetActive(false);
        Notelvl.SetActive(false);

        inventorypanel.SetActive(true);
        inventorypanel.Scale = System.Numerics.Vector2.Zero;

        profilepanel.SetActive(true);
        foreach (var p in new[] { shoppanel, contrpan, tradepan, chatpan, caseop, settingspan, casepan, upcase, upinv }) p.SetActive(false);
        PressTab(profileim);
        UpdateProfile();
    }

    public void profile() => OpenTab(profilepanel);

    public void caseandshop() => OpenTab(casepan);

    public void invent() => OpenTab(inventorypanel);

    public void settings() => OpenTab(settingspan);

    public void Contract() => OpenTab(contrpan);

    public void tradeshow() => OpenTab(tradepan);

    public void chatshow() => OpenTab(chatpan);

    public void Shop()
    {
        shop.SetActive(true);
        casedrop.SetActive(false);
        casefinal.SetActive(false);
        blockimage.SetActive(false);
        casepan.SetActive(false);
    }

    public void PolicyOn()
    {
        policy.SetActive(true);
        blockimage.SetActive(true);
    }

    public void PolicyOff()
    {
        policy.SetActive(false);
        blockimage.SetActive(false);
    }

    public void ShowMedal()
    {
        medalpan.SetActive(true);
        blockimage.SetActive(true);
    }

    public void CloseMedal()
    {
        medalpan.SetActive(false);
        blockimage.SetActive(false);
    }

    public void Like() => OpenLink(config.RatingLink);

    public void AnotherGames() => OpenLink(config.OtherGameLink);

    public void VK() => OpenLink(config.SocialLink);

    /// <summary>Writes a note of the given kind and shows it for 4.5 seconds.</summary>
    public void Tell(string text, NoteKind kind)
    {
        notetxt.Text = text;
        noteKind = kind;
        StartCoroutine(NoteApp());
    }

    public IEnumerator NoteApp()
    {
        // A caller that names no kind gets a plain note, whatever the last one was.
        noteStyle?.Paint(noteKind);
        noteKind = NoteKind.Plain;
        // The two notes share a place: the one shown last lies on top.
        Note.SiblingIndex = int.MaxValue;
        Note.SetActive(true);
        yield return Wait.Seconds(4.5f);
        Note.SetActive(false);
    }

    /// <summary>The rank-up note: the coin-up sound, then the note for 4.5 seconds.</summary>
    public IEnumerator NoteAppLvl()
    {
        ButtonsAudio.buttonsAudio.upcoin();
        Notelvl.SiblingIndex = int.MaxValue;
        Notelvl.SetActive(true);
        yield return Wait.Seconds(4.5f);
        Notelvl.SetActive(false);
    }

    /// <summary>
    /// Once the save record has loaded ("GoToTimer" 1): the free-opening buttons while a video is
    /// ready; otherwise the coin balance, the video request and the countdown.
    /// </summary>
    public override void Update(float dt)
    {
        if (PlayerPrefs.GetInt("GoToTimer") != 1) return;
        if (PlayerPrefs.GetInt("precache") == 1)
        {
            rewardbut1.SetActive(true);
            rewardbut2.SetActive(true);
            return;
        }
        var coins = PlayerPrefs.GetInt("Coins");
        // Written every frame; a new string only when the balance changed.
        if (coins != shownCoins)
        {
            shownCoins = coins;
            shownCoinsText = NumberText.Decimal(coins);
        }
        moneytxt.Text = shownCoinsText;
        UpdateCountdown();
    }

    /// <summary>Removes one leftover card blocker from the inventory and one from the shop.</summary>
    public void DestroyBlock()
    {
        if (inventorypanel.ActiveInHierarchy) DestroyFirstBlocker(inventorypanel);
        if (shop.ActiveInHierarchy) DestroyFirstBlocker(shop);
    }

    private void DestroyFirstBlocker(SceneObject panel)
    {
        foreach (var child in panel.Children)
        {
            if (child.Name == KnifeCard.BlockerName && !Scene.IsPendingDestroy(child))
            {
                Scene.Destroy(child);
                return;
            }
        }
    }

    /// <summary>Opens the link in the system's browser; where none takes it, a note shows the address.</summary>
    private LinkOutcome OpenLink(string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return LinkOutcome.Refused;
        // Where no program opens it, the address is shown, so the player can still get there.
        var outcome = Platform.System.OpenUrl(link);
        switch (outcome)
        {
            case LinkOutcome.AddressCopied:
                Tell(LocalizedText.Message(Platform, "linkCopied") + " " + link.Trim(), NoteKind.Plain);
                break;
            case LinkOutcome.NotOpened:
                Tell(LocalizedText.Message(Platform, "linkNotOpened") + " " + link.Trim(), NoteKind.Error);
                break;
        }
        return outcome;
    }

    private void CommonTabStart()
    {
        myidbut.SetActive(true);
        myid.SetActive(false);
    }

    private void CloseContractView()
    {
        if (contrpan.ActiveSelf) ContractManager.contractManager?.BackParent();
    }

    private void ShowUnderline(SceneObject shown)
    {
        foreach (var line in new[] { lineprof, linecase, lineinv, lineset, linetrade, linechat }) line.SetActive(line == shown);
    }

    private void SetIndicators(Image? active)
    {
        foreach (var ind in new[] { InvAct, CaseAct, ContrAct, ShopAct }) ind.Sprite = ind == active ? Active : Noactive;
    }

    private void SetCoinDisplay(bool shown)
    {
        moneyim.SetActive(shown);
        moneytext.SetActive(shown);
    }

    private void CloseDropdown() => Scene.Destroy(Scene.Find(Dropdown.ListName));

    private void ShowPanel(SceneObject shown)
    {
        foreach (var p in new[] { profilepanel, casepan, inventorypanel, settingspan, contrpan, tradepan, chatpan, shoppanel, opencasepan }) p.SetActive(p == shown);
    }

    private (Image Image, Sprite? Normal, Sprite? Down)[] TabPictures =>
    [
        (profileim, profilesp, profilesppres),
        (caseim, casesp, casesppres),
        (inventim, inventsp, inventsppres),
        (settimg, settimgsp, settimgsppres),
        (tradeimg, tradesp, tradepres),
        (chatimg, chatsp, chatpres),
    ];

    private void PressTab(Image pressed, bool keepsSideTabs = false)
    {
        foreach (var (image, normal, down) in TabPictures)
        {
            if (keepsSideTabs && (image == tradeimg || image == chatimg)) continue;
            image.Sprite = image == pressed ? down : normal;
        }
    }
}
