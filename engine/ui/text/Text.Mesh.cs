namespace Kestrane;

public partial class Text
{
    // In pixels. Beyond these a glyph is stretched instead of drawn anew.
    private const float SmallestGlyph = 4;
    private const float LargestGlyph = 256;

    private float _lastScale;
    private float _density;
    private Color _ink;
    private int _atlasGeneration;

    /// <summary>The width of a rim around the letters, to keep them legible over art.</summary>
    public float Outline { get; set => SetForMesh(ref field, value); }

    public Color OutlineColor { get; set => SetForMesh(ref field, value); } = Color.Black;

    /// <summary>How far a shadow lies from the letters; zero for none.</summary>
    public Vector2 Shadow { get; set => SetForMesh(ref field, value); }

    public Color ShadowColor { get; set => SetForMesh(ref field, value); } = new(0, 0, 0, 0.5f);

    // The colour is part of the triangles, since a tag or an outline must not be multiplied by it. Opacity is not.
    internal override Color Multiplier => Tint with { A = Tint.A * Color.A };

    internal override TriangleBatch MeshAt(float pixelsPerUnit)
    {
        SetForMesh(ref _density, Math.Clamp(DensityFor(pixelsPerUnit), SmallestGlyph / FontSize, LargestGlyph / FontSize));
        SetForMesh(ref _ink, Color with { A = 1 });
        SetForMesh(ref _atlasGeneration, GlyphAtlas.Current.Generation);
        _lastScale = pixelsPerUnit;
        return base.MeshAt(pixelsPerUnit);
    }

    protected override void BuildMesh(TriangleBatch mesh)
    {
        if (Shadow != Vector2.Zero)
            AddLetters(mesh, Shadow, Outline, ShadowColor);
        if (Outline > 0)
            AddLetters(mesh, Vector2.Zero, Outline, OutlineColor);
        AddLetters(mesh, Vector2.Zero, spread: 0, color: null);
    }

    /// <summary>
    /// The pixels a unit to draw glyphs at: exact while the scale stands still. While it changes, as in a tween, the present
    /// glyphs serve as long as they can, so that the atlas does not fill with sizes that are seen for one frame.
    /// </summary>
    private float DensityFor(float scale)
    {
        static bool AreAlike(float a, float b) => Math.Abs(a - b) <= b * 0.0001f;

        if (!(scale > 0) || AreAlike(scale, _density))
            return _density;
        if (AreAlike(scale, _lastScale) || _lastScale == 0)
            return scale;
        return scale / _density is >= 0.5f and <= 1.25f ? _density : MathF.Pow(2, MathF.Ceiling(MathF.Log2(scale)));
    }

    private void AddLetters(TriangleBatch mesh, Vector2 offset, float spread, Color? color)
    {
        var size = ToQuarter(FontSize * _density);
        var rim = Math.Clamp(ToQuarter(spread * _density), 0, size / 2);
        var toUnits = Matrix4x4.CreateScale(1 / _density);
        for (var line = 0; line < Lines.Length; line++)
        {
            var origin = OriginOf(line) * _density;
            var (left, baseline) = (origin.X + (offset.X * _density), MathF.Round(origin.Y) + MathF.Round(offset.Y * _density));
            foreach (var letter in Shaped.LettersOf(Lines[line]))
            {
                // Small letters need finer steps than whole pixels to look evenly spaced.
                var exact = left + (letter.X * FontSize * _density);
                var pen = size < 40 ? ToQuarter(exact) : MathF.Round(exact);

                // A layout that has run past what a number can hold leaves the letter nowhere to be drawn.
                if (!float.IsFinite(pen) || !float.IsFinite(baseline))
                    continue;

                var ink = color ?? letter.Style.Color ?? _ink;
                var picture = GlyphAtlas.Current.Find(new GlyphLook(letter.Glyph, size, pen - MathF.Floor(pen), rim));
                if (picture.Page is not null)
                {
                    mesh.Use(picture.Page);
                    var corner = picture.Area.Min + new Vector2(MathF.Floor(pen), baseline);
                    mesh.AddQuad(new Rect(corner, picture.Area.Size), picture.Uv, ink, toUnits);
                }
            }

            if (color is null)
                AddUnderlines(mesh, Lines[line], new Vector2(left, baseline) / _density);
        }
    }

    private void AddUnderlines(TriangleBatch mesh, Line line, Vector2 origin)
    {
        var thickness = Math.Max(1, MathF.Round(FontSize * _density / 16)) / _density;
        foreach (var letter in Shaped.LettersOf(line))
        {
            if (!letter.Style.Underlined)
                continue;

            var stroke = new Rect(origin.X + (letter.X * FontSize), origin.Y - (3 * thickness), letter.Glyph.Advance * FontSize, thickness);
            mesh.Use(null);
            mesh.AddQuad(stroke, default, letter.Style.Color ?? _ink);
        }
    }

    private static float ToQuarter(float pixels) => MathF.Round(pixels * 4) / 4;
}
