namespace KnifeCase.Core;

/// <summary>What a note says: something went wrong, something was done, or just news.</summary>
public enum NoteKind
{
    Plain,
    Error,
    Success,
}
