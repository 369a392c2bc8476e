/*
 * Paints a 1200 by 480 title picture once and stores it on both shelves of the output, then
 * disposes of it.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>The game's name under its emblem.</summary>
internal sealed class Logo : IArtwork
{
    public const int Width = 1200;
    public const int Height = 480;

    public void Make(Output output)
    {
        using var picture = new Picture(Width, Height);
        Paint(picture);
        output.Builtin.Put("Art/logo.png", picture);
        output.Content.Put("UI/Art/logo.png", picture);
    }

    public static void Paint(Picture p)
    {
        const string Name = "Lantern Vale";
        const float Middle = Width / 2f;
        p.At(Middle, 84, () => Lantern.Paint(p), 0.98f);
        // Three passes over the same words: a blurred shadow 8 lower, a wide dark outline, then
        // the gradient fill, which comes last so that the outline's inner half does not cover it.
        p.Lettering(Name, Middle, 372, 146, new Brush(Night.Faded(0.6f), Outline: 16, Blur: 12));
        p.Lettering(Name, Middle, 364, 146, Brush.Line(Night.Mix(Ink, 0.5f), 13));
        p.Lettering(Name, Middle, 364, 146, Brush.Vertical(255, 368, SKColors.White.Mix(Flame, 0.6f), Flame, Gold, Amber));
        foreach (var side in new[] { -1, 1 })
        {
            p.Shape($"M{Middle + (side * 30)} 412 L{Middle + (side * 400)} 415 L{Middle + (side * 30)} 418 Z", Gold);
            // The t command mirrors the control point, so the stroke arches up, then dips, and
            // ends 312 from the middle, just short of the dot at 326.
            p.Shape($"M{Middle + (side * 72)} 172 q{side * 60} -34 {side * 120} 0 t{side * 120} 0", Brush.Line(Gold.Faded(0.85f), 3.5f));
            p.Circle(Middle + (side * 326), 164, 5, Gold);
        }

        p.Shape($"M{Middle} 402 l13 13 l-13 13 l-13 -13 Z", Flame);
    }
}
