namespace KnifeCase.History;

/// <summary>Where a knife of the collection stands: never received, received once (sold or traded since), or in the inventory now.</summary>
public enum KnifeOwnership
{
    Never,
    Once,
    Now,
}
