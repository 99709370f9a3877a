namespace KnifeCase.Desktop.Scripting;

internal enum ScriptStepKind
{
    Wait,
    Click,
    ClickName,
    Type,
    Key,
    Shot,
    Store,
    Resize,
    /// <summary>Lets frames pass until a named object is shown (or hidden), bounded in real time: replies from a server come in their own time.</summary>
    Until,
}
