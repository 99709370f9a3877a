/*
 * Stands in for the game when a ScriptRunner is tested: calls that act append one line of text to
 * Done, in call order, and tests compare those lines. A test clears Done between frames to see
 * what each frame did.
 */
using System.Numerics;
using KnifeCase.Desktop.Scripting;
using KnifeCase.Platform.Input;

namespace KnifeCase.Desktop.Tests.Scripting;

/// <summary>Writes down what a script asked for, frame by frame.</summary>
internal sealed class RecordingTarget(params string[] knownNames) : IScriptTarget
{
    public List<string> Done { get; } = new();

    public void Click(Vector2 canvasPoint) => Done.Add($"click {canvasPoint.X} {canvasPoint.Y}");

    /// <summary>
    /// A name outside knownNames gives false and records nothing, which the runner turns into a
    /// script error. Names are matched with their case.
    /// </summary>
    public bool ClickName(string name)
    {
        if (!knownNames.Contains(name)) return false;
        Done.Add("clickname " + name);
        return true;
    }

    /// <summary>Names that count as shown; a test changes it between frames.</summary>
    public HashSet<string> ShownNames { get; } = new();

    /// <summary>
    /// Separate from knownNames, and a question only, so nothing is recorded.
    /// </summary>
    public bool IsShown(string name) => ShownNames.Contains(name);

    public void Type(string text) => Done.Add("type " + text);

    public void Key(InputKey key) => Done.Add("key " + key);

    public void Store(string key, int value) => Done.Add($"store {key} {value}");

    public bool Show(string name)
    {
        if (!knownNames.Contains(name)) return false;
        Done.Add("show " + name);
        return true;
    }

    public void Resize(int width, int height) => Done.Add($"resize {width} {height}");

    public void Shot(string name) => Done.Add("shot " + name);

    /// <summary>
    /// Null means that no action is running and is written as "off", the word a script uses for it.
    /// </summary>
    public void Action(string? name) => Done.Add("action " + (name ?? "off"));
}
