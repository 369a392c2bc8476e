/*
 * Draws the interface pictures, one Draw call and one painter to a file. Make sends the panel,
 * buttons and bar to both shelves under different folders, and the rest to the content shelf
 * alone. The painters share no state and lay a picture down from back to front, so the order
 * inside a painter matters while the order of the files does not.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>Panels, buttons and marks, drawn at two pixels to a unit of the canvas. Most are made to be sliced.</summary>
internal sealed class UiKit : IArtwork
{
    public void Make(Output output)
    {
        // The launcher draws these before there is a package.
        foreach (var (shelf, folder) in new[] { (output.Builtin, "Art"), (output.Content, "UI/Art") })
        {
            shelf.Draw($"{folder}/panel.png", 256, 256, Panel);
            shelf.Draw($"{folder}/button-gold.png", 128, 128, p => Button(p, Gold, Amber, Wood));
            shelf.Draw($"{folder}/button-teal.png", 128, 128, p => Button(p, Teal.Mix(Mist, 0.2f), Teal.Mix(DeepTeal, 0.4f), Night));
            shelf.Draw($"{folder}/bar-trough.png", 96, 48, Trough);
            // The corner radius of 14 is half the height of 28, which rounds the ends into half
            // circles.
            shelf.Draw($"{folder}/bar-fill.png", 1600, 28, p => p.Inset(0, 14, Brush.Vertical(0, 28, Flame, Gold, Amber)));
        }

        var kit = output.Content;
        kit.Draw("UI/Art/plate.png", 96, 96, Plate);
        kit.Draw("UI/Art/well.png", 64, 64, Well);
        kit.Draw("UI/Art/rounded.png", 64, 64, p => p.Inset(1, 18, SKColors.White));
        // Inset by 1, the square is 62 wide, so a radius of 31 makes it a circle.
        kit.Draw("UI/Art/disc.png", 64, 64, p => p.Inset(1, 31, SKColors.White));
        kit.Draw("UI/Art/glow.png", 128, 128, p => p.Glow(64, 64, 64, SKColors.White));
        kit.Draw("UI/Art/check.png", 64, 64, p => p.Shape("M14 34 L27 47 L51 18", Brush.Line(SKColors.White, 9)));
        kit.Draw("UI/Art/arrow.png", 64, 64, p => p.Shape("M14 23 L32 42 L50 23", Brush.Line(SKColors.White, 9)));
        kit.Draw("UI/Art/close.png", 112, 112, Close);
        // The body's centre lands at 70 + 66 × 0.85, about 126, and the halo's radius of 150
        // shrinks to 127.5, so it just fits the width of 256.
        kit.Draw("UI/Art/lantern.png", 256, 256, p => p.At(128, 70, () => Lantern.Paint(p), 0.85f));
    }

    /// <summary>
    /// The corner radius falls from 34 to 27 to 16 as the inset grows, which keeps the nested edges
    /// roughly parallel around the corners.
    /// </summary>
    private static void Panel(Picture p)
    {
        p.Box(22, 28, 212, 212, 34, Brush.Soft(Night.Faded(0.55f), 7));
        p.Inset(20, 34, Brush.Vertical(20, 236, Wood.Mix(Amber, 0.25f), Wood.Mix(Ink, 0.35f)));
        p.Inset(28, 27, Brush.Vertical(28, 228, Parchment, Parchment.Mix(Tan, 0.35f)));
        p.Inset(42, 16, Brush.Line(Tan, 2.5f));
        foreach (var (x, y) in new[] { (56, 56), (200, 56), (56, 200), (200, 200) })
            p.Shape($"M{x} {y - 7} l7 7 l-7 7 l-7 -7 Z", Amber.Mix(Tan, 0.4f));
    }

    /// <summary>
    /// The face ends at 110 and the edge box behind it at 118, against 3 pixels of edge on the
    /// other sides, which leaves a thicker lip at the foot.
    /// </summary>
    private static void Button(Picture p, SKColor top, SKColor bottom, SKColor edge)
    {
        p.Box(8, 16, 112, 106, 30, Brush.Soft(Night.Faded(0.35f), 3));
        p.Box(6, 4, 116, 114, 30, edge.Mix(bottom, 0.25f));
        p.Box(9, 7, 110, 103, 27, Brush.Vertical(7, 110, top, bottom));
        // Setting Outline makes the gradient a stroke instead of a fill: a highlight that fades
        // downward.
        p.Box(13, 11, 102, 95, 23, Brush.Vertical(11, 106, Flame.Faded(0.6f), Flame.Faded(0.08f)) with { Outline = 2 });
    }

    private static void Trough(Picture p)
    {
        p.Inset(2, 22, Night.Faded(0.85f));
        p.Inset(2, 22, Brush.Line(Gold.Faded(0.7f), 3));
    }

    private static void Plate(Picture p)
    {
        p.Inset(2, 28, Night.Faded(0.82f));
        p.Inset(2, 28, Brush.Line(Gold.Faded(0.55f), 2.5f));
    }

    private static void Well(Picture p)
    {
        p.Inset(2, 18, Tan.Mix(Parchment, 0.45f));
        p.Inset(2, 18, Brush.Line(Tan.Mix(Wood, 0.25f), 2.5f));
    }

    private static void Close(Picture p)
    {
        p.Circle(56, 60, 46, Brush.Soft(Night.Faded(0.4f), 3));
        p.Circle(56, 55, 47, Gold);
        // The gradient's 13 and 97 are the centre, 55, less and plus the radius, 42, so they have
        // to move together.
        p.Circle(56, 55, 42, Brush.Vertical(13, 97, Teal, DeepTeal));
        p.Shape("M41 40 L71 70 M71 40 L41 70", Brush.Line(Flame, 8));
    }
}
