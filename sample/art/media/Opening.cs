using static LanternVale.Art.Instruments;
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// The film before the title: night lifts off the vale, lanterns rise to a chime each, and the name comes out of the dusk.
/// It ends on the title's own backdrop, so that the title follows without a jump.
/// </summary>
internal sealed class Opening : IArtwork
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Rate = 25;
    private const double Length = 6.4;
    private const double NameAt = 3.4;

    // Where each lantern sets off, when, how fast it rises and how large it is, and the note it rings.
    private static readonly (float X, double Start, float Rise, float Size, int Note)[] Lanterns =
    [
        (0.30f, 0.6, 150, 0.26f, -3), (0.62f, 0.9, 130, 0.22f, 0), (0.47f, 1.3, 170, 0.30f, 2), (0.80f, 1.6, 120, 0.2f, 4),
        (0.16f, 1.9, 140, 0.24f, 7), (0.70f, 2.3, 160, 0.27f, 9), (0.38f, 2.6, 110, 0.18f, 12), (0.90f, 2.9, 150, 0.22f, 14),
        (0.55f, 3.2, 135, 0.2f, 9), (0.08f, 3.6, 125, 0.19f, 12),
    ];

    public void Make(Output output)
    {
        using var backdrop = Still(Backdrop.Width, Backdrop.Height, Backdrop.Paint);
        using var name = Still(Logo.Width, Logo.Height, Logo.Paint);
        output.Content.PutFilm("Video/opening.mp4", Width, Height, Rate, Sound(), (p, n) => Paint(p, n / (double)Rate, backdrop, name));
    }

    private static SKImage Still(int width, int height, Action<Picture> paint)
    {
        using var picture = new Picture(width, height);
        paint(picture);
        return SKImage.FromBitmap(picture.Bitmap);
    }

    private static void Paint(Picture p, double t, SKImage backdrop, SKImage name)
    {
        // The view settles from a little closer, as the title shows it at the end.
        var closer = 1 + (0.1f * (float)Math.Pow(1 - Math.Min(1, t / Length), 2));
        var (width, height) = (Width * closer, Height * closer);
        p.Canvas.DrawImage(backdrop, SKRect.Create((Width - width) / 2, (Height - height) * 0.3f, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));

        var dark = (0.85 * (1 - Ease(t / 2.4))) + (0.15 * (1 - Ease((t - NameAt) / 2.6)));
        p.Inset(0, 0, Night.Faded((float)dark));

        foreach (var (x, start, rise, size, _) in Lanterns)
        {
            var flying = (float)(t - start);
            if (flying < 0)
                continue;

            var y = Height + 40 - (rise * flying) - (10 * flying * flying);
            var sway = 18 * MathF.Sin((flying * 1.3f) + (x * 20));
            var shrink = 2.6f * size * (1 - Math.Min(0.5f, flying * 0.08f));
            p.At((x * Width) + sway, y, () => Lantern.Paint(p, glow: 0.9f), scale: shrink, degrees: sway * 0.3f);
        }

        // The name is gone again at the end, where the title brings in its own.
        var shown = (float)(Ease((t - NameAt) / 1.4) * (1 - Ease((t - Length + 0.7) / 0.6)));
        if (shown <= 0)
            return;

        // Where the title puts its logo: 720 x 288 of 1334 x 750, centred at three quarters of the height.
        var scale = Height / 750f * (0.92f + (0.08f * shown));
        var (logoWidth, logoHeight) = (720 * scale, 288 * scale);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * shown)) };
        var box = SKRect.Create((Width - logoWidth) / 2, (Height * 0.24f) - (logoHeight / 2), logoWidth, logoHeight);
        p.Canvas.DrawImage(name, box, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    private static double Ease(double t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - (2 * t));

    // A chord that swells out of the dark, a bell for each lantern, and two for the name.
    private static Sound Sound()
    {
        var sound = new Sound(Length);
        foreach (var (note, pan) in new[] { (-19, 0f), (-12, -0.4f), (-7, 0.4f), (-3, -0.2f), (0, 0.2f) })
        {
            var pad = Pad(Pitch(note), Length);
            sound.Add(0, Length, t => 0.9f * pad(t) * (float)Math.Min(1, t / 2), pan);
        }

        foreach (var (x, start, _, _, note) in Lanterns)
        {
            var bell = Bell(Pitch(note + 12), decay: 1.4);
            sound.Add(start, Length - start, t => 0.25f * bell(t), (x * 1.6f) - 0.8f);
        }

        foreach (var (note, delay) in new[] { (5, 0.0), (12, 0.18), (17, 0.36) })
        {
            var bell = Bell(Pitch(note), decay: 2);
            sound.Add(NameAt + delay, Length - NameAt - delay, t => 0.4f * bell(t));
        }

        sound.Reverberate(wet: 0.3f);
        sound.Normalize(0.7f);
        return sound;
    }
}
