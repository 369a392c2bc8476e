namespace LanternVale.Art;

/// <summary>How a shape is painted. A plain colour is a brush too.</summary>
/// <param name="Outline">The width of the stroke; 0 fills the shape.</param>
internal readonly record struct Brush(SKColor Color, SKShader? Shader = null, float Outline = 0, float Blur = 0, SKBlendMode Blend = SKBlendMode.SrcOver)
{
    public static implicit operator Brush(SKColor color) => new(color);

    /// <summary>Colours spread evenly from one height down to another.</summary>
    public static Brush Vertical(float top, float bottom, params SKColor[] colors) =>
        new(SKColors.White, SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp));

    /// <summary>Colours spread evenly from a centre outwards.</summary>
    public static Brush Radial(float x, float y, float radius, params SKColor[] colors) =>
        new(SKColors.White, SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colors, SKShaderTileMode.Clamp));

    public static Brush Line(SKColor color, float width) => new(color, Outline: width);

    public static Brush Soft(SKColor color, float blur) => new(color, Blur: blur);

    public SKPaint ToPaint() => new()
    {
        IsAntialias = true,
        IsDither = true,
        Color = Color,
        Shader = Shader,
        BlendMode = Blend,
        Style = Outline > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
        StrokeWidth = Outline,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        MaskFilter = Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur) : null,
    };
}
