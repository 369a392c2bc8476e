/*
 * Fixed opaque colours and two ways of deriving others from them. Mix moves every channel, alpha
 * included, towards a second colour, while Faded lowers only the alpha; both return a new colour,
 * so calls can be chained.
 */
namespace LanternVale.Art;

/// <summary>The colours of the vale at golden hour.</summary>
internal static class Palette
{
    public static readonly SKColor Night = new(0xFF0E2229);
    public static readonly SKColor DeepTeal = new(0xFF173B44);
    public static readonly SKColor Teal = new(0xFF2B6A70);
    public static readonly SKColor Mist = new(0xFF8FB8B0);
    public static readonly SKColor Rose = new(0xFFD98B78);
    public static readonly SKColor Ember = new(0xFFD9662F);
    public static readonly SKColor Amber = new(0xFFE89B35);
    public static readonly SKColor Gold = new(0xFFF6C65B);
    public static readonly SKColor Flame = new(0xFFFFEDB8);
    public static readonly SKColor Parchment = new(0xFFF7ECD2);
    public static readonly SKColor Tan = new(0xFFDCC49A);
    public static readonly SKColor Wood = new(0xFF8A5A36);
    public static readonly SKColor Ink = new(0xFF43301F);
    public static readonly SKColor Moss = new(0xFF4F7A3F);
    public static readonly SKColor Leaf = new(0xFF8FAE4E);

    /// <summary>The colour that lies so far (0 to 1) on the way to another.</summary>
    public static SKColor Mix(this SKColor from, SKColor to, float amount)
    {
        // Clamping the amount keeps the result between a and b, so the cast cannot overflow: from
        // 0 to 255 at 0.35 is 89.25, stored as 89.
        byte Channel(byte a, byte b) => (byte)MathF.Round(float.Lerp(a, b, Math.Clamp(amount, 0, 1)));
        return new SKColor(Channel(from.Red, to.Red), Channel(from.Green, to.Green), Channel(from.Blue, to.Blue), Channel(from.Alpha, to.Alpha));
    }

    /// <summary>
    /// Scales the alpha already there, so fades multiply: 255 at 0.5 gives 127, and that at 0.5
    /// gives 63.
    /// </summary>
    public static SKColor Faded(this SKColor color, float opacity) => color.WithAlpha((byte)(color.Alpha * Math.Clamp(opacity, 0, 1)));
}
