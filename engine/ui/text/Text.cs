namespace Kestrane;

/// <summary>A link of a text: its place among the text's links, and the id that its tag gives.</summary>
public readonly record struct TextLink(int Index, string Id);

/// <summary>
/// Shows text in its rectangle, sharp at any scale. It understands <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;u&gt;</c> and <c>&lt;link=id&gt;</c>. What does not fit spills over; put it under a <see cref="Mask"/> to cut it.
/// </summary>
public partial class Text : Graphic, ISizeSource
{
    // As shares of the font size. Lines are spaced alike whichever fonts their glyphs come from.
    private const float NaturalLineHeight = 1.2f;
    private const float BaselineBelowMiddle = 0.35f;

    internal const string DefaultFont = "DejaVu Sans";

    private readonly Paragraph _paragraph = new();
    private bool _isShaped;

    public string Content { get; set => SetForShaping(ref field, value ?? ""); } = "";

    /// <summary>The family of a font of the system. Characters that it lacks come from one that has them.</summary>
    public string Font { get; set => SetForShaping(ref field, value ?? ""); } = DefaultFont;

    /// <summary>From 0.01 to 100000: beyond that, lines measure more than any number can hold.</summary>
    public float FontSize { get; set => SetForShaping(ref field, value > 0.01f ? MathF.Min(value, 100_000) : 0.01f); } = 24;

    public bool Bold { get; set => SetForShaping(ref field, value); }

    /// <summary>Whether tags are obeyed. Switch it off for text that players wrote.</summary>
    public bool ReadsMarkup { get; set => SetForShaping(ref field, value); } = true;

    /// <summary>Whether lines break at the width of the rectangle.</summary>
    public bool Wraps { get; set => SetForShaping(ref field, value); } = true;

    /// <summary>The distance between lines, as a multiple of the natural one.</summary>
    public float LineSpacing { get; set => SetForShaping(ref field, value); } = 1;

    public Alignment Alignment { get; set => SetForMesh(ref field, value); }

    /// <summary>The width at which nothing wraps.</summary>
    public float PreferredWidth => MathF.Ceiling(Shaped.FullWidth * FontSize);

    /// <summary>The height of the lines at the present width.</summary>
    public float PreferredHeight => MathF.Ceiling(HeightOf(Lines.Length));

    private Paragraph Shaped
    {
        get
        {
            if (!_isShaped)
                _paragraph.Set(Content, Font, Bold, ReadsMarkup);
            _isShaped = true;
            return _paragraph;
        }
    }

    // A rectangle without width has not been sized yet: a letter a line would help nobody.
    private ReadOnlySpan<Line> Lines => Shaped.Break(Wraps && Layout.Size.X > 0 ? Layout.Size.X / FontSize : float.PositiveInfinity);

    private float LineStep => FontSize * NaturalLineHeight * LineSpacing;

    public SizeWish Measure(Axis axis) => new(0, axis == Axis.Horizontal ? PreferredWidth : PreferredHeight);

    /// <summary>The link at a point of the screen, or null.</summary>
    public TextLink? LinkAt(Vector2 screenPoint)
    {
        var point = Layout.ToLocal(screenPoint);
        for (var line = 0; line < Lines.Length; line++)
        {
            var origin = OriginOf(line);
            var bottom = origin.Y + (FontSize * BaselineBelowMiddle) - (LineStep / 2);
            foreach (var letter in Shaped.LettersOf(Lines[line]))
            {
                var box = new Rect(origin.X + (letter.X * FontSize), bottom, letter.Glyph.Advance * FontSize, LineStep);
                if (letter.Style.Link is >= 0 and var link && box.Contains(point))
                    return new TextLink(link, Shaped.Links[link]);
            }
        }

        return null;
    }

    protected override void OnEnable() => Layout.RequestLayout();

    protected override void OnDisable() => Layout.RequestLayout();

    private float HeightOf(int lines) => lines == 0 ? 0 : (FontSize * NaturalLineHeight) + ((lines - 1) * LineStep);

    /// <summary>The point on a line's baseline that the places of its letters count from.</summary>
    private Vector2 OriginOf(int line)
    {
        var rect = Layout.Rect;
        var left = rect.X + ((rect.Width - (Lines[line].Width * FontSize)) * Alignment.Share(Axis.Horizontal));
        var top = rect.Max.Y - ((rect.Height - HeightOf(Lines.Length)) * Alignment.Share(Axis.Vertical));
        return new Vector2(
            left - (Shaped.LettersOf(Lines[line]) is [var first, ..] ? first.X * FontSize : 0),
            top - (line * LineStep) - (FontSize * ((NaturalLineHeight / 2) + BaselineBelowMiddle)));
    }

    private void SetForShaping<T>(ref T setting, T value)
    {
        if (!Replace(ref setting, value))
            return;

        _isShaped = false;
        Invalidate();
        Layout.RequestLayout();
    }
}
