using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// A strip of icons of 64 pixels a side, in the order of the game's own list: music, sound and settings in white, to be
/// tinted, and a speech bubble with a heart in its own colours, for over a villager's head.
/// </summary>
internal sealed class Icons : IArtwork
{
    private const int Side = 64;

    public void Make(Output output) => output.Content.Draw("UI/Art/icons.png", 4 * Side, Side, p =>
    {
        p.At(0, 0, () => Music(p));
        p.At(Side, 0, () => Speaker(p));
        p.At(2 * Side, 0, () => Gear(p));
        p.At(3 * Side, 0, () => Bubble(p));
    });

    private static void Music(Picture p)
    {
        p.Shape("M24 14 L52 8 V42 M24 14 V48", Brush.Line(SKColors.White, 5));
        p.Shape("M24 14 L52 8 V18 L24 24 Z", SKColors.White);
        p.At(17, 48, () => p.Oval(0, 0, 9, 6.5f, SKColors.White), degrees: -20);
        p.At(45, 42, () => p.Oval(0, 0, 9, 6.5f, SKColors.White), degrees: -20);
    }

    private static void Speaker(Picture p)
    {
        p.Shape("M8 24 H18 L32 11 V53 L18 40 H8 Z", SKColors.White);
        p.Shape("M40 23 Q46 32 40 41 M47 16 Q58 32 47 48", Brush.Line(SKColors.White, 4.5f));
    }

    private static void Gear(Picture p)
    {
        for (var tooth = 0; tooth < 8; tooth++)
            p.At(32, 32, () => p.Box(-5.5f, -28, 11, 14, 3, SKColors.White), degrees: tooth * 45);
        p.Circle(32, 32, 19, SKColors.White);
        p.Circle(32, 32, 8, new Brush(SKColors.White, Blend: SKBlendMode.Clear));
    }

    private static void Bubble(Picture p)
    {
        p.Shape("M12 6 H52 Q60 6 60 14 V40 Q60 48 52 48 H38 L30 60 L28 48 H12 Q4 48 4 40 V14 Q4 6 12 6 Z", Brush.Soft(Night.Faded(0.35f), 2));
        p.Shape("M12 4 H52 Q59 4 59 12 V38 Q59 45 52 45 H38 L30 56 L28 45 H12 Q5 45 5 38 V12 Q5 4 12 4 Z", Parchment);
        p.Shape("M32 38 C14 26 20 12 32 20 C44 12 50 26 32 38 Z", Brush.Vertical(14, 38, Rose.Mix(Ember, 0.3f), Ember));
    }
}
