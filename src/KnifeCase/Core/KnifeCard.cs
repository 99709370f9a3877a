using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// What the shop card and the inventory card share: the knife's labels and pictures, and the
/// enlarged panel each opens where its example object stands, over a screen blocker.
/// </summary>
public abstract class KnifeCard : Behaviour
{
    /// <summary>The name a tab switch looks for to remove a blocker left behind.</summary>
    public const string BlockerName = "blockimage(Clone)";

    public Label itemPrice = null!;
    public Label? TempText2;
    public Label itemStat = null!;
    public Label itemStat2 = null!;
    public Image itemImage = null!;
    public Image? itemim2;
    public int itemID;
    public string type = "";
    public string weapName = "";
    public string SpriteName = "";
    public List<Sprite> weaps0 = new();
    public List<Sprite> weaps1 = new();
    public List<Sprite> weaps2 = new();
    public List<Sprite> weaps3 = new();
    public List<Sprite> smokes = new();
    public SceneObject? blockImage;
    public SceneObject? temp;
    public SceneObject? mainmenu;
    public SceneObject? shop;
    public SceneObject? parent;
    public SceneObject? oldparent;
    public SceneObject? example;

    // The card face beyond the game's own fields: the name, and the grade colour as a bar and a glow.
    public Label? ItemName;
    public Image? GradeBar;
    public Image? GradeGlow;

    /// <summary>The large picture sets and the smokes, shared with the main menu; the card is the panel's way home.</summary>
    protected void TakePictures()
    {
        (weaps0, weaps1, weaps2, weaps3, smokes) = MainMenu.mainMenu.Pictures;
        oldparent = Owner;
    }

    /// <summary>The card's name and its grade's colour on the bar and, at <paramref name="glowAlpha"/>, the glow.</summary>
    protected void PaintFace(string name, string grade, float glowAlpha)
    {
        if (ItemName != null) ItemName.Text = name;
        var color = Rarity.CardColor(grade);
        if (GradeBar != null) GradeBar.Color = color;
        if (GradeGlow != null) GradeGlow.Color = color.WithAlpha(glowAlpha);
    }

    /// <summary>
    /// Opens <paramref name="panel"/> in <see cref="shop"/> over a new screen blocker, at the example's
    /// place, with the grade's smokes and the large picture of catalogue identifier <paramref name="largeId"/>.
    /// </summary>
    protected void OpenPanel(SceneObject? panel, int largeId, Image? smokeUp, Image? smokeDown)
    {
        SetSideBlockers(true);
        parent = shop;
        if (blockImage != null && shop != null)
        {
            temp = Scene.Instantiate(blockImage, shop);
            temp.Name = BlockerName;
            temp.SetActive(false);
        }
        if (panel == null) return;
        panel.SetActive(true);
        if (example != null) panel.WorldPosition = example.WorldPosition;
        EnlargedView.SetSmokes(smokes, Owner.Tag, smokeUp, smokeDown);
        EnlargedView.SetLargePicture(EnlargedView.LargeSet(largeId, weaps0, weaps1, weaps2, weaps3), itemImage.Sprite?.Name, itemim2);
        if (parent != null) EnlargedView.Lift(panel, parent);
        temp?.SetActive(true);
        panel.SiblingIndex = int.MaxValue;
    }

    /// <summary>Closes the open panel named <paramref name="panelName"/>: its blocker goes, the panel returns to its card.</summary>
    protected void ClosePanel(string panelName)
    {
        SetSideBlockers(false);
        if (shop == null) return;
        foreach (var child in shop.Children.ToArray())
        {
            if (child.Name != panelName) continue;
            Scene.Destroy(temp);
            child.SetActive(false);
            if (oldparent != null) child.SetParent(oldparent, keepWorldPosition: false);
            child.LocalPosition = System.Numerics.Vector2.Zero;
        }
    }

    private void SetSideBlockers(bool shown)
    {
        mainmenu?.FindChild("leftblock")?.SetActive(shown);
        mainmenu?.FindChild("upblock")?.SetActive(shown);
    }
}
