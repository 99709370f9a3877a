using KnifeCase.Persistence;
using KnifeCase.Platform.Frame;
using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Inventory;

// A large record's first load would make every card in the frame that applies it: a hundred ms at
// ten thousand knives. Its cards are made ahead instead, a batch a frame while the record waits,
// each showing its knife: made in a holder beside the cards that is never seen, where they are set
// up and started, then moved a frame later, hidden, to the end of the cards. The load shows them in
// its order, as a rebuild takes back its own cards.
public sealed partial class SaveWeapon
{
    /// <summary>Cards made ahead a frame: each costs its clone and show, and its start on the next frame.</summary>
    public const int SparesPerFrame = 400;

    /// <summary>Records below this many knives are loaded as they come: their cards fit in a frame.</summary>
    public const int SparesFrom = 600;

    // The cards made ahead, in the load's order, taken from the front; the last batch made may
    // still wait in the holder for its start.
    private readonly List<(SceneObject Card, HolderItem Item)> spares = new();
    private readonly List<SceneObject> starting = new();
    private int nextSpare;
    private SceneObject? spareHolder;

    /// <summary>Cards made ahead and not yet taken.</summary>
    public int SpareCount => spares.Count - nextSpare;

    /// <summary>
    /// Makes the cards of <paramref name="arriving"/>, a record about to load into an empty
    /// inventory, a batch a frame, each already showing its knife, unseen; nothing when the
    /// inventory holds cards (the load would not make any) or the record is small.
    /// </summary>
    public IEnumerable<Wait> MakeSpares(SaveData arriving)
    {
        if (arriving.shopList.Count < SparesFrom || itemHolderList.Count != 0 || invitems.Count != 0 || Content.Parent == null) yield break;
        // Zero scale: nothing in it is drawn, hit or laid out, yet its cards are set up and started.
        spareHolder ??= Scene.Create("SpareCards", Content.Parent);
        spareHolder.Scale = System.Numerics.Vector2.Zero;
        // The cards the load will make, in its order: a knife's card for each picture of its name.
        var byName = SaveLoad.saveload.PicturesByName();
        var language = Localisation.LocalizedText.Language(PlayerPrefs, Platform.System.SystemLanguage);
        var knife = 0;
        var picture = 0;
        while (knife < arriving.shopList.Count)
        {
            // The player may have gained knives meanwhile: the load then makes no cards.
            if (itemHolderList.Count != 0 || invitems.Count != 0) yield break;
            // The batch made a frame ago has started: hidden, it joins the cards.
            JoinStarted();
            var made = 0;
            while (made < SparesPerFrame && knife < arriving.shopList.Count)
            {
                var k = arriving.shopList[knife];
                var pictures = byName.GetValueOrDefault(k.SpriteName);
                if (pictures == null || picture >= pictures.Count)
                {
                    knife++;
                    picture = 0;
                    continue;
                }
                var card = Scene.Instantiate(itemHolderPrefab, spareHolder);
                var item = card.Get<HolderItem>();
                item.Show(k, pictures[picture++], language);
                spares.Add((card, item));
                starting.Add(card);
                made++;
            }
            // Knives without a picture make no card: a frame is waited only for cards made.
            if (made > 0) yield return Wait.NextFrame;
        }
        JoinStarted();
    }

    private void JoinStarted()
    {
        if (starting.Count == 0) return;
        foreach (var card in starting) card.SetActive(false);
        Content.AppendChildren(starting);
        starting.Clear();
    }

    /// <summary>The next card made ahead, made fresh as a refilled one is; null when none is left.</summary>
    private (SceneObject Card, HolderItem Item)? TakeSpare()
    {
        while (nextSpare < spares.Count)
        {
            var (card, item) = spares[nextSpare++];
            if (card.IsDestroyed || card.Parent != Content || card.ActiveSelf) continue;
            item.Recycle();
            card.SetActive(true);
            return (card, item);
        }
        return null;
    }

    /// <summary>The end of a load: the cards made ahead that it did not show are destroyed.</summary>
    public void DropSpares()
    {
        for (var i = nextSpare; i < spares.Count; i++) Scene.Destroy(spares[i].Card);
        ForgetSpares();
    }

    // A rebuild's doomed cards are the container's children, the hidden ones made ahead among
    // them: it takes them back or destroys them, and the list of them no longer holds.
    private void ForgetSpares()
    {
        // Those still starting in the holder are no children of the container: they go here.
        foreach (var card in starting) Scene.Destroy(card);
        spares.Clear();
        starting.Clear();
        nextSpare = 0;
    }
}
