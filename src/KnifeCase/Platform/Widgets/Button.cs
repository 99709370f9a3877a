using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>A click on the object runs the bound operation.</summary>
public sealed class Button : Component
{
    public Action? OnClick;
    /// <summary>True while the pointer is held down on the button; the renderer darkens it.</summary>
    public bool Pressed { get; internal set; }

    public void Click() => OnClick?.Invoke();
}
