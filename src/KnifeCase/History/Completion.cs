namespace KnifeCase.History;

/// <summary>How many knives of a set are collected, of how many.</summary>
public readonly record struct Completion(int Have, int Of)
{
    public bool Complete => Of > 0 && Have == Of;
}
