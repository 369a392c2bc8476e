/*
 * Paints the lantern from back to front, halo first and tassel last, so that the caps at 16 and
 * 104 cover the ends of the oval body, which spans 22 to 110.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>The game's emblem: a round paper lantern, 100 wide, hanging from the origin.</summary>
internal static class Lantern
{
    public static void Paint(Picture p, float glow = 0.6f)
    {
        // The glow strength reaches only this halo; the body keeps its colours.
        p.Glow(0, 66, 150, Amber.Faded(glow));
        p.Shape("M0 0 V18", Brush.Line(Ink, 4));
        p.Oval(0, 66, 50, 44, Brush.Radial(0, 70, 56, Flame, Gold, Amber, Ember));
        foreach (var rib in new[] { 17, 35 })
            p.Oval(0, 66, rib, 43, Brush.Line(Ember.Faded(0.45f), 2));
        p.Box(-21, 16, 42, 12, 4, Ink);
        p.Box(-19, 104, 38, 11, 4, Ink);
        p.Shape("M-17 27 H17 M-15 105 H15", Brush.Line(Gold, 2));
        p.Shape("M0 115 V124", Brush.Line(Ember, 3));
        p.Shape("M-4 123 H4 L8 150 Q0 154 -8 150 Z", Brush.Vertical(123, 152, Amber, Ember));
    }
}
