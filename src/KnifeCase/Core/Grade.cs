using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Core;

/// <summary>One rarity grade and every per-grade number the game shares.</summary>
public sealed record Grade(
    int Order,
    string Tag,
    string DisplayName,
    Rgba FilterColor,
    string SmokeUp,
    string SmokeDown,
    int DropExp,
    int SellExp,
    int BuyExp,
    int ContractExp);
