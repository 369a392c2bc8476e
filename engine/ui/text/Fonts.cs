using SkiaSharp;

namespace Kestrane;

/// <summary>Finds the glyph of a character: in the family that was asked for, or else in any font of the system.</summary>
internal sealed class Fonts : IDisposable
{
    private static readonly WorldLocal<Fonts> s_current = new(() => new Fonts());

    private readonly Dictionary<(string Family, bool Bold), Typeface> _faces = [];
    private readonly Dictionary<(Typeface Face, int Character), Glyph> _glyphs = [];

    public static Fonts Current => s_current.Value;

    public Glyph Find(int character, string family, bool bold)
    {
        var face = Face(family, bold);
        if (_glyphs.TryGetValue((face, character), out var glyph))
            return glyph;

        glyph = face.Find(character);
        if (glyph.Id == 0 && SKFontManager.Default.MatchCharacter(family, ["zh-CN"], character) is { } fallback)
            glyph = Face(fallback.FamilyName, bold).Find(character);
        return _glyphs[(face, character)] = glyph;
    }

    /// <summary>
    /// Finds a character that the default family lacks, which sets the system's fonts up: the first text that is drawn would
    /// wait for that.
    /// </summary>
    public static void Rehearse()
    {
        using var fonts = new Fonts();
        fonts.Find('中', Text.DefaultFont, bold: false);
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
            face.Dispose();
    }

    private Typeface Face(string family, bool bold)
    {
        if (!_faces.TryGetValue((family, bold), out var face))
        {
            var source = SKTypeface.FromFamilyName(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            _faces[(family, bold)] = face = new Typeface(source ?? SKTypeface.Default, bold);
        }

        return face;
    }
}
