/*
 * Tells which sort of drawing a DrawCommand asks for.
 */
namespace KnifeCase.Platform.Drawing;

public enum DrawKind : byte
{
    Sprite,
    Fill,
    Text,
}
