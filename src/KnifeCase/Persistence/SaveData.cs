using KnifeCase.Core;

namespace KnifeCase.Persistence;

/// <summary>The whole progress of a player; the field order is the JSON key order.</summary>
public sealed class SaveData
{
    public List<InvWeapon> shopList = new();
    public List<promolist> promo = new();
    public int rank;
    public int exp;
    public int money;
    public int weaps;
    public int cases;
    public string name = "";
    public string name2 = "";
    /// <summary>The opening not yet sold or kept, if any: the added key "opening", last, only when set.</summary>
    public PendingOpening? Opening;
}
