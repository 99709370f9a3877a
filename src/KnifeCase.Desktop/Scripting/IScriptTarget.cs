using System.Numerics;
using KnifeCase.Platform.Input;

namespace KnifeCase.Desktop.Scripting;

/// <summary>What a run script acts on: the same input paths and store the player's run uses.</summary>
internal interface IScriptTarget
{
    void Click(Vector2 canvasPoint);
    /// <summary>Clicks the centre of the first active object of that name; false when there is none.</summary>
    bool ClickName(string name);
    /// <summary>Whether an object of that name is shown.</summary>
    bool IsShown(string name);
    void Type(string text);
    void Key(InputKey key);
    void Store(string key, int value);
    /// <summary>Shows the object of that name, hidden or not; false when there is none.</summary>
    bool Show(string name);
    void Resize(int width, int height);
    void Shot(string name);
    /// <summary>The frames from this one on are one action of that name, until the next call; null: none.</summary>
    void Action(string? name);
}
