namespace Kestrane.Player.Tests;

/// <summary>What a window showed at one moment. Places count from its lower-left corner, as the engine's do.</summary>
internal sealed class Screenshot(Texture picture)
{
    private const float Tolerance = 3 / 255f;

    public Vector2Int Size => picture.Size;

    public Color this[int x, int y] => picture.GetPixel(x, y);

    /// <summary>Whether the pixel has the colour "#RRGGBB", give or take rounding.</summary>
    public bool Has(string color, int x, int y) => x < Size.X && y < Size.Y && Color.TryParse(color, out var wanted)
        && Vector3.Abs(Channels(wanted) - Channels(this[x, y])) is { X: <= Tolerance, Y: <= Tolerance, Z: <= Tolerance };

    public int Count(string color, Rect area) => (
        from x in Enumerable.Range((int)area.X, (int)area.Width)
        from y in Enumerable.Range((int)area.Y, (int)area.Height)
        select Has(color, x, y)).Count(has => has);

    public void Expect(string color, int x, int y) => Assert.True(Has(color, x, y), $"({x}, {y}) is #{this[x, y].ToHex()}, not {color}.");

    private static Vector3 Channels(Color color) => new(color.R, color.G, color.B);
}
