namespace KnifeCase.History;

/// <summary>One knife a case can drop, as the collection book lists it: its catalogue id, picture, name and grade, and whether the player has it.</summary>
public sealed record BookKnife(int Case, int KnifeId, string Picture, string Name, string Grade, KnifeOwnership Ownership)
{
    /// <summary>Collected: in the inventory now or received at some time.</summary>
    public bool Collected => Ownership != KnifeOwnership.Never;
}
