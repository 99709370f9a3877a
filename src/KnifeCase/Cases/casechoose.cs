using KnifeCase.Core;
using KnifeCase.Localisation;
using KnifeCase.Platform.Drawing;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Cases;

/// <summary>The case list: a case's view, its open buttons and the price confirmation before an opening.</summary>
#pragma warning disable IDE1006 // a contract name, see ContractNames.cs
public sealed class casechoose : Behaviour
#pragma warning restore IDE1006
{
    [ThreadStatic] public static casechoose Casechoose = null!;

    public SceneObject caseslist = null!;
    public SceneObject upline = null!;
    public SceneObject opencasepan = null!;
    public SceneObject casesopen = null!;
    public SceneObject cross = null!;
    public SceneObject podtvwin = null!;
    public SceneObject blockim2 = null!;
    public SceneObject[] opencasesbut = [];
    public SceneObject[] b = [];
    public int temp;

    /// <summary>The price label of the confirmation window.</summary>
    public Label? ConfirmPrice;

    /// <summary>The coin price of an opening; null for cases opened only for free.</summary>
    public static int? Price(int caseIndex) => caseIndex switch
    {
        1 => 200,
        2 => 400,
        3 => 5000,
        _ => null,
    };

    public override void Start()
    {
        Casechoose = this;
        podtvwin.SetActive(false);
        blockim2.SetActive(false);
        foreach (var panel in b) panel.SetActive(false);
    }

    public void opencase(int k)
    {
        for (var i = 0; i < b.Length; i++) b[i].SetActive(i == k);
        opencasepan.Get<CaseScript>().Preview?.Show(k);
        openscroll();
        WantPictures(k);
    }

    /// <summary>
    /// The pictures an opening of case k may show, asked for as its view opens: the strip's cells
    /// and the drop's large pictures, so the roll never waits for a picture to be decoded.
    /// </summary>
    private void WantPictures(int k)
    {
        // The opening panel carries the opening; its start (and registry entry) may still be to come.
        var opening = opencasepan.GetComponent<CaseScript>();
        if (opening == null || k < 0 || k >= opening.ws.Length) return;
        var strip = opening.ws;
        var pictures = Scene.Pictures;
        var catalogue = Platform.Sprites;
        foreach (var pool in new[] { strip[k].fioletW, strip[k].pinkW, strip[k].redW })
        {
            foreach (var cell in pool)
            {
                pictures.Want(cell);
                pictures.Want(catalogue.Get("Large", cell.Name));
            }
        }
        // The smoke pairs of the drop panel, a few small pictures, and what the opening's panels show.
        foreach (var smoke in catalogue.LoadAll("Smokes/")) pictures.Want(smoke);
        WantShown(opencasepan, pictures);
        WantShown(opening.dropPan, pictures);
    }

    /// <summary>
    /// What each case's view shows the moment it opens, asked for while the case list is up: the
    /// view would otherwise decode its band of knives in its first frame.
    /// </summary>
    public void WantViews()
    {
        var pictures = Scene.Pictures;
        // The four case panels, the close cross and the band's marker.
        WantShown(casesopen, pictures);
        if (opencasepan.GetComponent<CaseScript>()?.Preview is not { } preview) return;
        for (var k = 0; k < b.Length && k < preview.cs.ws.Length; k++)
        {
            foreach (var knife in preview.Knives(k)) pictures.Want(knife);
        }
    }

    /// <summary>What the case list shows the moment its tab opens: the case tiles and their coins.</summary>
    public void WantList() => WantShown(caseslist, Scene.Pictures);

    private static void WantShown(SceneObject panel, PictureQueue pictures)
    {
        foreach (var c in panel.Components)
        {
            if (c is Image img) pictures.Want(img.Sprite);
        }
        foreach (var child in panel.Children) WantShown(child, pictures);
    }

    public void openscroll()
    {
        opencasepan.SetActive(true);
        casesopen.SetActive(true);
        caseslist.SetActive(false);
        upline.SetActive(false);
        cross.SetActive(true);
        ShowOpenButtons(true);
    }

    public void podtv(int i)
    {
        ShowOpenButtons(false);
        if (Price(i) is not { } price) return;
        if (PlayerPrefs.GetInt("Coins") < price)
        {
            NoMoney();
            return;
        }
        if (ConfirmPrice != null) ConfirmPrice.Text = NumberText.Decimal(price);
        podtvwin.SetActive(true);
        blockim2.SetActive(true);
        temp = i;
    }

    public void NoMoney()
    {
        // The language manager writes the note's text in the player's language; the note shows it as an error.
        LokalizationManager.lokalizationManager.cshoose();
        var menu = MainMenu.mainMenu;
        menu.Tell(menu.notetxt.Text, NoteKind.Error);
        Scene.Find("Canvas")?.GetComponent<ButtonsAudio>()?.SoundError();
    }

    public void Ok()
    {
        cancel();
        CaseScript.cs.caseBttn(temp);
    }

    public void cancel()
    {
        ShowOpenButtons(true);
        podtvwin.SetActive(false);
        blockim2.SetActive(false);
    }

    public void CloseDrop()
    {
        foreach (var panel in b) panel.SetActive(false);
        caseslist.SetActive(true);
    }

    internal void ShowOpenButtons(bool shown)
    {
        foreach (var button in opencasesbut) button.SetActive(shown);
    }
}
