using ArtGen.Data;
using SkiaSharp;

namespace ArtGen.Art;

/// <summary>Soft clouds in a grade's glow colour: "up" hangs from the top edge, "down" rises from the bottom.</summary>
internal static class SmokePainter
{
    public const int Width = 768, Height = 256;

    public static void Draw(SKCanvas c, Grade grade, bool up)
    {
        var glow = Palette.Glow(grade);
        var light = Palette.Mix(glow, SKColors.White, 0.45f);
        var rng = Rng.For($"smoke:{grade.Tag()}:{up}");

        c.Save();
        if (!up)
        {
            c.Scale(1, -1, 0, Height / 2f);
        }
        c.SaveLayer();
        // Clusters of puffs, bigger and denser near the edge they hang from.
        for (var cluster = 0; cluster < 9; cluster++)
        {
            var cx = rng.Range(-20, Width + 20);
            var cy = rng.Range(0, Height * 0.3f);
            for (var i = 0; i < 9; i++)
            {
                var x = cx + rng.Range(-110, 110);
                var y = cy + (float)Math.Pow(rng.NextDouble(), 1.5) * Height * 0.6f;
                var r = rng.Range(24, 70) * (1.15f - y / Height * 0.7f);
                var colour = rng.Chance(0.3) ? light : glow;
                using var puff = Paints.Blurred(Paints.Fill(Palette.Alpha(colour, rng.Range(0.18f, 0.4f))), r * 0.5f);
                c.DrawOval(new SKPoint(x, y), new SKSize(r * rng.Range(1.2f, 2.2f), r), puff);
            }
        }
        // Wisps: thin streaks give the cloud a drifting direction.
        for (var i = 0; i < 12; i++)
        {
            var y = rng.Range(20f, Height * 0.6f);
            var x = rng.Range(-60, Width);
            using var wisp = Paints.Blurred(Paints.Stroke(Palette.Alpha(light, rng.Range(0.12f, 0.3f)), rng.Range(5f, 12f)), 7f);
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.CubicTo(x + 80, y - rng.Range(-30, 30), x + 180, y + rng.Range(-30, 30), x + rng.Range(220, 340), y + rng.Range(-20, 20));
            c.DrawPath(path, wisp);
        }

        // Soft noise eats into the puffs so they read as smoke rather than a soft band.
        using (var noise = SKShader.CreatePerlinNoiseFractalNoise(0.005f, 0.012f, 3, rng.Int(0, 1000)))
        using (var contrast = SKColorFilter.CreateColorMatrix([
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, 2.4f, -0.55f]))
        using (var eat = new SKPaint { Shader = noise, ColorFilter = contrast, BlendMode = SKBlendMode.DstIn })
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), eat);
        }

        // Fade out away from the edge and softly at both sides.
        using (var fadeShader = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, Height),
            [SKColors.White, Palette.Alpha(SKColors.White, 0.75f), Palette.Alpha(SKColors.White, 0f)], [0f, 0.35f, 1f]))
        using (var fade = new SKPaint { Shader = fadeShader, BlendMode = SKBlendMode.DstIn })
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), fade);
        }
        using (var sidesShader = Paints.Linear(new SKPoint(0, 0), new SKPoint(Width, 0),
            [Palette.Alpha(SKColors.White, 0f), SKColors.White, SKColors.White, Palette.Alpha(SKColors.White, 0f)], [0f, 0.12f, 0.88f, 1f]))
        using (var sides = new SKPaint { Shader = sidesShader, BlendMode = SKBlendMode.DstIn })
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), sides);
        }
        c.Restore();
        c.Restore();
    }
}
