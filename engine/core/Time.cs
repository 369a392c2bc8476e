namespace Kestrane;

/// <summary>Frame time, in seconds. Game time is real time multiplied by <see cref="Scale"/>.</summary>
public static class Time
{
    /// <summary>The game time that this frame stands for.</summary>
    public static float Delta => World.Current.Clock.Delta;

    /// <summary>The real time that this frame stands for, whatever the time scale.</summary>
    public static float UnscaledDelta => World.Current.Clock.UnscaledDelta;

    /// <summary>Game time from the start of the world to this frame.</summary>
    public static double Elapsed => World.Current.Clock.Elapsed;

    /// <summary>Real time from the start of the world to this frame, whatever the time scale.</summary>
    public static double UnscaledElapsed => World.Current.Clock.UnscaledElapsed;

    /// <summary>The number of this frame: 0 before the first one.</summary>
    public static long FrameNumber => World.Current.Clock.FrameNumber;

    /// <summary>The speed of game time from the next frame on; 0 pauses it.</summary>
    public static float Scale
    {
        get => World.Current.Clock.Scale;
        set => World.Current.Clock.Scale = value > 0 ? value : 0;
    }
}

internal sealed class Clock
{
    public float Scale { get; set; } = 1;

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public double Elapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    public long FrameNumber { get; private set; }

    public void Advance(float frameTime)
    {
        FrameNumber++;
        UnscaledDelta = frameTime;
        Delta = frameTime * Scale;
        UnscaledElapsed += UnscaledDelta;
        Elapsed += Delta;
    }
}
