using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Scene;

/// <summary>The dark theme: one background, lighter panels, white text, one accent for actions.</summary>
internal static class Theme
{
    public static readonly Rgba Background = Rgba.Hex(0x0E1320);
    public static readonly Rgba Bar = Rgba.Hex(0x141B2D);
    public static readonly Rgba Panel = Rgba.Hex(0x1B2336);
    public static readonly Rgba PanelRaised = Rgba.Hex(0x242E46);
    public static readonly Rgba Line = Rgba.Hex(0x2E3A57);
    public static readonly Rgba Accent = Rgba.Hex(0xF5A623);
    public static readonly Rgba AccentDark = Rgba.Hex(0xB87A12);
    public static readonly Rgba Danger = Rgba.Hex(0xE0524A);
    public static readonly Rgba Good = Rgba.Hex(0x3DBE7A);
    /// <summary>Text that says what went wrong: the danger red, light enough to read on a panel.</summary>
    public static readonly Rgba ErrorText = Rgba.Hex(0xFF8C82);
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba TextDim = Rgba.Hex(0x9AA6C0);
    public static readonly Rgba Dim = new(0, 0, 0, 0.6f);
    public static readonly Rgba ChooserBox = Rgba.Hex(0xE6EAF2);

    public const float Small = 34;
    public const float Body = 42;
    public const float Title = 56;
    public const float Huge = 72;
    public const float Step = 24;

    public const float TopBarHeight = 160;
    public const float TabBarHeight = 180;
    public const float SubBarHeight = 120;
    public const float PanelTop = TopBarHeight;
    public const float PanelBottom = GameScene.CanvasHeight - TabBarHeight;
    /// <summary>
    /// The canvas height less both bars, 160 + 180 = 340.
    /// </summary>
    public const float PanelHeight = PanelBottom - PanelTop;
    /// <summary>
    /// The first free canvas y below a sub-bar: 160 + 120 = 280.
    /// </summary>
    public const float ContentTop = PanelTop + SubBarHeight;

    /// <summary>A tab's panel: the whole width between the top bar and the tab bar.</summary>
    public static readonly Place TabArea = Place.Fill(0, PanelTop, 0, TabBarHeight);
}
