namespace KnifeCase.Core;

/// <summary>One catalogue knife, as the catalogue data file lists it.</summary>
public sealed class Knifes
{
    public int knifeID;
    public string SpriteName = "";
    public int knifePrice;
    public bool bought;
    public bool statrack;
    public string type = "";
    public string weapName = "";
}
