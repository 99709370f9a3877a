namespace KnifeCase.Persistence;

/// <summary>What the last <see cref="SaveLoad.Loading()"/> did with the text under "SaveData".</summary>
public enum LoadOutcome
{
    /// <summary>No record: the fresh state stays.</summary>
    Empty,
    /// <summary>The record became the live state.</summary>
    Applied,
    /// <summary>Cards were already present, so nothing of the record was applied.</summary>
    CardsPresent,
    /// <summary>The text is not a save record; the live state stayed.</summary>
    Unreadable,
}
