/*
 * Paints sixteen cells of 128 by 160, one row per view and one column per step, by running a
 * single painter around the hero's feet. Make turns the column into a stride, and Paint derives
 * legs, bobbing and lantern swing from it.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>The hero's sheet: four steps across, and from the top the views from the front, the back, the right and the left.</summary>
internal sealed class Wanderer : IArtwork
{
    private const int Width = 128;
    private const int Height = 160;

    private static readonly SKColor Skin = new(0xFFF2C9A0);

    public void Make(Output output) => output.Content.Draw("Maps/wanderer.png", 4 * Width, 4 * Height, p =>
    {
        for (var view = 0; view < 4; view++)
        {
            for (var step = 0; step < 4; step++)
                p.At((step + 0.5f) * Width, (view + 0.9f) * Height, () => Paint(p, view, MathF.Sin(step * MathF.PI / 2)), scale: 2);
        }
    });

    private static void Paint(Picture p, int view, float stride)
    {
        var (fromBehind, sideways) = (view == 1, view >= 2);
        // The left view is the right one mirrored, lantern included.
        if (view == 3)
            p.Canvas.Scale(-1, 1);

        p.Oval(0, 0, 16, 6, Night.Faded(0.3f));
        foreach (var side in new[] { -1, 1 })
            p.Box((sideways ? side * (2 + (stride * 7)) : side * 5) - 3.5f, -14 + (sideways ? 0 : side * stride * 3), 7, 15, 3, Ink);

        // Comes after the shadow and legs, which stay on the ground while the rest bobs.
        p.Canvas.Translate(0, -MathF.Abs(stride) * 2);
        p.Shape("M-8 -40 H8 Q14 -24 15 -11 Q0 -5 -15 -11 Q-14 -24 -8 -40 Z", Brush.Vertical(-40, -8, Ember, Ember.Mix(Ink, 0.35f)));
        p.Box(-10, -41, 20, 6, 3, Parchment);
        p.Circle(0, -48, 10.5f, fromBehind ? Ink : Skin);
        foreach (var eye in fromBehind ? [] : sideways ? new[] { 6f } : [-4f, 4f])
            p.Oval(eye, -46.5f, 1.3f, 2, Ink);
        p.Shape("M0 -69 Q10 -59 21 -54 Q0 -48 -21 -54 Q-10 -59 0 -69 Z", Brush.Vertical(-69, -50, Flame, Amber));
        // Held in the same hand throughout, which is why it changes sides when seen from behind.
        p.At(sideways ? 16 : fromBehind ? -16 : 16, -29, () => Lantern.Paint(p), scale: 0.1f, degrees: stride * 10);
    }
}
