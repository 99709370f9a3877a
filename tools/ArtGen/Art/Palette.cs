using ArtGen.Data;
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>Four tones of one grade, darkest first; every finish is painted from these so the grade reads at a glance.</summary>
internal sealed record Palette(SKColor Dark, SKColor Mid, SKColor Light, SKColor Accent)
{
    public static Palette For(Grade grade) => grade switch
    {
        Grade.Simple => new(Hex(0x2E3238), Hex(0x60666F), Hex(0xA9AFB8), Hex(0xE1E4E8)),
        Grade.Aqua => new(Hex(0x05414C), Hex(0x0C8E9C), Hex(0x33D8E2), Hex(0xB8FCFF)),
        Grade.Blue => new(Hex(0x0A1A5C), Hex(0x1C46C6), Hex(0x4C86FF), Hex(0xAFCBFF)),
        Grade.Purple => new(Hex(0x2C0A54), Hex(0x6D20C2), Hex(0xA95BFF), Hex(0xE0BCFF)),
        Grade.Pink => new(Hex(0x5C083C), Hex(0xC21B7F), Hex(0xFF55B7), Hex(0xFFC4E5)),
        _ => new(Hex(0x4A0606), Hex(0xB0141B), Hex(0xFF4430), Hex(0xFFCB4C)),
    };

    /// <summary>The grade's glow colour for smokes and cell bars.</summary>
    public static SKColor Glow(Grade grade) => grade switch
    {
        Grade.Simple => Hex(0x9EA4AE),
        Grade.Aqua => Hex(0x00FFFF),
        Grade.Blue => Hex(0x2F6BFF),
        Grade.Purple => Hex(0xC040FF),
        Grade.Pink => Hex(0xFF3FC8),
        _ => Hex(0xFF2A1E),
    };

    /// <summary>A small hue and brightness shift per finish so two finishes of one grade differ but stay in family.</summary>
    public Palette Vary(Rng rng, bool neutral)
    {
        var hue = neutral ? 0f : rng.Range(-7f, 7f);
        var sat = neutral ? 1f : rng.Range(0.9f, 1.08f);
        var val = rng.Range(0.94f, 1.06f);
        return new(Shift(Dark, hue, sat, val), Shift(Mid, hue, sat, val), Shift(Light, hue, sat, val), Shift(Accent, hue, sat, 1f));
    }

    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    private static SKColor Shift(SKColor c, float hue, float sat, float val)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv((h + hue + 360f) % 360f, Math.Clamp(s * sat, 0f, 100f), Math.Clamp(v * val, 0f, 100f), c.Alpha);
    }
}
