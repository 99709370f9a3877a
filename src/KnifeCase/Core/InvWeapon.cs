/*
 * Carries one owned knife as mutable fields, which stay at zero, false or empty text until the
 * longer constructor or a caller sets them.
 */
namespace KnifeCase.Core;

/// <summary>One owned knife; the field order is the save record's key order.</summary>
public sealed class InvWeapon
{
    public int knifeID;
    public string SpriteName = "";
    public int knifePrice;
    public bool bought;
    public bool stattrack;
    public string type = "";
    public string weapName = "";

    public InvWeapon()
    {
    }

    /// <summary>
    /// Does not set bought, which stays false; NewName and newNameWeap are both strings, so
    /// swapping them still compiles.
    /// </summary>
    public InvWeapon(string NewName, int NewId, string Newtype, string newNameWeap, int newknifePrice, bool stat)
    {
        SpriteName = NewName;
        knifeID = NewId;
        type = Newtype;
        weapName = newNameWeap;
        knifePrice = newknifePrice;
        stattrack = stat;
    }
}
