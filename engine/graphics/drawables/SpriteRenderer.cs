/*
 * Culls a sprite by a sphere around its transformed bounds, then adds it to the batch as one
 * tinted quad.
 */
namespace Kestrane;

/// <summary>Shows a sprite in the world, in its node's x-y plane.</summary>
public sealed class SpriteRenderer : TriangleDrawable
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours.</summary>
    public Color Color { get; set; } = Color.White;

    internal override bool PrepareFor(in Frustum frustum)
    {
        if (!Sprite.IsAlive() || Color.A <= 0)
            return false;

        var (half, matrix) = (Sprite.Bounds.Size / 2, Node.WorldMatrix);
        var center = Vector3.Transform(new Vector3(Sprite.Bounds.Min + half, 0), matrix);
        // Summing the absolute half-axes gives a world-aligned box that holds all four corners
        // however the node is turned; unrotated halves of 3 and 4 give radius 5.
        return frustum.Touches(new BoundingSphere(center, (Vector4.Abs(matrix.X * half.X) + Vector4.Abs(matrix.Y * half.Y)).Length()));
    }

    protected override void OnDraw(TriangleBatch batch, Camera camera)
    {
        batch.Use(Sprite!.Texture, Material);
        batch.AddQuad(Sprite.Bounds, Sprite.Uv, Color, Node.WorldMatrix);
    }
}
