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
}
