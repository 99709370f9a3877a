using KnifeCase.Platform.Widgets;

namespace KnifeCase.Scene.Screens;

/// <summary>The parts of a filter row its list works with.</summary>
internal sealed record FilterControls(Dropdown Chooser, Label Chosen, InputField Search, Label ShowAll);
