/*
 * Carries one queued input; fields its Kind does not use hold defaults.
 */
using System.Numerics;

namespace KnifeCase.Platform.Input;

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float Delta, string? Typed, InputKey Key);
