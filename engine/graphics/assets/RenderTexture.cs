namespace Kestrane;

/// <summary>What a render texture shows when it is sampled.</summary>
public enum RenderTextureFormat
{
    Color,

    /// <summary>Depth alone, in the red channel: 0 at the near plane, 1 at the far plane and where nothing was drawn.</summary>
    ShadowMap,
}

/// <summary>
/// A texture that is drawn into, by a camera or a render pass. It starts transparent and always has 24 bits of depth to test
/// against. A side of less than one pixel counts as one.
/// </summary>
public sealed class RenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.Color)
    : Texture(new Vector2Int(Math.Clamp(width, 1, MaxSide), Math.Clamp(height, 1, MaxSide)))
{
    public RenderTextureFormat Format { get; } = format;

    /// <summary>Stretches another texture over the whole of this one, before the cameras next draw.</summary>
    public void CopyFrom(Texture source) => Rendering.QueueCopy(source, this);
}
