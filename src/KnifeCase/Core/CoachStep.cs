namespace KnifeCase.Core;

/// <summary>Where the coach mark points on a new player's way to the first drop.</summary>
public enum CoachStep
{
    /// <summary>Not shown: not needed, finished, or its target is out of sight.</summary>
    None,

    /// <summary>The cases tab, from the profile.</summary>
    CasesTab,

    /// <summary>The free case's tile in the case list.</summary>
    FreeCase,

    /// <summary>The free case's clip button (or its countdown) in the free case's view.</summary>
    FreeClip,
}
