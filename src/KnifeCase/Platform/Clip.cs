namespace KnifeCase.Platform;

/// <summary>Children are drawn and hit only inside this object's rectangle.</summary>
public sealed class Clip : Component
{
}
