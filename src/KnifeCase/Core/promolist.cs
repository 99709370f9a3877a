/*
 * Pairs a name with a number; MainMenu keeps a list of these in promo.
 */
namespace KnifeCase.Core;

/// <summary>One redeemed promo code.</summary>
#pragma warning disable IDE1006 // a contract name, see ContractNames.cs
public sealed class promolist
#pragma warning restore IDE1006
{
    /// <summary>
    /// Takes NewId as given, so not limited to 0 and 1.
    /// </summary>
    public int boolean;
    public string name = "";

    public promolist()
    {
    }

    public promolist(string NewName, int NewId)
    {
        name = NewName;
        boolean = NewId;
    }
}
