using System.Diagnostics;
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>The native window: it shows a world's frames at their pace, and tells the world of its size and the pointer.</summary>
internal sealed class Window : IDisposable
{
    private bool _isButtonDown;
    private long _nextFrame;

    /// <exception cref="PlatformNotSupportedException">There is no display.</exception>
    public Window(string title, Vector2Int size)
    {
        // Raylib takes the process down if it finds no display, so that is asked first.
        if (OperatingSystem.IsLinux())
            X11.RequireDisplay();

        DriverMessages.Capture();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(size.X, size.Y, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (OperatingSystem.IsLinux())
            X11.WatchButton();
    }

    public Vector2Int Size => new(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    public bool IsClosing => Raylib.WindowShouldClose();

    /// <summary>Runs one frame, shows it, and waits until the next is due.</summary>
    public void Show(World world, float frameTime)
    {
        world.ScreenSize = Size;
        ReportPointer();
        Raylib.BeginDrawing();
        world.Step(frameTime);
        Raylib.EndDrawing();
        AwaitNextFrame(world, Application.TargetFrameRate);
    }

    public void Rename(string title) => Raylib.SetWindowTitle(title);

    public void Dispose() => Raylib.CloseWindow();

    // Frames are due at a steady beat. Waiting for what is left of each frame alone, as Raylib does, would lose every
    // late wake-up for good, and a busy machine would never see the full rate. A frame that is later than a whole beat
    // starts the beat anew instead of hurrying the next ones. While it waits, the world runs the work that its workers
    // finish, so that a chain of awaits is not paced by the frames.
    private void AwaitNextFrame(World world, int frameRate)
    {
        if (frameRate <= 0)
            return;

        var now = Stopwatch.GetTimestamp();
        _nextFrame = Math.Max(_nextFrame + (Stopwatch.Frequency / frameRate), now);
        world.RunArrivingWork(Stopwatch.GetElapsedTime(now, _nextFrame));
    }

    private void ReportPointer()
    {
        while (X11.ButtonChanges.TryDequeue(out var change))
            Report(change.Pixel, change.IsDown);

        // Where the window's events are watched, they alone move the button. Raylib reads them later than the watch does,
        // so after a quick click it may still hold the button down, and a second click would follow.
        Report(Raylib.GetMousePosition(), X11.IsWatching ? _isButtonDown : Raylib.IsMouseButtonDown(MouseButton.Left));

        if ((X11.IsWatching ? X11.TakeWheel() : Raylib.GetMouseWheelMoveV()) is var notches && notches != Vector2.Zero)
            Pointer.ReportWheel(notches);
    }

    private void Report(Vector2 fromTopLeft, bool isDown)
    {
        Pointer.ReportMove(new Vector2(fromTopLeft.X, Size.Y - 1 - fromTopLeft.Y));
        if (isDown != _isButtonDown)
            Pointer.ReportButton(_isButtonDown = isDown);
    }
}
