using KnifeCase.Core;
using KnifeCase.Platform;

namespace KnifeCase.Shop;

/// <summary>The knife catalogue and the shop list built from it.</summary>
public sealed class Knifeshop : Behaviour
{
    [ThreadStatic] public static Knifeshop knifeshop = null!;

    public List<Knifes> knifelist = new();

    public override void Start() => knifeshop = this;
}
