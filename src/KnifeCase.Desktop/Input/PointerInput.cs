using KnifeCase.Desktop.Rendering;
using KnifeCase.Platform.Input;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop.Input;

/// <summary>
/// The one way pointer events reach the scene: window pixels, mapped to canvas points. The mouse
/// and scripted clicks both come through here.
/// </summary>
internal sealed class PointerInput(InputRouter router, CanvasViewport viewport)
{
    /// <summary>MonoGame counts 120 per wheel notch; one notch scrolls 120 canvas units.</summary>
    public const float CanvasUnitsPerWheelUnit = 1f;

    public void Press(Point pixel) => router.PointerDown(viewport.ToCanvas(pixel));

    public void Move(Point pixel) => router.PointerMove(viewport.ToCanvas(pixel));

    public void Release(Point pixel) => router.PointerUp(viewport.ToCanvas(pixel));

    /// <summary>Wheel units are positive when the wheel turns away from the player (scroll up).</summary>
    public void Scroll(Point pixel, int wheelUnits) => router.Wheel(viewport.ToCanvas(pixel), wheelUnits * CanvasUnitsPerWheelUnit);
}
