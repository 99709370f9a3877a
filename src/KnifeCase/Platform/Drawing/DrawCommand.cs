using KnifeCase.Platform.Assets;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Drawing;

/// <summary>One thing to draw, in canvas units. Plain data so a frame's list is reused, not rebuilt.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Rect;
    public Rect Clip;
    public Sprite? Sprite;
    public Rgba Color;
    public float Fill;
    public float Rotation;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool PreserveAspect;
    public bool Pressed;
    public bool Bold;
}
