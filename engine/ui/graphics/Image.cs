namespace Kestrane;

/// <summary>The edge that a partly filled image grows from.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>How an image's sprite meets a rectangle of other proportions.</summary>
public enum ImageAspect
{
    /// <summary>It fills the rectangle, stretched as need be.</summary>
    Stretch,

    /// <summary>It keeps its proportions and is centred in the rectangle, whole.</summary>
    Fit,

    /// <summary>It keeps its proportions and covers the whole rectangle, centred; what overflows is cut off.</summary>
    Cover,
}

/// <summary>
/// Shows a sprite in its rectangle, or plain colour without one. With a border it is sliced: the corners keep their size
/// and the rest stretches. With a <see cref="Fill"/> below 1 only a part of it is shown, as in a progress bar.
/// </summary>
public sealed class Image : Graphic, ISizeSource
{
    public Sprite? Sprite { get; set => SetForSize(ref field, value); }

    /// <summary>In pixels of the sprite. Null uses the sprite's own border.</summary>
    public SpriteBorder? Border { get; set => SetForSize(ref field, value); }

    /// <summary>The units that a pixel of the border covers: 0.5 for art drawn at twice its size.</summary>
    public float BorderScale { get; set => SetForSize(ref field, value); } = 1;

    /// <summary>Whether the sprite keeps its proportions, and how. A sliced image is meant to stretch.</summary>
    public ImageAspect Aspect { get; set => SetForMesh(ref field, value); }

    /// <summary>The share of the image that is shown, from 0 to 1.</summary>
    public float Fill { get; set => SetForMesh(ref field, value > 0 ? Math.Min(value, 1) : 0); } = 1;

    public FillOrigin FillFrom { get; set => SetForMesh(ref field, value); }

    // In pixels of the sprite, from the lower-left and from the upper-right corner.
    private (Vector2 Low, Vector2 High) Edges => Sprite is not null && (Border ?? Sprite.Border) is var border
        ? (new Vector2(border.Left, border.Bottom), new Vector2(border.Right, border.Top))
        : default;

    public SizeWish Measure(Axis axis)
    {
        var corners = Edges.Low + Edges.High;
        return new SizeWish(0, (corners == Vector2.Zero ? Sprite?.Bounds.Size ?? Vector2.Zero : corners * BorderScale).Along(axis));
    }

    protected override void BuildMesh(TriangleBatch mesh)
    {
        var area = Aspect == ImageAspect.Fit && Sprite is not null ? Fitted(Layout.Rect, Sprite.Region.Size) : Layout.Rect;
        if (area is not { Width: > 0, Height: > 0 })
            return;

        var (uv, textureSize) = Sprite is null ? (new Rect(0, 0, 1, 1), Vector2.One) : (Sprite.Uv, Sprite.Texture.Size);
        if (Aspect == ImageAspect.Cover && Sprite is not null)
            uv = Cropped(uv, Sprite.Region.Size, area.Size);
        var (low, high) = Edges;

        // Corners that do not fit shrink evenly, so that they stay round.
        var room = area.Size / Vector2.Max(low + high, new Vector2(float.Epsilon));
        var scale = Math.Min(BorderScale, Math.Min(room.X, room.Y));
        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + (low * scale), area.Max - (high * scale), area.Max];
        ReadOnlySpan<Vector2> uvCuts = [uv.Min, uv.Min + (low / textureSize), uv.Max - (high / textureSize), uv.Max];
        var shown = FilledPart(area);
        mesh.Use(Sprite?.Texture);
        for (var cell = 0; cell < 9; cell++)
            AddPart(mesh, Cell(cuts, cell), Cell(uvCuts, cell), shown);
    }

    protected override void OnEnable() => Layout.RequestLayout();

    protected override void OnDisable() => Layout.RequestLayout();

    private void SetForSize<T>(ref T setting, T value)
    {
        if (!Replace(ref setting, value))
            return;

        Invalidate();
        Layout.RequestLayout();
    }

    private Rect FilledPart(Rect area) => FillFrom switch
    {
        FillOrigin.Left => area with { Width = area.Width * Fill },
        FillOrigin.Bottom => area with { Height = area.Height * Fill },
        FillOrigin.Right => area with { X = area.X + (area.Width * (1 - Fill)) },
        _ => area with { Y = area.Y + (area.Height * (1 - Fill)) },
    };

    private static Rect Fitted(Rect room, Vector2 proportions)
    {
        var size = proportions * Math.Min(room.Width / proportions.X, room.Height / proportions.Y);
        return new Rect(room.Min + ((room.Size - size) / 2), size);
    }

    // The middle of the sprite that has the proportions of the room, as large as the sprite allows.
    private static Rect Cropped(Rect uv, Vector2 proportions, Vector2 room)
    {
        var shown = room / proportions / Math.Max(room.X / proportions.X, room.Y / proportions.Y);
        return new Rect(uv.Min + (uv.Size * (Vector2.One - shown) / 2), uv.Size * shown);
    }

    private static Rect Cell(ReadOnlySpan<Vector2> cuts, int cell)
    {
        var (row, column) = Math.DivRem(cell, 3);
        return Rect.Between(new Vector2(cuts[column].X, cuts[row].Y), new Vector2(cuts[column + 1].X, cuts[row + 1].Y));
    }

    private static void AddPart(TriangleBatch mesh, Rect cell, Rect uv, Rect shown)
    {
        if (cell.Intersect(shown) is not { Width: > 0, Height: > 0 } part)
            return;

        var uvPerUnit = uv.Size / cell.Size;
        mesh.AddQuad(part, new Rect(uv.Min + ((part.Min - cell.Min) * uvPerUnit), part.Size * uvPerUnit), Color.White);
    }
}
