using System.Runtime.InteropServices;
using System.Text;

namespace Kestrane;

/// <summary>A character of a paragraph, at its distance from the start as if all were one line.</summary>
internal readonly record struct Letter(int Character, Glyph Glyph, LetterStyle Style, float X)
{
    public float End => X + Glyph.Advance;
}

/// <summary>A run of a paragraph's letters, without the spaces that it ended in.</summary>
internal readonly record struct Line(int Start, int Count, float Width);

/// <summary>A text turned into glyphs and broken into lines. Lengths are for a font size of 1.</summary>
internal sealed class Paragraph
{
    // A text that is given exactly the width it asked for must not wrap.
    private const float Tolerance = 0.002f;

    private readonly Markup _markup = new();
    private readonly List<Letter> _letters = [];
    private readonly List<Line> _lines = [];
    private float _brokenAt = float.NaN;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float FullWidth { get; private set; }

    public List<string> Links => _markup.Links;

    public ReadOnlySpan<Letter> LettersOf(Line line) => CollectionsMarshal.AsSpan(_letters).Slice(line.Start, line.Count);

    public void Set(ReadOnlySpan<char> text, string family, bool bold, bool readsMarkup)
    {
        _markup.Reset();
        _letters.Clear();
        while (!text.IsEmpty)
        {
            if (readsMarkup && _markup.TakeTag(ref text))
                continue;

            Rune.DecodeFromUtf16(text, out var rune, out var length);
            text = text[length..];
            if (rune.Value is '\n' or '\t' || !Rune.IsControl(rune))
                Append(rune, family, bold);
        }

        _brokenAt = float.NaN;
        FullWidth = 0;
        foreach (var line in Break(float.PositiveInfinity))
            FullWidth = Math.Max(FullWidth, line.Width);
    }

    /// <summary>The lines at that width. A word that is too long for any line is broken where it must be.</summary>
    public ReadOnlySpan<Line> Break(float width)
    {
        if (width != _brokenAt)
        {
            _brokenAt = width;
            _lines.Clear();
            for (var start = 0; start < _letters.Count;)
                start = AddLine(start, EndOfLine(start, width));
        }

        return CollectionsMarshal.AsSpan(_lines);
    }

    private void Append(Rune rune, string family, bool bold)
    {
        var style = _markup.Style;
        var glyph = Fonts.Current.Find(Rune.IsControl(rune) ? ' ' : rune.Value, family, bold || style.Bold);
        var x = _letters is [.., var last]
            ? last.End + (last.Glyph.Face == glyph.Face ? glyph.Face.Kerning(last.Glyph.Id, glyph.Id) : 0)
            : 0;
        _letters.Add(new Letter(rune.Value, glyph, style, x));
    }

    private int EndOfLine(int start, float width)
    {
        var lastChance = start;
        for (var i = start; i < _letters.Count; i++)
        {
            var letter = _letters[i];
            if (letter.Character == '\n')
                return i + 1;
            if (i == start)
                continue;

            if (LineBreaks.AllowedBetween(_letters[i - 1].Character, letter.Character))
                lastChance = i;
            if (!LineBreaks.IsSpace(letter.Character) && letter.End - _letters[start].X > width + Tolerance)
                return lastChance > start ? lastChance : i;
        }

        return _letters.Count;
    }

    private int AddLine(int start, int next)
    {
        var end = next;
        while (end > start && LineBreaks.IsSpace(_letters[end - 1].Character))
            end--;
        _lines.Add(new Line(start, end - start, end > start ? _letters[end - 1].End - _letters[start].X : 0));
        return next;
    }
}
