/*
 * Paints the frames of four animations and hands them to FrameFolder, which writes each animation
 * as a folder. Action only stores a painter, and Put draws the stored frames, so it comes last.
 * The three lamppost layers share one cell size and foot line, which keeps them aligned when
 * stacked.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// Frame animations: a lamppost in three layers (its shadow, the post and its swinging lantern), and a sparkle that bursts
/// once.
/// </summary>
internal sealed class FrameArt : IArtwork
{
    private const int PostWidth = 120;
    private const int PostHeight = 200;
    private const float PostFoot = 188;

    public void Make(Output output)
    {
        new FrameFolder(PostWidth, PostHeight, PostFoot)
            .Action("idle", 1, 1, (p, _) => p.Oval(8, 0, 34, 9, Night.Faded(0.3f)))
            .Put(output.Content, "Ani/Lamppost/shadow");
        new FrameFolder(PostWidth, PostHeight, PostFoot)
            .Action("idle", 1, 1, (p, _) => Post(p))
            .Put(output.Content, "Ani/Lamppost/post");
        // Frame 8 would repeat frame 0, so eight steps of an eighth of a turn make one full swing,
        // in 1.2 seconds.
        new FrameFolder(PostWidth, PostHeight, PostFoot)
            .Action("idle", 0.15f, 8, (p, i) => Swinging(p, MathF.Sin(i * MathF.Tau / 8)))
            .Put(output.Content, "Ani/Lamppost/lantern");
        new FrameFolder(160, 160, 80)
            .Action("burst", 0.05f, 12, (p, i) => Sparkle(p, i / 11f))
            .Put(output.Content, "Ani/Effects/sparkle");
    }

    private static void Post(Picture p)
    {
        p.Box(-5, -150, 10, 150, 3, Brush.Vertical(-150, 0, Wood.Mix(Tan, 0.2f), Wood.Mix(Ink, 0.4f)));
        p.Box(-12, -10, 24, 10, 3, Ink);
        p.Box(-5, -146, 42, 7, 3, Wood);
        p.Shape("M4 -139 Q12 -126 22 -139", Brush.Line(Ink, 3));
    }

    // The lantern hangs from the end of the arm, and swings about it.
    private static void Swinging(Picture p, float swing) =>
        p.At(33, -140, () => Lantern.Paint(p, 0.45f + (0.15f * swing)), scale: 0.3f, degrees: swing * 8);

    private static void Sparkle(Picture p, float t)
    {
        var fade = 1 - (t * t);
        p.Glow(0, 0, 34 + (40 * t), Gold.Faded(fade));
        for (var ray = 0; ray < 8; ray++)
        {
            var angle = (ray * MathF.Tau / 8) + (t * 0.6f);
            // Rays start at 10 to 24 from the centre. The factor 0.7 slows only the growth of the
            // far end, so at t = 1 even rays span 60 to 76 while odd ones have shrunk to 60 to
            // 60.4.
            var (near, far) = (10 + (50 * t), 24 + (52 * t) * (ray % 2 == 0 ? 1 : 0.7f));
            var (sin, cos) = MathF.SinCos(angle);
            p.Shape($"M{cos * near:F1} {sin * near:F1} L{cos * far:F1} {sin * far:F1}", Brush.Line(Gold.Mix(Flame, 0.5f).Faded(fade), (7 * fade) + 2));
        }

        p.Circle(0, 0, 9 * fade, Parchment.Faded(fade));
    }
}
