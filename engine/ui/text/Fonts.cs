using SkiaSharp;

namespace Kestrane;

/// <summary>Finds the glyph of a character: in the family that was asked for, or else in any font of the system.</summary>
internal sealed class Fonts : IDisposable
{
    private static readonly WorldLocal<Fonts> s_current = new(() => new Fonts());

    private readonly Dictionary<(string Family, bool Bold), Typeface> _faces = [];
    private readonly Dictionary<(Typeface Face, int Character), Glyph> _glyphs = [];
    private readonly Dictionary<(string Family, bool Bold), List<Typeface>> _fallbacks = [];

    public static Fonts Current => s_current.Value;

    public Glyph Find(int character, string family, bool bold)
    {
        var face = Face(family, bold);
        if (_glyphs.TryGetValue((face, character), out var glyph))
            return glyph;

        glyph = face.Find(character);
        if (glyph.Id == 0 && Fallback(character, family, bold) is { } fallback)
            glyph = fallback;
        return _glyphs[(face, character)] = glyph;
    }

    /// <summary>
    /// Finds a character that the default family lacks, which sets the system's fonts up, and draws it, which sets the
    /// drawing library up: the first text that is shown would wait for both.
    /// </summary>
    public static void Rehearse()
    {
        using var fonts = new Fonts();
        GlyphAtlas.Rehearse(new GlyphLook(fonts.Find('中', Text.DefaultFont, bold: false), Size: 24, Shift: 0, Spread: 0));
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
            face.Dispose();
    }

    // Asking the system for a font that has a character takes a while, and a text in another script asks it for nearly every
    // character: the fonts that it has given for the family are tried first.
    private Glyph? Fallback(int character, string family, bool bold)
    {
        if (!_fallbacks.TryGetValue((family, bold), out var found))
            _fallbacks[(family, bold)] = found = [];
        foreach (var face in found)
        {
            if (face.Find(character) is { Id: > 0 } glyph)
                return glyph;
        }

        if (SKFontManager.Default.MatchCharacter(family, ["zh-CN"], character) is not { } match)
            return null;

        var fallback = Face(match.FamilyName, bold);
        if (!found.Contains(fallback))
            found.Add(fallback);
        return fallback.Find(character);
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
