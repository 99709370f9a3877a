using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;
using KnifeCase.Shop;

namespace KnifeCase.Core;

/// <summary>The main screen: start-up, the tabs, the small panels and links, and the note pop-up.</summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>
    /// Each thread has its own slot, filled by Awake on the thread that runs it; read from another
    /// thread it is null.
    /// </summary>
    [ThreadStatic] public static MainMenu mainMenu = null!;

    public GameConfig Config = new();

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
    /// <summary>The note's accent and icon; the next <see cref="NoteApp"/> paints it for <see cref="NoteKind"/>.</summary>
    public NoteStyle? NoteStyle;
    public NoteKind NoteKind;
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

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first balance, 0 included, counts as
    /// changed and gets its text.
    /// </summary>
    private int shownCoins = int.MinValue;
    private string shownCoinsText = "";

    /// <summary>The shop's controller on <see cref="shop"/>, run early when its list is still empty.</summary>
    public Knifeshop? ShopController;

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
        if (Content.Children.Count <= 1) ShopController?.Start();
    }

    public override void Start()
    {
        myidbut.SetActive(true);
        myid.SetActive(false);
        // Holds Update at its first line until the key becomes 1.
        PlayerPrefs.SetInt("GoToTimer", 0);
        NameCheck();
        PrepareRewardedVideo();
        // Awake has cleared the store, so this time stamp is written anew at each start-up, before
        // the button coroutine begins.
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
        // Scaled to nothing instead of switched off: the panel cannot be seen, yet its own active
        // flag stays on.
        inventorypanel.Scale = System.Numerics.Vector2.Zero;

        profilepanel.SetActive(true);
        // The inventory panel is left out on purpose, as it has to stay active from the step
        // above.
        foreach (var p in new[] { shoppanel, contrpan, tradepan, chatpan, caseop, settingspan, casepan, upcase, upinv }) p.SetActive(false);
        PressTab(profileim);
        UpdateProfile();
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
            // Leaving here keeps the balance text and the countdown still while "precache" is 1.
            // This method only switches the buttons on, so hiding them again is up to other code.
            return;
        }
        var coins = PlayerPrefs.GetInt("Coins");
        // Written every frame; a new string only when the balance changed.
        if (coins != shownCoins)
        {
            // A balance that stays at 500 for a hundred frames is formatted once; the cached
            // string is reused until the number differs.
            shownCoins = coins;
            shownCoinsText = NumberText.Decimal(coins);
        }
        moneytxt.Text = shownCoinsText;
        UpdateCountdown();
    }

    /// <summary>Removes one leftover card blocker from the inventory and one from the shop.</summary>
    public void DestroyBlock()
    {
        // A panel that is not visible in the hierarchy keeps its blocker, so call this before the
        // panel is hidden.
        if (inventorypanel.ActiveInHierarchy) DestroyFirstBlocker(inventorypanel);
        if (shop.ActiveInHierarchy) DestroyFirstBlocker(shop);
    }

    /// <summary>
    /// Looks at direct children only. A child already marked for destruction can still be listed,
    /// so it is passed over; otherwise a second call could pick the same blocker again and leave
    /// another standing. Returning right after the destroy also ends the walk over the children.
    /// </summary>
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
}
