using SkiaSharp;

namespace Kestrane;

/// <summary>Turns the bytes of an image file into a texture.</summary>
internal static class ImageDecoder
{
    public static Texture? Decode(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);

        // The size is checked first: a few bytes of header can ask for any amount of memory.
        if (codec?.Info is not { Width: > 0 and <= Texture.MaxSide, Height: > 0 and <= Texture.MaxSide } info)
            return null;

        using var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
            return null;

        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success
            ? new Texture(info.Width, info.Height, bitmap.GetPixelSpan())
            : null;
    }
}
