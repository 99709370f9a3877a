using System.Numerics;
using KnifeCase.Core;
using KnifeCase.Inventory;
using KnifeCase.Localisation;
using KnifeCase.Persistence;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Input;
using KnifeCase.Platform.Layout;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Services;
using KnifeCase.Platform.Widgets;
using KnifeCase.Progress;
using KnifeCase.Shop;

namespace KnifeCase.Cases;

/// <summary>
/// The opening: builds the 130-cell strip for a case, slows it down, ticks as cells pass the centre
/// marker, and shows the drop once the strip rests with a cell under the marker.
/// </summary>
public sealed class CaseScript : Behaviour
{
    [ThreadStatic] public static CaseScript cs = null!;

    public const int StripLength = 130;

    /// <summary>Per case index, how many pictures the strip draws from for purple, pink and red.</summary>
    public static readonly int[][] DrawBounds = [[5, 3, 2], [4, 3, 2], [4, 4, 2], [4, 2, 2]];

    public Scroll sc = null!;
    public SceneObject sp = null!;
    public SceneObject fakescroll = null!;
    public SceneObject[] prefabs = [];
    public Image[] prefabsIm = [];
    public WScript[] ws = [];
    public List<Sprite> weaps0 = new();
    public List<Sprite> weaps1 = new();
    public List<Sprite> weaps2 = new();
    public List<Sprite> weaps3 = new();
    public List<Sprite> smokes = new();

    public bool opencase;
    public float scrollSpeed = -25;
    private float velocity;
    public int currentCase;
    public int temp;
    public bool wasPlayed;
    public string Index = "";
    public bool wasPlayedDrop;
    public SceneObject? hit2;
    public int sellcost;
    public string nametemp = "";
    /// <summary>The drop's worth: the price keeping it would store.</summary>
    public int DropSaleValue;
    public Label costtxt = null!;
    /// <summary>The drop's name on the drop panel, in its grade's colour.</summary>
    public Label? DropName;
    /// <summary>The drop's grade (and StatTrack mark) in its colour, and what it is worth and sells for.</summary>
    public Label? DropGrade;
    public Label? DropWorth;

    public SceneObject cross = null!;
    /// <summary>The winning cell lifted as the strip rests, then the flourish of a rare drop.</summary>
    public CellLift? Lift;
    /// <summary>The case's knives, dimmed, in the band before an opening.</summary>
    public StripPreview? Preview;
    public DropFlourish? Flourish;
    /// <summary>Shown while the strip rolls: brings it to rest at once.</summary>
    public SceneObject? SkipButton;
    public SceneObject leftpanblock = null!;
    public SceneObject dropPan = null!;
    public Image finalDrop = null!;
    public Image upSmoke = null!;
    public Image downSmoke = null!;
    public SceneObject afterstat = null!;
    public SceneObject sellbttn = null!;
    public SceneObject savebttn = null!;
    /// <summary>After Sell and Save: keeps the drop and opens the same case again.</summary>
    public SceneObject? OpenAgainButton;
    public SceneObject blockimage = null!;
    public SceneObject shop = null!;

    // Views that closing an opening returns to the case list.
    public SceneObject casesopen = null!;
    public SceneObject caseslist = null!;
    public SceneObject upmenu = null!;
    public SceneObject dropcase = null!;

    /// <summary>ac[0] the tick, ac[1] the drop sound.</summary>
    public SoundClip?[] ac = new SoundClip?[2];
    /// <summary>The drop's sting after its lift: one a grade, lowest first, then the StatTrack mark's.</summary>
    public SoundClip?[] Stings = [];
    /// <summary>The grade's colour flash after the lift.</summary>
    public GradeFlash? Flash;
    /// <summary>The drop's worth against the case's price.</summary>
    public Label? DropPayoff;

    /// <summary>The payoff line's colours: a drop worth more than its case, and one worth less.</summary>
    public Rgba PayoffGain = Rgba.White;
    public Rgba PayoffPlain = Rgba.White;

    private ISoundPlayer? player;
    // The skip plays the rest of the roll at the pace of the frame it was pressed in.
    private float lastFrameTime = 0.01f;
    private int shownCost = int.MinValue;
    private string shownCostText = "";
    private readonly StripCells cells = new();

    // The rest is decided when the opening starts: the strip is slowed to stop with the marker at
    // this travel (in the strip's parent's units) from its home, inside the decided cell.
    private bool aiming;
    private float startX;
    private float targetTravel;
    /// <summary>How far the rest point stays from a cell's edges, so no frame time can tip it into the next.</summary>
    public const float EdgeMargin = 12;

    /// <summary>The key and price of the opening under way, for its history entry; null once recorded.</summary>
    private History.OpeningKey? openingKey;
    // The drop's catalogue knife, found when the strip rests.
    private Knifes? dropKnife;

    /// <summary>The opening whose drop is decided and not yet sold or kept; every save carries it.</summary>
    public PendingOpening? Pending { get; private set; }

    /// <summary>The travel still to go before the decided rest, while an opening rolls; null otherwise.</summary>
    public float? RemainingTravel => aiming ? Math.Max(0, targetTravel - (startX - sc.Owner.LocalPosition.X)) : null;

    public override void Start()
    {
        sc.Owner.WorldPosition = fakescroll.WorldPosition;
        cs = this;
        cross.SetActive(true);
        (weaps0, weaps1, weaps2, weaps3, smokes) = MainMenu.mainMenu.Pictures;
        leftpanblock.SetActive(false);
        player = Platform.Audio.CreatePlayer();
        for (var i = 0; i < prefabs.Length; i++) prefabsIm[i].Sprite = PictureOf(prefabs[i])?.Sprite;
    }

    /// <summary>A paid opening of case index <paramref name="caseint"/>; the balance was checked by the case list.</summary>
    /// <remarks>
    /// The payment and the decided drop go up in one save: a game that dies before the player sells or
    /// keeps it gives that very knife at its next start, and no kill can change which knife it is.
    /// </remarks>
    public void caseBttn(int caseint)
    {
        casechoose.Casechoose.ShowOpenButtons(false);
        var price = casechoose.Price(caseint);
        if (price != null) PlayerPrefs.SetInt("Coins", PlayerPrefs.GetInt("Coins") - price.Value);
        Begin(caseint, price ?? 0);
        SaveLoad.saveload.Saving();
    }

    /// <summary>A free opening after a rewarded video: no coins; saved with its decided drop, as a paid one.</summary>
    public void caseBttnRew(int caseint)
    {
        casechoose.Casechoose.ShowOpenButtons(false);
        Begin(caseint, 0);
        SaveLoad.saveload.Saving();
        MainMenu.mainMenu.TempTime();
    }

    private void Begin(int caseint, int price)
    {
        PlayerPrefs.SetInt("CaseCount", PlayerPrefs.GetInt("CaseCount") + 1);
        sc.Owner.WorldPosition = fakescroll.WorldPosition;
        opencase = true;
        temp = 0;
        Owner.SetActive(true);
        currentCase = caseint;
        velocity = Platform.Random.Range(3f, 3.5f);
        simulateCase();
        Decide();
        // The key is the opening's from here on: a game that dies before the choice records it under the same one.
        dropKnife = null;
        openingKey = Pending is { } p ? new History.OpeningKey(History.DropRecords.NewId(History.HistoryKind.Opening), caseint, p.SpriteName, p.StatTrack, PlayerPrefs.GetInt("CaseCount"), price) : null;
        openingKey?.Keep(Platform.System);
    }

    /// <summary>
    /// Where this opening rests: where a steady slowing down from the current speed at
    /// <see cref="velocity"/> would leave the marker, moved at most a few units to keep it inside a
    /// cell (out of a gap, away from an edge). That cell's knife is the drop, from now on.
    /// </summary>
    private void Decide()
    {
        var strip = sc.Owner;
        var layout = strip.GetComponent<HorizontalLayout>();
        var kids = strip.ActiveChildren;
        aiming = false;
        Pending = null;
        if (kids.Length == 0 || velocity <= 0) return;
        var scale = strip.Scale.X == 0 ? 1 : strip.Scale.X;
        var marker = (Centre().X - strip.WorldPosition.X) / (strip.WorldScale.X == 0 ? 1 : strip.WorldScale.X);
        var free = Math.Abs(scrollSpeed) * Math.Abs(scrollSpeed) * 100 / (2 * velocity) / scale;
        var want = marker + free;
        // The cells as the layout lays them out: left to right, hidden ones taking no room.
        var x = layout?.PaddingLeft ?? 0;
        var spacing = layout?.Spacing ?? 0;
        SceneObject? chosen = null;
        var rest = want;
        var previousEnd = float.NegativeInfinity;
        for (var i = 0; i < kids.Length; i++)
        {
            var c = kids[i];
            var w = c.Size.X * c.Scale.X;
            var margin = Math.Min(EdgeMargin, w / 2);
            if (want <= x + w || i == kids.Length - 1)
            {
                chosen = c;
                // In the gap before this cell the strip stops there and creeps on onto it, as ever;
                // inside it, it rests at least a margin from its edges.
                rest = want < x && previousEnd + 1 < x ? Math.Clamp(want, previousEnd + 1, x - 0.5f) : Math.Clamp(want, x + margin, x + w - margin);
                break;
            }
            previousEnd = x + w;
            x += w + spacing;
        }
        if (chosen == null || rest <= marker) return;
        startX = strip.LocalPosition.X;
        targetTravel = (rest - marker) * scale;
        aiming = true;
        if (PictureOf(chosen)?.Sprite?.Name is { Length: > 0 } picture) Pending = new PendingOpening(currentCase, picture, chosen.Children.Count > 0, false);
    }

    /// <summary>The strip's cells between openings, refilled by the next strip.</summary>
    public StripCells Cells => cells;

    /// <summary>Fills the strip with 130 cells drawn for the current case.</summary>
    public void simulateCase()
    {
        var random = Platform.Random;
        for (var count = 0; count < StripLength; count++)
        {
            var t = 0;
            if (Draw(random, currentCase, ws) is { } drawn)
            {
                t = drawn.Template;
                prefabsIm[t].Sprite = drawn.Picture;
            }
            cells.Add(Scene, prefabs, t, sp, count);
        }
    }

    /// <summary>
    /// One cell's draw: the grade from e in [0, 1000) by <see cref="StripDraw.Grades"/>, then a picture
    /// among the first n of that grade's array. A case index outside 0 to 3 draws nothing.
    /// </summary>
    public static (int Template, Sprite Picture)? Draw(IRandom random, int caseIndex, WScript[] cases)
    {
        var e = random.Range(0, 1000);
        if (caseIndex is < 0 or >= CaseData.CaseCount) return null;
        var grade = StripDraw.GradeOf(e);
        var pool = cases[caseIndex].ByGrade[grade.Template];
        return (grade.Template, pool[random.Range(0, DrawBounds[caseIndex][grade.Column])]);
    }

    public override void Update(float dt)
    {
        SkipButton?.SetActive(opencase && !wasPlayedDrop);
        if (!opencase)
        {
            // The view stands still until an opening starts: its strip's cells are made meanwhile.
            cells.MakeAhead(Scene, prefabs);
            return;
        }
        if (dt > 0) lastFrameTime = dt;
        cross.SetActive(false);
        leftpanblock.SetActive(true);
        sc.scrollgo = true;

        var cell = Slow(dt);
        if (cell == null) return;
        if (scrollSpeed != 0)
        {
            if (!wasPlayed)
            {
                PlayOneShot(ac[0]);
                Index = cell.Name;
                wasPlayed = true;
            }
        }
        else
        {
            AtRest(cell);
        }
        if (Index != cell.Name) wasPlayed = false;
    }

    /// <summary>
    /// One frame's slowing down and the cell it leaves under the marker, or null between two cells,
    /// where a strip at rest creeps left until one comes under it.
    /// </summary>
    private SceneObject? Slow(float dt)
    {
        scrollSpeed = MoveTowards(scrollSpeed, 0, Deceleration() * dt);
        var cell = HitQuery.RaycastUp(Scene.Root, Centre());
        // Stopped at the decided rest with no cell under the marker (nothing should bring that about):
        // the strip creeps on as it always did rather than wait there.
        if (cell == null && scrollSpeed == 0) aiming = false;
        if (cell == null && scrollSpeed == 0) scrollSpeed = MoveTowards(scrollSpeed, -25, velocity * dt);
        return cell;
    }

    /// <summary>
    /// The slowing down that stops the strip at its decided rest: what stopping in the travel left
    /// takes at the current speed (about <see cref="velocity"/> all along, the rest having been
    /// chosen for it), so frame times, long or short, cannot move the rest into another cell.
    /// </summary>
    private float Deceleration()
    {
        if (RemainingTravel is not { } left) return velocity;
        // Arrived: the mover lands the last fraction of a unit exactly on the rest.
        if (left <= 0.5f) return float.MaxValue;
        return 50 * scrollSpeed * scrollSpeed / left;
    }

    /// <summary>
    /// The skip control: plays the rest of the roll without drawing it, frame by frame as the strip
    /// would have moved, so it rests on the very cell the full roll stops on. One tick sounds; the
    /// next frame shows the drop with its sound, as at the end of a full roll.
    /// </summary>
    public void Skip()
    {
        if (!opencase || wasPlayedDrop) return;
        var dt = lastFrameTime;
        // Far more frames than a roll of 25 / velocity seconds and its creep can take.
        for (var frame = 0; frame < 100_000; frame++)
        {
            if (sc.scrollgo) sc.Move(dt);
            sc.scrollgo = true;
            var cell = Slow(dt);
            if (cell == null) continue;
            Index = cell.Name;
            if (scrollSpeed == 0) break;
        }
        wasPlayed = true;
        PlayOneShot(ac[0]);
    }

    // Everything here repeats every frame at rest; temp and wasPlayedDrop guard the once-only parts.
    private void AtRest(SceneObject cell)
    {
        var statTrack = cell.Children.Count > 0;
        afterstat.SetActive(statTrack);
        casechoose.Casechoose.ShowOpenButtons(true);
        dropPan.SetActive(true);

        var picture = PictureOf(cell)?.Sprite?.Name;
        EnlargedView.SetLargePicture(LargeSet(currentCase), picture, finalDrop);
        if (CatalogueLookup.Last(Knifeshop.knifeshop.knifelist, picture) is { } knife)
        {
            dropKnife = knife;
            sellcost = statTrack ? knife.knifePrice : knife.knifePrice / 2;
            nametemp = knife.weapName;
            // What keeping it would store: twice the catalogue price for StatTrack.
            DropSaleValue = History.DropRecords.Worth(knife, statTrack);
        }
        // Written every frame; a new string only when the value changed.
        if (shownCost != sellcost)
        {
            shownCost = sellcost;
            shownCostText = NumberText.Decimal(sellcost);
        }
        costtxt.Text = shownCostText;
        if (DropName != null)
        {
            DropName.Text = nametemp;
            DropName.Color = Rarity.TextColor(cell.Tag);
        }
        if (DropGrade != null && temp == 0)
        {
            var gradeName = Rarity.Of(cell.Tag)?.DisplayName ?? "";
            DropGrade.Text = statTrack ? Rarity.StatTrackLabel + " " + gradeName : gradeName;
            DropGrade.Color = Rarity.TextColor(cell.Tag);
        }
        if (DropWorth != null && temp == 0)
        {
            // Grouped as the payoff line below it is, in the player's language.
            var culture = Languages.Culture(LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage));
            DropWorth.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LocalizedText.Pick(Platform, t => t.Extra.GetValueOrDefault("dropWorth", "{0} · {1}")), DropSaleValue.ToString("N0", culture), sellcost.ToString("N0", culture));
        }

        if (DropPayoff != null && temp == 0) ShowPayoff();

        if (temp == 0)
        {
            if (currentCase != 11 && Rarity.Of(cell.Tag) is { } grade)
            {
                PlayerPrefs.AddSaturating("Exp", grade.DropExp);
                EnlargedView.SetSmokes(smokes, cell.Tag, upSmoke, downSmoke);
            }
            // A save from here on says so, and a restart does not grant it twice.
            if (Pending != null) Pending = Pending with { ExpGranted = true };
            RankManager.rankManager.Levels();
        }
        temp = 1;
        cross.SetActive(true);

        if (!wasPlayedDrop)
        {
            PlayOneShot(ac[1]);
            hit2 = cell;
            SkipButton?.SetActive(false);
            var (tag, rare) = (cell.Tag, DropFlourish.For(cell.Tag, statTrack));
            var light = smokes.LastOrDefault(p => p.Name == Rarity.Of(tag)?.SmokeUp);
            // As the lifted cell settles: the grade's flash and sting, and a rare drop's flourish.
            void Payoff()
            {
                Celebrate(tag, statTrack);
                if (rare) Flourish?.Play(tag, light);
            }
            if (Lift != null)
            {
                Lift.After = Payoff;
                Lift.Play(cell);
            }
            else
            {
                Payoff();
            }
            shop.SetActive(false);
            savebttn.SetActive(true);
            sellbttn.SetActive(true);
            wasPlayedDrop = true;
            blockimage.SetParent(Scene.Find("Canvas"), keepWorldPosition: true);
            blockimage.SiblingIndex = 13;
            blockimage.SetActive(true);
        }
        // The free case opens again only by a clip, so only while one is ready.
        OpenAgainButton?.SetActive(wasPlayedDrop && (casechoose.Price(currentCase) != null || MainMenu.mainMenu.rewardbut2.ActiveSelf));
    }

    /// <summary>The sell button: the sale value in coins, a note, a save, and back to the list.</summary>
    public void Sellknife()
    {
        var menu = MainMenu.mainMenu;
        menu.StartCoroutine(menu.RewardedVideoBut());
        Pending = null;
        RecordDrop(History.DropFate.Sold);
        PlayerPrefs.AddSaturating("Coins", sellcost);
        blockimage.SetActive(false);
        menu.Tell(nametemp + LocalizedText.Message(Platform, "soldPhrase") + NumberText.Decimal(sellcost), NoteKind.Success);
        SaveLoad.saveload.Saving();
        CLoseAll();
    }

    /// <summary>The keep button: the drop goes into the inventory.</summary>
    public void SaveKnife()
    {
        // A full inventory leaves the drop on the panel, to be sold instead.
        if (SaveWeapon.saveWeapon.RefuseWhenFull(1)) return;
        var menu = MainMenu.mainMenu;
        menu.StartCoroutine(menu.RewardedVideoBut());
        var stat = hit2 != null && hit2.Children.Count > 0;
        Pending = null;
        RecordDrop(History.DropFate.Kept);
        SaveWeapon.saveWeapon.SavingWeap2(hit2 == null ? null : PictureOf(hit2)?.Sprite, stat);
        blockimage.SetActive(false);
        CLoseAll();
    }

    /// <summary>The player's choice is final: the opening goes into the history, once.</summary>
    private void RecordDrop(History.DropFate fate)
    {
        if (openingKey is not { } key || dropKnife is not { } knife || hit2 == null) return;
        openingKey = null;
        var statTrack = hit2.Children.Count > 0;
        DBManager.dBManager?.History.Record(History.DropRecords.Opening(key.Id, History.DropRecords.At(Platform.Clock.Now), currentCase, knife, statTrack, key.Price, fate));
    }

    /// <summary>
    /// Open again: the drop is kept as Save keeps it, then the same case's confirmation opens (a paid
    /// case, with the usual coin check) or, for the free case, its clip starts.
    /// </summary>
    public void OpenAgain()
    {
        var k = currentCase;
        var free = casechoose.Price(k) == null;
        if (free && !MainMenu.mainMenu.rewardbut2.ActiveSelf) return;
        SaveKnife();
        // A full inventory refused the drop: it stays on the panel, to be sold instead.
        if (dropPan.ActiveSelf) return;
        if (free)
        {
            MainMenu.mainMenu.RewardVideo(k);
            return;
        }
        var choose = casechoose.Casechoose;
        choose.opencase(k);
        choose.podtv(k);
    }

    /// <summary>Ends an opening: no cells, the mover stopped, the case list shown.</summary>
    public void CLoseAll()
    {
        Pending = null;
        aiming = false;
        sc.Destroychild();
        dropPan.SetActive(false);
        leftpanblock.SetActive(false);
        casesopen.SetActive(false);
        caseslist.SetActive(true);
        upmenu.SetActive(true);
        opencase = false;
        scrollSpeed = -25;
        sc.scrollgo = false;
        wasPlayedDrop = false;
        sc.Owner.WorldPosition = fakescroll.WorldPosition;
        cross.SetActive(false);
        dropcase.SetActive(false);
        SkipButton?.SetActive(false);
        OpenAgainButton?.SetActive(false);
        Lift?.Stop();
        Flourish?.Stop();
    }

    /// <summary>
    /// A cell's knife picture: the last picture on the cell's own object. The tile and the grade glow
    /// lie under it on the same object, since a child object would make the cell StatTrack.
    /// </summary>
    public static Image? PictureOf(SceneObject cell)
    {
        Image? last = null;
        var comps = cell.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Image image) last = image;
        }
        return last;
    }

    private List<Sprite>? LargeSet(int caseIndex) => caseIndex switch
    {
        0 => weaps0,
        1 => weaps1,
        2 => weaps2,
        3 => weaps3,
        _ => null,
    };

    /// <summary>A new knife's payoff for its grade and mark: the colour flash and the sting (the contract's result has it too).</summary>
    public void Celebrate(string? tag, bool statTrack)
    {
        Flash?.Play(tag, statTrack);
        PlaySting(tag, statTrack);
    }

    /// <summary>The grade's sting, and over it the StatTrack mark's; both follow the sound setting.</summary>
    private void PlaySting(string? tag, bool statTrack)
    {
        if (Rarity.Of(tag) is { } grade && grade.Order - 1 < Stings.Length) PlayOneShot(Stings[grade.Order - 1]);
        if (statTrack && Stings.Length > Rarity.Grades.Count) PlayOneShot(Stings[Rarity.Grades.Count]);
    }

    /// <summary>"+5,800 from a 5,000 case", green when the drop is worth more than the case cost.</summary>
    private void ShowPayoff()
    {
        var language = LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
        var culture = Languages.Culture(language);
        var texts = LokalizationManager.Texts(Platform)[language];
        var worth = DropSaleValue.ToString("N0", culture);
        if (casechoose.Price(currentCase) is { } price)
        {
            DropPayoff!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Extra.GetValueOrDefault("dropPayoff", "+{0} / {1}"), worth, price.ToString("N0", culture));
            DropPayoff.Color = DropSaleValue > price ? PayoffGain : PayoffPlain;
        }
        else
        {
            DropPayoff!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Extra.GetValueOrDefault("dropPayoffFree", "+{0}"), worth);
            DropPayoff.Color = PayoffGain;
        }
    }

    private void PlayOneShot(SoundClip? clip)
    {
        if (clip == null || PlayerPrefs.GetInt("Sound") == 0) return;
        // The contract's result may sound before the opening panel was ever shown and started.
        (player ??= Platform.Audio.CreatePlayer()).PlayOneShot(clip);
    }

    private Vector2 Centre()
    {
        var screen = Scene.ScreenSize;
        return new Vector2((int)(screen.X / 2), (int)(screen.Y / 2));
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + (Math.Sign(target - current) * maxDelta);
}
