using System.Globalization;
using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform;

namespace KnifeCase.Progress;

/// <summary>Ranks and experience: the rank check, the rank name and badge, the progress bar and the rank-up note.</summary>
public sealed class RankManager : Behaviour
{
    [ThreadStatic] public static RankManager rankManager = null!;

    /// <summary>The rank names, index = rank number; 0 has none.</summary>
    public static readonly string[] RankNames =
    [
        "", "Bronze 1", "Bronze 2", "Bronze 3", "Bronze 4", "Silver 1", "Silver 2", "Silver 3", "Silver 4",
        "Gold 1", "Gold 2", "Gold 3", "Gold 4", "Master 1", "Master 2", "Master 3", "Platinum 1", "Platinum 2", "Diamond",
    ];

    public const int LastRank = 18;

    public Label rank = null!;
    public Image rankim = null!;
    public Image progressim = null!;
    public Label process = null!;
    public List<Sprite> ranks = new();
    public int raznica;
    /// <summary>The sign-in panel; shown at start once sign-in exists.</summary>
    public SceneObject? autpan;

    private float shownFill = float.NaN;
    private string shownPercent = "";

    /// <summary>The experience that rank <paramref name="r"/> must reach to rise, or null for the last rank and outside the table.</summary>
    public static int? Threshold(int r) => r switch
    {
        >= 1 and <= 16 => 1000 * r,
        17 => 100000,
        _ => null,
    };

    public override void Awake()
    {
        rankManager = this;
        ranks = new List<Sprite>(Platform.Sprites.LoadAll("RanksIco/"));
    }

    /// <summary>The rank check: at most one step up per call, the surplus carried into the new rank.</summary>
    public void Levels()
    {
        if (PlayerPrefs.GetInt("Rank") == 0) PlayerPrefs.SetInt("Rank", 1);
        var r = PlayerPrefs.GetInt("Rank");
        var e = PlayerPrefs.GetInt("Exp");
        if (Threshold(r) is { } t && e >= t)
        {
            raznica = e - t;
            PlayerPrefs.SetInt("Rank", r + 1);
            PlayerPrefs.SetInt("Exp", raznica);
            var badge = NumberText.Decimal(r + 1);
            foreach (var sprite in ranks)
            {
                if (sprite.Name == badge) rankim.Sprite = sprite;
            }
            NoteRank();
            GetTheAchiv(r);
        }
        UpdateName();
    }

    public override void Update(float dt)
    {
        var r = PlayerPrefs.GetInt("Rank");
        float fill;
        if (r == 0)
        {
            fill = 0;
        }
        else
        {
            var exp = PlayerPrefs.GetInt("Exp");
            fill = r == 17 ? exp * 0.00001f : 0.001f / r * exp;
            fill = Math.Clamp(fill, 0f, 1f);
        }
        progressim.FillAmount = fill;
        if (fill != shownFill)
        {
            shownFill = fill;
            shownPercent = r == 0 ? "0%" : Percent(fill);
        }
        process.Text = shownPercent;
    }

    /// <summary>The bar's fill as its label: two decimals, halves to even, shortest form.</summary>
    public static string Percent(float fill)
    {
        var percent = fill * 100f;
        return Math.Round((double)percent, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void UpdateName()
    {
        var r = PlayerPrefs.GetInt("Rank");
        if (r >= 1 && r <= LastRank) rank.Text = RankNames[r];
    }

    private void NoteRank()
    {
        UpdateName();
        var prefix = LocalizedText.Message(Platform, "rankUpPrefix");
        MainMenu.mainMenu.notetxt2.Text = prefix + rank.Text + "!";
        MainMenu.mainMenu.StartCoroutine(nameof(MainMenu.NoteAppLvl));
    }

    /// <summary>Reports achievement number <paramref name="achievement"/>; reporting arrives with game services.</summary>
    private void GetTheAchiv(int achievement)
    {
    }
}
