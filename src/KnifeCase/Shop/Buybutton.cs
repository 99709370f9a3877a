using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>The buy control of a shop card: which knife, its unit price and the total shown.</summary>
public sealed class Buybutton : Behaviour
{
    [ThreadStatic] public static Buybutton buybutton = null!;

    public int KnifeId;
    public string k = "";
    public Image? buttonImage;
    public Label IF = null!;
    public SceneObject? inventorypan;
    public Label cost = null!;
    public List<InvWeapon> invweapon = new();
    public int temp;
}
