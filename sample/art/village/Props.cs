/*
 * Paints the village's props onto one sheet and remembers where each landed. The constructor does
 * the whole job: each Add call reserves space, runs a painter once per frame and returns the Prop
 * that describes the result. Space is handed out from left to right in rows, through _next, so the
 * order of the Add calls decides the layout. Painters draw around their anchor and use seeded
 * random numbers, which repeat from run to run. The sheet belongs to this object and goes with it
 * on Dispose, so it has to be used before then.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>A picture on the sheet of props.</summary>
/// <param name="Anchor">The point of it, from its upper-left corner, by which it is placed.</param>
/// <param name="Frames">How many frames lie side by side from <paramref name="X"/> on.</param>
internal sealed record Prop(int X, int Y, int Width, int Height, Vector2 Anchor, int Frames);

/// <summary>Everything that stands in the village, on one sheet. Each is painted with its anchor at the origin.</summary>
internal sealed class Props : IDisposable
{
    /// <summary>Keeps filtering from smearing one picture into the next.</summary>
    public const int Gap = 2;

    private static readonly SKColor Shadow = Night.Faded(0.28f);
    private static readonly SKColor Stone = new(0xFF9AA39B);

    private readonly Picture _p = new(1280, 768);
    /// <summary>
    /// Where the next picture goes, and the height of the tallest one in the current row so far.
    /// </summary>
    private (int X, int Y, int RowHeight) _next = (Gap, Gap, 0);

    public Props()
    {
        // The anchor lies 56 pixels below the picture's lower edge (292 against 236), so a roof
        // placed at a cottage's corner floats above the ground.
        Roofs = [.. new[] { Ember.Mix(Wood, 0.35f), Teal, Amber.Mix(Wood, 0.3f) }.Select(color => Add(296, 236, 20, 292, _ => PaintRoof(color)))];
        Boards = Add(280, 200, 4, 192, _ => PaintBoards());
        FrontWall = Add(256, 76, 0, 76, _ => PaintWall(front: true));
        BackWall = Add(256, 76, 0, 76, _ => PaintWall(front: false));
        Bridge = Add(320, 150, 160, 75, _ => PaintBridge());
        Trees =
        [
            Add(150, 180, 75, 160, _ => PaintTree(Moss, Leaf)),
            Add(150, 180, 75, 160, _ => PaintTree(Ember, Gold)),
            Add(110, 190, 55, 172, _ => PaintPine()),
        ];
        Rock = Add(60, 50, 30, 36, _ => PaintRock());
        // Four frames take 4 × 112 = 448 pixels of the sheet's width, since Add keeps the frames
        // of a prop in one row.
        LanternPost = Add(110, 150, 40, 138, PaintLanternPost, frames: 4);
        Fountain = Add(150, 170, 75, 115, PaintFountain, frames: 6);
    }

    public Picture Sheet => _p;

    public Prop[] Roofs { get; }

    public Prop Boards { get; }

    public Prop FrontWall { get; }

    public Prop BackWall { get; }

    public Prop Bridge { get; }

    public Prop[] Trees { get; }

    public Prop Rock { get; }

    public Prop LanternPost { get; }

    public Prop Fountain { get; }

    public void Dispose() => _p.Dispose();

    /// <param name="paint">Is told how far through the loop the frame is, from 0 to 1.</param>
    private Prop Add(int width, int height, int anchorX, int anchorY, Action<float> paint, int frames = 1)
    {
        // The span counts a gap after each frame, the same step that MapFiles.Region uses to find
        // a frame; the two have to agree.
        var span = frames * (width + Gap);
        // Starts a new row when the frames would not fit. The front wall is the first to wrap:
        // 1178 + 258 exceeds 1280, so it goes to x 2, y 2 + 236 + 2 = 240. Height is not tested
        // here; the last row, the fountain's, runs from 584 to 754 of the sheet's 768.
        if (_next.X + span > _p.Width)
            _next = (Gap, _next.Y + _next.RowHeight + Gap, 0);

        var prop = new Prop(_next.X, _next.Y, width, height, new Vector2(anchorX, anchorY), frames);
        for (var frame = 0; frame < frames; frame++)
        {
            _p.At(prop.X + (frame * (width + Gap)) + anchorX, prop.Y + anchorY, () =>
            {
                // The anchor is the origin here, so the frame's rectangle starts at its negative.
                // The clip keeps shadows and halos out of the neighbouring pictures.
                _p.Canvas.ClipRect(SKRect.Create(-anchorX, -anchorY, width, height));
                // The phase stops short of 1: four frames get 0, 0.25, 0.5 and 0.75, so the last
                // does not repeat the first.
                paint((float)frame / frames);
            });
        }

        _next = (_next.X + span, _next.Y, Math.Max(_next.RowHeight, height));
        return prop;
    }

    private void PaintRoof(SKColor color)
    {
        // The same seed for each colour gives the three roofs the same pattern of shading.
        var random = new Random(1);
        _p.Box(-12, -272, 280, 208, 8, color.Mix(Night, 0.45f));
        for (var row = 0; row < 10; row++)
        {
            // Rows 0 to 6 are the near slope, lighter toward the top; 7 to 9 are the far slope, in
            // shade. The ridge drawn below covers the joint between them.
            var light = row < 7 ? color.Mix(Gold, row * 0.04f) : color.Mix(Night, 0.25f);
            // Odd rows shift by 11, half of the 22 step. Tiles are 24 high but rows only 20 apart,
            // so each row overlaps the one under it by 4.
            for (var x = -14 + (row % 2 * 11); x < 256; x += 22)
                _p.Box(x, -88 - (row * 20), 21, 24, 7, light.Mix(Night, random.Between(0, 0.16f) + (row % 2 * 0.05f)));
        }

        _p.Box(-18, -214, 292, 11, 5, color.Mix(Ink, 0.55f));
        _p.Box(190, -284, 28, 52, 3, Brush.Vertical(-284, -232, Stone, Stone.Mix(Night, 0.35f)));
        _p.Box(186, -290, 36, 10, 3, Ink);
    }

    private void PaintBoards()
    {
        _p.Box(8, -180, 262, 184, 8, Brush.Soft(Shadow, 2));
        // Twelve boards of 16 make 192 pixels, the six blocks of a cottage's depth, and 256 is its
        // width of eight.
        for (var row = 0; row < 12; row++)
            _p.Box(0, -192 + (row * 16), 256, 16, 0, Brush.Vertical(-192 + (row * 16), -176 + (row * 16), Wood.Mix(Amber, 0.4f), Wood.Mix(Tan, 0.2f)));
        _p.Oval(128, -112, 62, 30, Teal);
        _p.Oval(128, -112, 52, 22, Brush.Line(Gold, 3));
        foreach (var x in new[] { 0, 240 })
            _p.Box(x, -192, 16, 192, 0, Ink);
    }

    private void PaintWall(bool front)
    {
        // The front leaves 96 to 160 open, which is blocks 3 and 4, the two that
        // Village.BuildCottage treats as the door.
        foreach (var (x, width) in front ? new[] { (0, 96), (160, 96) } : [(0, 256)])
        {
            _p.Box(x, -76, width, 76, 0, Brush.Vertical(-76, -30, Tan.Mix(Wood, 0.4f), front ? Parchment : Tan));
            _p.Box(x, -12, width, 12, 0, Stone);
            _p.Box(x, -76, 8, 76, 0, Wood);
            _p.Box(x + width - 8, -76, 8, 76, 0, Wood);
        }

        _p.Box(0, -76, 256, 10, 0, Ink);
        foreach (var x in new[] { 32, 192 })
        {
            _p.Box(x, -54, 32, 30, 3, Brush.Vertical(-54, -24, Flame, Amber));
            // After Z the pen is back at the upper-left corner, from where the relative moves draw
            // the upright and the crossbar.
            _p.Shape($"M{x} -54 h32 v30 h-32 Z m16 0 v30 m-16 -15 h32", Brush.Line(Wood, 3));
        }
    }

    private void PaintBridge()
    {
        var random = new Random(2);
        _p.Box(-150, -40, 300, 110, 10, Brush.Soft(Shadow, 2));
        // Twenty planks, 16 apart and 15.5 wide, so a thin line shows between them.
        for (var x = -160; x < 160; x += 16)
            _p.Box(x, -58, 15.5f, 118, 2, Wood.Mix(Tan, random.Between(0.15f, 0.45f)));
        foreach (var y in new[] { -66, 42 })
        {
            _p.Box(-156, y, 312, 7, 3, Wood);
            for (var x = -156; x < 160; x += 60)
                _p.Box(x, y - 6, 11, 26, 3, Wood.Mix(Ink, 0.5f));
        }
    }

    private void PaintTree(SKColor shade, SKColor light)
    {
        var random = new Random(3);
        _p.Oval(4, 0, 52, 15, Brush.Soft(Shadow, 2));
        _p.Shape("M-14 3 Q-6 -10 -8 -70 H8 Q6 -10 14 3 Q0 8 -14 3 Z", Brush.Vertical(-60, 0, Ink, Wood));
        for (var layer = 0; layer < 4; layer++)
        {
            var color = shade.Mix(Night, 0.3f).Mix(light, layer * 0.3f);
            for (var i = 0; i < 18; i++)
            {
                // Dividing by 9 sends 18 circles round twice: the first nine form the rim of the
                // crown, the second nine fill its middle.
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / 9);
                var reach = (46 - (layer * 7)) * (i < 9 ? random.Between(0.8f, 1) : random.Between(0, 0.5f));
                // Higher layers are smaller, lighter and moved to the upper left, as if lit from
                // there.
                _p.Circle((cos * reach) - (layer * 4), -96 + (sin * reach * 0.75f) - (layer * 6), 24 - (layer * 4), color);
            }
        }
    }

    private void PaintPine()
    {
        _p.Oval(3, 0, 42, 13, Brush.Soft(Shadow, 2));
        _p.Box(-7, -40, 14, 43, 4, Ink);
        // From the bottom up, so that each smaller tier overlaps the one beneath.
        for (var tier = 0; tier < 4; tier++)
        {
            _p.At(0, -30 - (tier * 31), scale: 1 - (tier * 0.15f), paint: () =>
                _p.Shape("M0 -78 Q20 -26 52 0 Q0 18 -52 0 Q-20 -26 0 -78 Z", Brush.Vertical(-70, 10, DeepTeal, Moss.Mix(Leaf, tier * 0.12f))));
        }
    }

    private void PaintRock()
    {
        _p.Oval(2, 3, 25, 8, Shadow);
        _p.Shape("M-22 3 L-17 -16 L-3 -27 L14 -21 L23 1 Q0 11 -22 3 Z", Brush.Vertical(-27, 8, Stone, Stone.Mix(Night, 0.4f)));
        _p.Shape("M-17 -16 L-3 -27 L14 -21 L2 -11 Z", Stone.Mix(Flame, 0.4f));
    }

    private void PaintLanternPost(float phase)
    {
        _p.Oval(2, 0, 16, 6, Shadow);
        _p.Shape("M0 0 V-112 Q0 -124 12 -124 H26", Brush.Line(Ink, 6));
        // Cosine and sine of one turn join up at the loop's end. The four frames glow at 0.7,
        // 0.55, 0.4 and 0.55 and lean by 0, 5, 0 and -5 degrees.
        _p.At(24, -123, () => Lantern.Paint(_p, 0.55f + (0.15f * MathF.Cos(phase * MathF.Tau))), 0.3f, 5 * MathF.Sin(phase * MathF.Tau));
    }

    private void PaintFountain(float phase)
    {
        _p.Oval(2, 14, 71, 38, Shadow);
        _p.Oval(0, 8, 66, 38, Stone.Mix(Night, 0.3f));
        _p.Oval(0, -4, 66, 38, Stone.Mix(Flame, 0.3f));
        _p.Oval(0, -4, 55, 29, Brush.Vertical(-33, 25, Teal, Mist));
        // The ripple fades out as it widens, so its jump back to the start is hard to see.
        _p.Oval(0, -4, 16 + (phase * 36), 8 + (phase * 19), Brush.Line(Flame.Faded(0.7f * (1 - phase)), 2));
        _p.Box(-8, -58, 16, 58, 6, Stone);
        _p.Oval(0, -58, 22, 9, Stone.Mix(Flame, 0.3f));
        foreach (var reach in new[] { -42, -22, 22, 42 })
        {
            for (var drop = 0; drop < 9; drop++)
            {
                // As the phase nears 1, each drop nears the place where the next one started,
                // which makes nine drops look like an endless jet.
                var t = (drop + phase) / 9;
                // The arc rises from -62 to about -98 at t = 0.38 and falls to -2 at t = 1, in the
                // basin.
                _p.Circle(reach * t, -62 - (190 * t) + (250 * t * t), 2.6f, SKColors.White.Faded(0.8f));
            }
        }
    }
}
