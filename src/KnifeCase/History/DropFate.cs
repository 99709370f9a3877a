namespace KnifeCase.History;

/// <summary>What became of the received knife when the player decided.</summary>
public enum DropFate
{
    Kept,
    Sold,
}
