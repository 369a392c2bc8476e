using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Kestrane.Desktop;

/// <summary>What the window must ask of the X display itself, past Raylib: whether there is one, and the buttons.</summary>
internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6";
    private const int Press = 4;
    private const int Release = 5;
    private const int MainButton = 1;
    private const int WheelAway = 4;
    private const int WheelTowards = 5;
    private const int WheelLeft = 6;
    private const int WheelRight = 7;

    private static delegate* unmanaged<nint, ButtonEvent*, nint, int> s_decode;
    private static Vector2 s_wheel;

    /// <summary>Every press and release. Raylib keeps only the latest state, and so loses a tap that fits in one frame.</summary>
    public static ConcurrentQueue<(Vector2 Pixel, bool IsDown)> ButtonChanges { get; } = [];

    /// <summary>
    /// Whether the window's events are watched: <see cref="ButtonChanges"/> then has every press and release, and
    /// <see cref="TakeWheel"/> counts the wheel.
    /// </summary>
    public static bool IsWatching => s_decode != null;

    /// <exception cref="PlatformNotSupportedException">There is no display.</exception>
    public static void RequireDisplay()
    {
        // The connection stays open: a display that loses its last client resets, and turns the window away meanwhile.
        if (!NativeLibrary.TryLoad(Library, out _) || !NativeLibrary.TryLoad(Gl.LinuxLibrary, out _))
            throw new PlatformNotSupportedException($"There is no display: {Library} and {Gl.LinuxLibrary} must be installed.");
        if (OpenDisplay(0) == 0)
            throw new PlatformNotSupportedException("There is no display to open a window on. Set DISPLAY, or use xvfb-run.");
    }

    /// <summary>Fills <see cref="ButtonChanges"/> and counts the wheel, by looking on as the window's events are read.</summary>
    public static void WatchButton()
    {
        if (WindowDisplay() is not 0 and var display)
        {
            s_decode = SetDecoder(display, Press, &Decode);
            SetDecoder(display, Release, &Decode);
        }
    }

    /// <summary>
    /// The wheel's notches since they were last taken, y positive away from the user. Raylib keeps only the last notch of
    /// each batch of events, so a quick turn would scroll less than a slow one.
    /// </summary>
    public static Vector2 TakeWheel()
    {
        var notches = s_wheel;
        s_wheel = Vector2.Zero;
        return notches;
    }

    // Events are decoded on the main thread, inside the window's polling, so the wheel needs no lock.
    [UnmanagedCallersOnly]
    private static int Decode(nint display, ButtonEvent* decoded, nint wire)
    {
        var isKept = s_decode(display, decoded, wire);
        if (decoded->Button == MainButton)
            ButtonChanges.Enqueue((new Vector2(decoded->X, decoded->Y), decoded->Kind == Press));
        else if (decoded->Kind == Press)
            s_wheel += Notch(decoded->Button);
        return isKept;
    }

    // A notch is a press and a release of a button of its own; the press counts.
    private static Vector2 Notch(int button) => button switch
    {
        WheelAway => Vector2.UnitY,
        WheelTowards => -Vector2.UnitY,
        WheelLeft => Vector2.UnitX,
        WheelRight => -Vector2.UnitX,
        _ => Vector2.Zero,
    };

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport(Gl.LinuxLibrary, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint WindowDisplay();

    [LibraryImport(Library, EntryPoint = "XESetWireToEvent")]
    private static partial delegate* unmanaged<nint, ButtonEvent*, nint, int> SetDecoder(
        nint display, int kind, delegate* unmanaged<nint, ButtonEvent*, nint, int> decoder);

    /// <summary>The fields that matter, where a 64-bit system has them.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct ButtonEvent
    {
        [FieldOffset(0)] public int Kind;
        [FieldOffset(64)] public int X;
        [FieldOffset(68)] public int Y;
        [FieldOffset(84)] public int Button;
    }
}
