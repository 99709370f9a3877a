using KnifeCase.Platform.Input;

namespace KnifeCase.Desktop.Scripting;

/// <summary>One line of a run script. Only the fields its kind uses are set.</summary>
internal sealed record ScriptStep(int Line, ScriptStepKind Kind)
{
    public float Seconds { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public string Text { get; init; } = "";
    public InputKey Key { get; init; }
    public int Value { get; init; }
    /// <summary>For an until step: wait for the object to be shown (true) or hidden (false).</summary>
    public bool Shown { get; init; }
}
