namespace KnifeCase.Platform.Assets;

/// <summary>Pictures by folder ("Sprites/", "Smokes/", "RanksIco/", "Large/", "UI/").</summary>
public interface ISpriteCatalogue
{
    IReadOnlyList<Sprite> LoadAll(string folder);
    Sprite? Get(string folder, string name);
}
