/*
 * Paints one landscape in code and stores it as a JPEG on both shelves. Paint works from far to
 * near, each layer covering the last, and hands one seeded Random through the steps, so an added,
 * dropped or reordered draw changes whatever is painted after it. Ridge and Woods take a skyline,
 * a function from x to the height of the land there, which lets trees, houses and ground agree.
 * Lake mirrors what is on the sheet when it runs, so the sky lanterns and foreground, painted
 * later, have no reflection.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>The vale seen from a hill at sunset, behind the loading screen and the title.</summary>
internal sealed class Backdrop : IArtwork
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>
    /// Shared by the sun in Sky, the gap in Mountain and the glints in Lake, which stay in line
    /// through it.
    /// </summary>
    private const float SunX = 1230;
    private const float Shore = 790;

    private static readonly SKColor Haze = new(0xFFE9A877);
    private static readonly SKColor Dusk = new(0xFF686A8A);

    public void Make(Output output)
    {
        using var picture = new Picture(Width, Height);
        Paint(picture);
        output.Builtin.Put("Art/backdrop.jpg", picture);
        output.Content.Put("UI/Art/backdrop.jpg", picture);
    }

    /// <summary>
    /// Positions are absolute, so the sheet must be Width by Height.
    /// </summary>
    public static void Paint(Picture p)
    {
        var random = new Random(7);
        Sky(p, random);
        Ridge(p, x => Mountain(x, 610, 300, 430, 11), Rose.Mix(Dusk, 0.35f), Haze, 260);
        Ridge(p, x => Mountain(x, 675, 250, 520, 23), Dusk, Haze.Mix(Rose, 0.6f), 300);
        Woods(p, random, x => Mountain(x, 745, 170, 700, 5), Teal.Mix(Rose, 0.14f), 24, 420);
        Village(p, random);
        Lake(p, random);
        SkyLanterns(p, random);
        Foreground(p, random);
        // The four colours sit at 0, 1/3, 2/3 and 1 of the radius, so the darkening starts about
        // 417 pixels from the centre.
        p.Inset(0, 0, Brush.Radial(Width / 2f, 480, 1250, Night.Faded(0), Night.Faded(0), Night.Faded(0.12f), Night.Faded(0.55f)));
    }

    // The ranges part where the sun goes down.
    private static float Mountain(float x, float foot, float height, float wavelength, int seed)
    {
        // At SunX only 0.28 of the height is left, so a range of 300 rises at most 84 there; 330
        // pixels away it is back to about 0.74.
        var pass = 1 - (0.72f * MathF.Exp(-MathF.Pow((x - SunX) / 330, 2)));
        return foot - (height * pass * Noise.Rough(x / wavelength, 0, seed, 5));
    }

    private static void Sky(Picture p, Random random)
    {
        // Covers the whole sheet with opaque colour, holding Gold below 640, so no transparent
        // pixel reaches the JPEG.
        p.Inset(0, 0, Brush.Vertical(0, 640, DeepTeal, Teal, Teal.Mix(Rose, 0.55f), Haze, Gold));
        for (var i = 0; i < 110; i++)
        {
            // Drawn before x because the brightness depends on it: stars fade to nothing at 260.
            var y = random.Between(0, 260);
            p.Circle(random.Between(0, Width), y, random.Between(0.6f, 1.7f), Flame.Faded((1 - (y / 260)) * random.NextSingle()));
        }

        p.Glow(SunX, 545, 820, Gold.Faded(0.85f));
        p.Glow(SunX, 545, 230, Flame);
        p.Circle(SunX, 545, 58, Brush.Soft(Flame.Mix(SKColors.White, 0.6f), 3));
        for (var cloud = 0; cloud < 13; cloud++)
        {
            var (x, y) = (random.Between(0, Width), random.Between(230, 480));
            var color = Rose.Mix(Flame, (y - 230) / 250).Faded(0.26f);
            for (var wisp = 0; wisp < 6; wisp++)
                p.Oval(x + random.Between(-130, 130), y + random.Between(-13, 13), random.Between(70, 190), random.Between(4, 11), Brush.Soft(color, 4));
        }
    }

    private static void Ridge(Picture p, Func<float, float> skyline, SKColor top, SKColor foot, float depth)
    {
        // One point every 4 pixels; the extra one puts the last point exactly on the right edge,
        // at 480 * 4 = 1920.
        var line = Enumerable.Range(0, (Width / 4) + 1).Select(i => new Vector2(i * 4, skyline(i * 4))).ToList();
        var peak = line.Min(point => point.Y);
        // The two bottom corners close the outline into solid ground. The gradient starts at the
        // highest point and keeps the foot colour below peak + depth.
        p.Polygon([.. line, new(Width, Height), new(0, Height)], Brush.Vertical(peak, peak + depth, top, top.Mix(foot, 0.25f), foot));
    }

    private static void Woods(Picture p, Random random, Func<float, float> skyline, SKColor color, float treeHeight, int trees)
    {
        for (var i = 0; i < trees; i++)
        {
            var x = random.Between(0, Width);
            // The tree count doubles as the noise seed. Where the noise is low no tree stands,
            // which leaves clearings, and no height is drawn from random either.
            if (Noise.Smooth(x / 150, 0, trees) > 0.35f)
                Pine(p, x, skyline(x) + 5, treeHeight * random.Between(0.6f, 1.3f), color);
        }

        // Painted after the trees so that the ground hides their feet, which stand 5 pixels below
        // the skyline.
        Ridge(p, skyline, color, color.Mix(Haze, 0.4f), 230);
    }

    private static void Pine(Picture p, float x, float y, float height, SKColor color) => p.At(x, y, scale: height / 100, paint: () =>
    {
        p.Box(-2, -20, 4, 40, 0, color);
        for (var tier = 0; tier < 7; tier++)
        {
            // Tiers go downwards and widen: the first has its tip at -100 and half-width 6, the
            // last -31 and 25.2.
            var (top, half) = (-100 + (tier * 11.5f), 6 + (tier * 3.2f));
            p.Shape($"M0 {top} Q{half * 0.3f} {top + 16} {half} {top + 22} Q0 {top + 19} {-half} {top + 22} Q{-half * 0.3f} {top + 16} 0 {top}Z", color);
        }
    });

    private static void Village(Picture p, Random random)
    {
        static float Hill(float x) => Shore - 8 - (118 * MathF.Exp(-MathF.Pow((x - 600) / 400, 2))) - (16 * Noise.Rough(x / 200, 0, 3));
        var shade = DeepTeal.Mix(Teal, 0.4f);
        Woods(p, random, Hill, shade, 52, 150);
        // Woods has already filled this outline, fading to haze; filling it again darkens the hill
        // but leaves the treetops above it.
        Ridge(p, Hill, shade, DeepTeal, 150);
        p.Glow(620, 740, 330, Amber.Faded(0.3f));
        for (var row = 0; row < 3; row++)
        {
            for (var x = 430f - (row * 85); x < 800 + (row * 115); x += random.Between(62, 104))
            {
                // Row 0 follows the hilltop, row 1 lies halfway and row 2 is by the shore, so
                // nearer houses overlap those behind.
                var y = float.Lerp(Hill(x) + 16, Shore - 5, row / 2f) + random.Between(-4, 4);
                var storeys = random.Next(4) == 0 ? 2 : 1;
                p.At(x, y, () => House(p, storeys), random.Between(0.7f, 0.92f) + (row * 0.07f));
            }
        }
    }

    private static void House(Picture p, int storeys)
    {
        // The ground is at 0 and up is negative: -30 for one storey, -52 for two.
        var eaves = -8 - (22 * storeys);
        p.Box(-25, eaves, 50, -eaves, 0, Brush.Vertical(eaves, 0, DeepTeal.Mix(Wood, 0.35f), DeepTeal.Mix(Amber, 0.4f)));
        p.Box(11, eaves - 27, 6, 16, 0, Night);
        p.Shape($"M-36 {eaves + 1} Q-22 {eaves - 5} -15 {eaves - 21} H15 Q22 {eaves - 5} 36 {eaves + 1} Q0 {eaves + 5} -36 {eaves + 1}Z", Night.Mix(DeepTeal, 0.5f));
        p.Shape($"M-15 {eaves - 21} H15 Q22 {eaves - 5} 36 {eaves + 1}", Brush.Line(Haze.Faded(0.55f), 1.4f));
        for (var window = 0; window < storeys * 2; window++)
        {
            // Two windows a storey: 0 and 1 are at y -14, 2 and 3 at -36, by whole-number
            // division.
            var (x, y) = (window % 2 == 0 ? -11 : 11, -14 - (window / 2 * 22));
            p.Glow(x, y, 24, Amber.Faded(0.6f));
            p.Box(x - 4, y - 5, 8, 10, 1, Gold.Mix(Flame, 0.5f));
        }
    }

    private static void Lake(Picture p, Random random)
    {
        // Each row of water shows a row of what stands above the shore, shifted by the ripples.
        using var above = SKImage.FromPixelCopy(p.Bitmap.PeekPixels());
        for (var depth = 0; depth < Height - Shore; depth++)
        {
            // The ripple grows from 2.5 pixels either way at the shore to about 31.4 in the last
            // row. That stays under the 32 pixels of overhang below, so no row leaves a gap at the
            // sides.
            var shift = (Noise.Smooth(0, depth / 2.2f, 9) - 0.5f) * (5 + (depth * 0.2f));
            // Stepping 1.45 rows up for each row down squeezes the reflection: the last, at depth
            // 289, reads from about y 369.
            var source = SKRect.Create(0, Shore - 2 - (depth * 1.45f), Width, 1);
            p.Canvas.DrawImage(above, source, SKRect.Create(shift - 32, Shore + depth, Width + 64, 1), new SKSamplingOptions(SKFilterMode.Linear));
        }

        p.Box(0, Shore, Width, Height - Shore, 0, Brush.Vertical(Shore, Height, Teal.Faded(0.3f), DeepTeal.Faded(0.5f), Night.Faded(0.92f)));
        p.Box(0, Shore - 1, Width, 3, 0, Brush.Soft(Haze.Faded(0.4f), 2));
        for (var i = 0; i < 130; i++)
        {
            var depth = random.Between(6, 230);
            // Multiplying two random numbers crowds the glints under the sun, while their reach
            // widens with depth from 76 to 300 pixels.
            var x = SunX + (random.Between(-1, 1) * random.NextSingle() * (70 + depth));
            p.Oval(x, Shore + depth, random.Between(6, 30), 1.1f, Flame.Faded(random.Between(0.1f, 0.6f) * (1 - (depth / 260))));
        }
    }

    private static void SkyLanterns(Picture p, Random random)
    {
        for (var i = 0; i < 30; i++)
        {
            var rise = random.NextSingle();
            // One number sets place, spread and size: at 0 a lantern is near (600, 640), at 1 near
            // (270, 160), more scattered and larger.
            var (x, y) = (600 - (rise * 330) + (random.Between(-1, 1) * (130 + (rise * 70))), 640 - (rise * 480));
            p.At(x, y, scale: random.Between(0.3f, 0.6f) + (rise * 0.35f), degrees: random.Between(-9, 9), paint: () =>
            {
                p.Glow(0, 0, 52, Amber.Faded(0.55f));
                p.Shape("M-7 12 Q-13 -4 -10 -11 Q0 -17 10 -11 Q13 -4 7 12 Z", Brush.Vertical(-14, 12, Ember, Gold, Flame));
            });
        }
    }

    private static void Foreground(Picture p, Random random)
    {
        // Lowest near x = 1000 and about 150 higher towards the sides, which keeps the view open
        // in the middle.
        static float Bank(float x) => 1075 - (150 * MathF.Pow(MathF.Abs(x - 1000) / 960, 2.2f)) - (26 * Noise.Rough(x / 170, 0, 31));
        foreach (var (x, height) in new[] { (20, 560), (130, 400), (225, 250), (1900, 470), (1795, 300) })
            Pine(p, x, Bank(x) + 20, height, Night);
        Ridge(p, Bank, Night, Night, 1);
        for (var i = 0; i < 900; i++)
        {
            var (x, height, lean) = (random.Between(0, Width), random.Between(10, 44), random.Between(-14, 14));
            // The small q takes offsets from the current point: up to the leaning tip, then back
            // down to 4 pixels right of the start.
            p.Shape($"M{x - 2} {Bank(x) + 4} q0 {-height / 2} {lean} {-height} q{-lean + 3} {height / 2} {-lean + 4} {height}Z", Night);
        }

        // The post starts at 1020, inside the bank of the same colour, so its foot does not show.
        p.Shape("M1660 1020 V700 Q1660 660 1620 660 H1570", Brush.Line(Night, 11));
        p.At(1580, 664, () => Lantern.Paint(p, glow: 0.75f), 0.8f);
        for (var i = 0; i < 34; i++)
        {
            var x = random.Between(0, Width);
            p.Glow(x, Bank(x) - random.Between(-30, 110), random.Between(5, 12), Gold);
        }
    }
}
