using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kestrane;

/// <summary>A corner of an unlit triangle: a place in the world, or in screen pixels for the overlay.</summary>
/// <param name="Rgba">Its colour, not premultiplied, as <see cref="Pack"/> gives it.</param>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Vertex(Vector3 Position, Vector2 Uv, uint Rgba)
{
    public Vertex(Vector3 position, Vector2 uv, Color color)
        : this(position, uv, Pack(color))
    {
    }

    public Vertex(Vector2 position, Vector2 uv, Color color)
        : this(new Vector3(position, 0), uv, Pack(color))
    {
    }

    public Color Color => Color.FromBytes((byte)Rgba, (byte)(Rgba >> 8), (byte)(Rgba >> 16), (byte)(Rgba >> 24));

    /// <summary>A byte a channel, with red in the lowest.</summary>
    public static uint Pack(Color color)
    {
        var unit = Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A), Vector4.Zero, Vector4.One);
        var bytes = Vector128.ConvertToInt32(((unit * 255) + new Vector4(0.5f)).AsVector128());
        return (uint)(bytes[0] | (bytes[1] << 8) | (bytes[2] << 16) | (bytes[3] << 24));
    }
}
