using SkiaSharp;

namespace Kestrane;

/// <summary>One shape of one typeface.</summary>
/// <param name="Advance">How far it moves the pen, at a font size of 1.</param>
internal readonly record struct Glyph(Typeface Face, ushort Id, float Advance);

/// <summary>A font of the system in one weight. It is measured unhinted, so that a text breaks alike at every scale.</summary>
internal sealed class Typeface(SKTypeface source, bool bold) : IDisposable
{
    private const float MeasuringSize = 256;

    private readonly Dictionary<(ushort, ushort), float> _kerning = [];
    private readonly SKFont _font = new(source)
    {
        Embolden = bold && !source.IsBold,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Subpixel = true,
    };

    /// <summary>The glyph of a character; its id is 0, the box that stands for a missing one, if the face has none.</summary>
    public Glyph Find(int character)
    {
        var font = At(MeasuringSize);
        var id = font.GetGlyph(character);
        return new Glyph(this, id, font.MeasureText([id]) / MeasuringSize);
    }

    /// <summary>How much closer or wider than their advance two glyphs stand, at a font size of 1.</summary>
    public float Kerning(ushort left, ushort right)
    {
        if (!_kerning.TryGetValue((left, right), out var kerning))
        {
            var units = source.GetKerningPairAdjustments([left, right]).FirstOrDefault();
            _kerning[(left, right)] = kerning = units == 0 ? 0 : units / (float)source.UnitsPerEm;
        }

        return kerning;
    }

    /// <summary>The face at a size in pixels, until it is asked for another.</summary>
    public SKFont At(float size)
    {
        _font.Size = size;
        return _font;
    }

    public void Dispose() => _font.Dispose();
}
