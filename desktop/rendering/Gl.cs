using System.Runtime.InteropServices;

namespace Kestrane.Desktop;

/// <summary>The few OpenGL calls that Raylib does not pass on. All are old enough for every system's library to export them.</summary>
internal static unsafe class Gl
{
    public const string LinuxLibrary = "libGL.so.1";

    public const int Byte = 0x1401;
    public const int Float = 0x1406;

    private static readonly nint s_library = NativeLibrary.Load(
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : LinuxLibrary);

    private static readonly delegate* unmanaged<int, int, int, nint, void> s_drawElements =
        (delegate* unmanaged<int, int, int, nint, void>)Find("glDrawElements");

    private static readonly delegate* unmanaged<int, int, void> s_blend = (delegate* unmanaged<int, int, void>)Find("glBlendFunc");
    private static readonly delegate* unmanaged<int, void> s_clear = (delegate* unmanaged<int, void>)Find("glClear");
    private static readonly delegate* unmanaged<int, void> s_frontFace = (delegate* unmanaged<int, void>)Find("glFrontFace");
    private static readonly delegate* unmanaged<int, void> s_drawBuffer = (delegate* unmanaged<int, void>)Find("glDrawBuffer");
    private static readonly delegate* unmanaged<int, void> s_readBuffer = (delegate* unmanaged<int, void>)Find("glReadBuffer");

    /// <summary>Draws from the bound vertex array, whose indices have 32 bits.</summary>
    public static void DrawTriangles(int firstIndex, int indices)
    {
        const int Triangles = 4, UnsignedInt = 0x1405;
        s_drawElements(Triangles, indices, UnsignedInt, firstIndex * sizeof(int));
    }

    /// <summary>Lays premultiplied colour over the target. Where its alpha is 0, that adds it.</summary>
    public static void BlendPremultiplied()
    {
        const int One = 1, OneMinusSourceAlpha = 0x0303;
        s_blend(One, OneMinusSourceAlpha);
    }

    public static void Clear(bool colorToo)
    {
        const int DepthBit = 0x0100, ColorBit = 0x4000;
        s_clear(colorToo ? DepthBit | ColorBit : DepthBit);
    }

    public static void SetFront(bool clockwise)
    {
        const int Clockwise = 0x0900, Anticlockwise = 0x0901;
        s_frontFace(clockwise ? Clockwise : Anticlockwise);
    }

    /// <summary>Declares that the bound framebuffer has depth alone.</summary>
    public static void UseNoColor()
    {
        s_drawBuffer(0);
        s_readBuffer(0);
    }

    private static nint Find(string name) => NativeLibrary.GetExport(s_library, name);
}
