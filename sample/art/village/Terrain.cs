/*
 * Defines the land by formulas and paints the floor from them. ToWater and ToRoad give signed
 * distances in blocks, and both the painting here and the building in Village ask them, so a
 * change to either moves picture and obstacles together. Paint lays a coarse wash of colour,
 * strews small marks over it and paves the square last. Positions count y upward, so each painter
 * turns them over with Rows - y.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>The lie of the village's land. Positions are in blocks from its lower-left corner.</summary>
internal static class Terrain
{
    public const int Columns = 200;
    public const int Rows = 150;
    public const int Block = 32;

    /// <summary>
    /// Lies on the middle street and the middle lane, so a move of one calls for a move of the
    /// others.
    /// </summary>
    public static readonly Vector2 Square = new(100, 75);

    /// <summary>The rows along which a street runs from west to east.</summary>
    public static readonly int[] Streets = [39, 75, 111];

    private static readonly int[] Lanes = [52, 100, 160];
    private static readonly SKColor Earth = new(0xFFC4A06A);
    private static readonly SKColor Shallows = new(0xFF62AFA8);

    /// <summary>
    /// The sine is zero at 39, 75 and 111, the streets, and multiplying it by its own size makes it
    /// flat there. So the river crosses each street at 121 and runs straight under the bridge,
    /// bending to 114 at y 57 and 128 at y 93.
    /// </summary>
    public static float RiverAt(float y) => 121 + (7 * MathF.Sin((y - 75) * MathF.PI / 36) * MathF.Abs(MathF.Sin((y - 75) * MathF.PI / 36)));

    /// <summary>How far it is to the water; negative in it.</summary>
    public static float ToWater(float x, float y)
    {
        var river = MathF.Abs(x - RiverAt(y)) - 3;
        // The pond reaches 6 blocks up and down but 10 sideways, as 10 × 0.6 is 6. Sideways
        // distances are therefore shortened: x 100 counts as 6 away, not 10.
        var pond = new Vector2((x - 80) * 0.6f, y - 60).Length() - 6;
        return MathF.Min(river, pond) + Noise.Smooth(x / 3, y / 3, 1) - 0.5f;
    }

    /// <summary>How far it is to a road or the square; negative on them.</summary>
    public static float ToRoad(float x, float y)
    {
        // The nearest of circle, streets and lanes wins. At 110, 79 the square is 3.27 away, the
        // street 75 is 4 - 1.6 = 2.4 and the lane 100 is 8.7, so the result is 2.4.
        var distance = Vector2.Distance(new Vector2(x, y), Square) - 7.5f;
        foreach (var street in Streets)
            distance = MathF.Min(distance, MathF.Abs(y - street) - 1.6f);
        foreach (var lane in Lanes)
            distance = MathF.Min(distance, MathF.Abs(x - lane) - 1.3f);
        return distance;
    }

    /// <summary>The whole floor, a pixel to a pixel of the map.</summary>
    public static Picture Paint()
    {
        var floor = new Picture(Columns * Block, Rows * Block);
        // Twelve pixels to a block instead of 32 means about a seventh of the colours to work out;
        // the smooth stretch hides the difference.
        using (var wash = Wash(pixelsPerBlock: 12))
            floor.Canvas.DrawImage(wash, new SKRect(0, 0, floor.Width, floor.Height), new SKSamplingOptions(SKFilterMode.Linear));
        Strew(floor);
        floor.At(Square.X * Block, (Rows - Square.Y) * Block, () => Pave(floor));
        return floor;
    }

    private static SKImage Wash(int pixelsPerBlock)
    {
        var (width, height) = (Columns * pixelsPerBlock, Rows * pixelsPerBlock);
        var pixels = new SKColor[width * height];
        // Each turn writes only its own element, so the threads need no lock. The integer division
        // yields the row from the top: index 28824 is row 12, column 24, which is x 2, y 149.
        Parallel.For(0, pixels.Length, i => pixels[i] = ColorAt((float)(i % width) / pixelsPerBlock, Rows - ((float)(i / width) / pixelsPerBlock)));
        using var bitmap = new SKBitmap(width, height) { Pixels = pixels };
        return SKImage.FromBitmap(bitmap);
    }

    private static SKColor ColorAt(float x, float y)
    {
        var (water, grain) = (ToWater(x, y), Noise.Rough(x * 1.3f, y * 1.3f, 7, octaves: 2));
        var grass = Moss.Mix(Leaf, 0.05f + (Noise.Rough(x / 9, y / 9, 3, octaves: 2) * 0.8f) + (grain * 0.18f));
        // The factor 5 spreads a blend over a fifth of a block, and the grain makes the edge
        // ragged. Sand goes on after the road, so a road turns sandy at the shore.
        var land = grass.Mix(Earth.Mix(Tan, grain * 0.6f), (0.5f - grain - ToRoad(x, y)) * 5).Mix(Tan, (0.4f + (grain * 0.6f) - water) * 5);
        // Water comes last and covers roads as well. Its edge is pale, turns to shallows within a
        // fifth of a block and to teal at a depth of 2.6.
        return land.Mix(Flame.Mix(Shallows, -water * 5).Mix(Teal, -water / 2.6f), -water * 12);
    }

    private static void Strew(Picture p)
    {
        var random = new Random(4);
        SKColor[] petals = [Flame, Gold, Rose, Parchment];
        for (var i = 0; i < 45_000; i++)
        {
            var (x, y) = (random.Between(0, Columns), random.Between(0, Rows));
            var (water, road) = (ToWater(x, y), ToRoad(x, y));
            p.At(x * Block, (Rows - y) * Block, scale: random.Between(0.7f, 1.2f), paint: () =>
            {
                // The tests run in order: ripples, pebbles by the shore or on a road, flowers,
                // grass. The road has to be tested before the grass, or tufts would grow on it.
                if (water < -0.8f)
                    p.Shape("M-8 0 Q-4 3 0 0 Q4 3 8 0", Brush.Line(Mist.Faded(0.4f), 1.5f));
                else if (water > 0.2f && (water < 0.9f || road < 0))
                    p.Oval(0, 0, 3, 2, Wood.Faded(0.3f));
                else if (water > 1 && Noise.Smooth(x / 4, y / 4, 9) > 0.74f)
                    p.Circle(0, 0, 2.6f, petals[random.Next(petals.Length)]);
                else if (water > 1)
                    p.Shape("M-2 0 L-5 -6 M0 0 V-8 M2 0 L5 -6", Brush.Line(i % 2 == 0 ? Moss.Faded(0.7f) : Leaf.Mix(Gold, 0.25f), 1.5f));
            });
        }
    }

    private static void Pave(Picture p)
    {
        var random = new Random(5);
        p.Circle(0, 0, 226, Wood.Mix(Tan, 0.55f));
        for (var radius = 36; radius < 220; radius += 22)
        {
            // A stone per 5 pixels of radius leaves about 31 to 32 pixels of circle for each
            // 28-wide stone at any ring: 7 stones at 36, 42 at 212.
            var count = radius / 5;
            for (var i = 0; i < count; i++)
                p.At(0, 0, () => p.Box(-14, radius - 10, 28, 19, 6, Tan.Mix(Mist, random.Between(0, 0.5f))), degrees: (i * 360f / count) + radius);
        }
    }
}
