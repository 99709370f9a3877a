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
    /// <summary>Developer step: shows a hidden panel by name, e.g. the error panel, to look at it.</summary>
    Show,
    Resize,
    /// <summary>Lets frames pass until a named object is shown (or hidden), bounded in real time: replies from a server come in their own time.</summary>
    Until,
    /// <summary>Timing mode: the frames that follow, up to the next such step, are one scripted action of that name ("off": none).</summary>
    Action,
}
