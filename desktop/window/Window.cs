using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>The native window: it shows a world's frames at their pace, and tells the world of its size and the pointer.</summary>
internal sealed class Window : IDisposable
{
    private int _frameRate;
    private bool _isButtonDown;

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
        if (_frameRate != Application.TargetFrameRate)
            Raylib.SetTargetFPS(_frameRate = Application.TargetFrameRate);

        world.ScreenSize = Size;
        ReportPointer();
        Raylib.BeginDrawing();
        world.Step(frameTime);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.CloseWindow();

    private void ReportPointer()
    {
        while (X11.ButtonChanges.TryDequeue(out var change))
            Report(change.Pixel, change.IsDown);
        Report(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        if ((X11.IsCountingWheel ? X11.TakeWheel() : Raylib.GetMouseWheelMoveV()) is var notches && notches != Vector2.Zero)
            Pointer.ReportWheel(notches);
    }

    private void Report(Vector2 fromTopLeft, bool isDown)
    {
        Pointer.ReportMove(new Vector2(fromTopLeft.X, Size.Y - 1 - fromTopLeft.Y));
        if (isDown != _isButtonDown)
            Pointer.ReportButton(_isButtonDown = isDown);
    }
}
