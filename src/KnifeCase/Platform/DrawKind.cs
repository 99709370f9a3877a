/*
 * Tags each draw command as a sprite, a flat fill or text.
 */
namespace KnifeCase.Platform;

public enum DrawKind : byte
{
    Sprite,
    Fill,
    Text,
}
