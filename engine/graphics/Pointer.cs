namespace Kestrane;

/// <summary>
/// The mouse or the finger, as it stands in this frame. Whoever owns the window, or a test, reports what happens to it, and
/// the next frame takes that in. A frame takes at most one press or release, so even the quickest tap is seen whole.
/// </summary>
public sealed class Pointer
{
    private static readonly WorldLocal<Pointer> s_current = new(() => new Pointer());

    private readonly Queue<State> _reports = [];
    private State _reported;
    private State _now;
    private State _before;
    private Action? _updated;

    private Pointer() => World.Current.On(FramePhase.Pointer, TakeReports);

    /// <summary>Raised at the start of every frame, once the values below are those of that frame.</summary>
    public static event Action Updated
    {
        add => s_current.Value._updated += value;
        remove => s_current.Value._updated -= value;
    }

    /// <summary>
    /// In pixels from the lower-left corner of the screen, y up. <see cref="Camera.ScreenToWorld"/> turns it into a point of
    /// the world.
    /// </summary>
    public static Vector2 Position => s_current.Value._now.Position;

    /// <summary>Whether the button or the finger is down in this frame.</summary>
    public static bool IsDown => s_current.Value._now.IsDown;

    /// <summary>Whether it went down in this frame.</summary>
    public static bool WasPressed => IsDown && !s_current.Value._before.IsDown;

    /// <summary>Whether it came up in this frame.</summary>
    public static bool WasReleased => !IsDown && s_current.Value._before.IsDown;

    /// <summary>The notches that the wheel turned in this frame; y is positive away from the user.</summary>
    public static Vector2 Wheel => s_current.Value._now.Wheel;

    /// <summary>For the window's owner: the pointer is now at this pixel, from the lower-left corner.</summary>
    public static void ReportMove(Vector2 position) => Report(s_current.Value._reported with { Position = position });

    /// <summary>For the window's owner: the button or the finger went down or came up.</summary>
    public static void ReportButton(bool isDown) => Report(s_current.Value._reported with { IsDown = isDown });

    /// <summary>For the window's owner: the wheel turned by so many notches.</summary>
    public static void ReportWheel(Vector2 notches) => Report(s_current.Value._reported with { Wheel = notches });

    private static void Report(State state)
    {
        s_current.Value._reports.Enqueue(state);
        s_current.Value._reported = state with { Wheel = default };
    }

    private void TakeReports()
    {
        _before = _now;
        _now = _now with { Wheel = default };
        while (_now.IsDown == _before.IsDown && _reports.TryDequeue(out var report))
            _now = report with { Wheel = _now.Wheel + report.Wheel };
        _updated?.Invoke();
    }

    private readonly record struct State(Vector2 Position, bool IsDown, Vector2 Wheel);
}
