/*
 * Pairs a name with a whole number; the parameterless constructor leaves "" and 0.
 */
namespace KnifeCase.Core;

/// <summary>One redeemed promo code.</summary>
public sealed class promolist
{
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
