using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>One left-button or wheel event at a window pixel; Wheel is in MonoGame's units (120 a notch).</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, Point Pixel, int Wheel = 0);
