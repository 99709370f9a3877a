namespace KnifeCase.Platform.Services;

/// <summary>The device's languages as the platform names them.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Korean,
    Japanese,
    Spanish,
    Portuguese,
    French,
    German,
    Italian,
    Other,
}
