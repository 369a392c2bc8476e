using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>A texture's copy on the graphics card, brought up to date whenever it is about to be read.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private const PixelFormat Rgba = PixelFormat.UncompressedR8G8B8A8;

    private readonly Texture _source;
    private readonly uint _id;
    private (TextureFilter, TextureWrap)? _sampling;
    private (int First, int End) _staleRows;
    private bool _hasFreshMipmaps;

    public GpuTexture(Texture source)
    {
        _source = source;
        if (source is RenderTexture { Format: RenderTextureFormat.ShadowMap })
        {
            _id = Rlgl.LoadTextureDepth(source.Width, source.Height, false);
        }
        else
        {
            fixed (byte* pixels = source.Premultiplied)
                _id = Rlgl.LoadTexture(pixels, source.Width, source.Height, Rgba, 1);
        }

        if (source is RenderTexture target)
            Framebuffer = CreateFramebuffer(target);
    }

    /// <summary>Where to draw to change a render texture; 0 for any other.</summary>
    public uint Framebuffer { get; }

    public void Invalidate(int firstRow, int rows)
    {
        _staleRows = _staleRows.End == 0
            ? (firstRow, firstRow + rows)
            : (Math.Min(_staleRows.First, firstRow), Math.Max(_staleRows.End, firstRow + rows));
    }

    /// <summary>Puts it in the active texture slot.</summary>
    public void Bind()
    {
        if (_staleRows.End > 0)
            UploadStaleRows();

        var filter = _source is { Filter: TextureFilter.Mipmapped } and RenderTexture ? TextureFilter.Bilinear : _source.Filter;
        if (filter == TextureFilter.Mipmapped && !_hasFreshMipmaps)
        {
            int levels;
            Rlgl.GenTextureMipmaps(_id, _source.Width, _source.Height, Rgba, &levels);
            _hasFreshMipmaps = true;
        }

        if (_sampling != (filter, _source.Wrap))
            SetSampling(filter, _source.Wrap);
        Rlgl.EnableTexture(_id);
    }

    public void Dispose()
    {
        // A framebuffer takes its depth along.
        if (Framebuffer != 0)
            Rlgl.UnloadFramebuffer(Framebuffer);
        if (_source is not RenderTexture { Format: RenderTextureFormat.ShadowMap })
            Rlgl.UnloadTexture(_id);
    }

    private uint CreateFramebuffer(RenderTexture target)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var isDepthOnly = target.Format == RenderTextureFormat.ShadowMap;
        var attachment = isDepthOnly ? FramebufferAttachType.Depth : FramebufferAttachType.ColorChannel0;
        Rlgl.FramebufferAttach(framebuffer, _id, attachment, FramebufferAttachTextureType.Texture2D, 0);
        if (!isDepthOnly)
        {
            var depth = Rlgl.LoadTextureDepth(target.Width, target.Height, true);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }

        Rlgl.EnableFramebuffer(framebuffer);
        if (isDepthOnly)
            Gl.UseNoColor();
        WindowRenderer.Wipe(Color.Clear);
        return framebuffer;
    }

    private void UploadStaleRows()
    {
        var (first, end) = _staleRows;
        fixed (byte* pixels = _source.Premultiplied[(first * _source.Width * 4)..])
            Rlgl.UpdateTexture(_id, 0, first, _source.Width, end - first, Rgba, pixels);
        (_staleRows, _hasFreshMipmaps) = (default, false);
    }

    private void SetSampling(TextureFilter filter, TextureWrap wrap)
    {
        var enlarging = filter == TextureFilter.Nearest ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var edges = wrap == TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(_id, Rlgl.TEXTURE_MAG_FILTER, enlarging);
        Rlgl.TextureParameters(_id, Rlgl.TEXTURE_MIN_FILTER, filter == TextureFilter.Mipmapped ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : enlarging);
        Rlgl.TextureParameters(_id, Rlgl.TEXTURE_WRAP_S, edges);
        Rlgl.TextureParameters(_id, Rlgl.TEXTURE_WRAP_T, edges);
        _sampling = (filter, wrap);
    }
}
