using KnifeCase.Platform.Input;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Core;

/// <summary>
/// The keyboard outside a field: Escape presses the close control of the topmost panel or dialog,
/// Enter its confirming control, Space the open, skip or confirm control on screen. A key presses
/// only a control the player could click there, and of several the one drawn on top.
/// </summary>
public sealed class KeyCommands : Behaviour
{
    /// <summary>The close controls, each its panel's own close operation.</summary>
    public static readonly string[] Closes =
    [
        "clipclose", "leaderclose", "achivclose", "historyclose", "statsclose", "collectionclose", "medalclose", "policyclose", "oddsclose", "nobutton",
        "cancelcontrol", "closecontrol", "backinv", "updateclose", "cross",
    ];

    public static readonly string[] Confirms = ["yesbutton", "buycontrol", "sellcontrol", "backinv", "errorbut", "podklbut", "policyclose"];

    public static readonly string[] Spaces = ["skipbttn", "openagain", "yesbutton", "opencasebut1", "opencasebut2", "opencasebut3", "rewardbut2"];

    public override void Start() => Scene.Input.UnfocusedKey = key => Press(key);

    /// <summary>What a key outside a field does; false when nothing on screen answers it.</summary>
    public bool Press(InputKey key)
    {
        if (key == InputKey.Escape && CloseChooser()) return true;
        var names = key switch
        {
            InputKey.Escape => Closes,
            InputKey.Enter => Confirms,
            InputKey.Space => Spaces,
            _ => [],
        };
        if (names.Length == 0) return false;
        SceneObject? top = null;
        Topmost(Scene.Root, names, ref top);
        if (top == null) return false;
        top.Get<Button>().Click();
        return true;
    }

    /// <summary>An open chooser list closes as a click beside it would close it.</summary>
    private bool CloseChooser()
    {
        if (Scene.Find(Dropdown.ListName) is not { } list) return false;
        Scene.Destroy(list);
        Scene.Destroy(Scene.Find(Dropdown.BlockerName));
        return true;
    }

    // Draw order is the tree's order: the last clickable match met is the one on top.
    private void Topmost(SceneObject o, string[] names, ref SceneObject? top)
    {
        if (!o.ActiveSelf || o.Scale.X == 0 || o.Scale.Y == 0) return;
        if (Array.IndexOf(names, o.Name) >= 0 && o.GetComponent<Button>() != null && Clickable(o)) top = o;
        foreach (var child in o.ActiveChildren) Topmost(child, names, ref top);
    }

    private bool Clickable(SceneObject button)
    {
        var hit = HitQuery.ClickTarget(Scene.Root, button.WorldRect.Center);
        return hit != null && hit.IsInSubtreeOf(button);
    }
}
