using KnifeCase.Platform.SceneGraph;

namespace KnifeCase.Platform.Widgets;

/// <summary>A text label. Text that does not fit its box is drawn smaller, never outside it, or shortened with an ellipsis.</summary>
public sealed class Label : Component
{
    private string value = "";

    public string Text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public Rgba Color { get; set; } = Rgba.White;
    public float FontSize { get; set; } = 42;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }
    // 12 px in the default 540 × 960 window: nothing is shrunk past what a player can read.
    public float MinFontSize { get; set; } = 24;
    /// <summary>One-line text (a player's name) that does not fit even at the smallest size is cut and ends in "…".</summary>
    public bool Ellipsis { get; set; }

    // Fitting is recomputed only when the text or box changes, so steady frames allocate nothing.
    internal string? FitText;
    internal float FitWidth;
    internal float FitHeight;
    internal float FitBase;
    internal float FitSize;
    internal string FitLines = "";
}
