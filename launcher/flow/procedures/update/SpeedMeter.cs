namespace GameMain;

/// <summary>
/// The speed of one download: the bytes that came in over about the last second of real time. Bytes arrive in bursts, and
/// only a frame in which some arrived reports them, so the quiet frames in between must count as much as the busy ones.
/// </summary>
internal sealed class SpeedMeter
{
    private const double Window = 1;

    // The samples taken within the window, and the last one before it, which says what the count stood at as it began.
    private readonly Queue<(double Time, long Bytes)> _recent = [];
    private (double Time, long Bytes) _before;

    /// <param name="startTime">Real time in seconds, as the download begins.</param>
    public SpeedMeter(double startTime, long startBytes) => _before = (startTime, startBytes);

    /// <summary>Takes a sample and answers in bytes a second.</summary>
    /// <param name="time">Real time in seconds, on the clock that the meter was started with.</param>
    public long Sample(long downloadedBytes, double time)
    {
        while (_recent.TryPeek(out var oldest) && oldest.Time <= time - Window)
            _before = _recent.Dequeue();
        _recent.Enqueue((time, downloadedBytes));

        var seconds = time - Math.Max(_before.Time, time - Window);
        return seconds > 0 ? (long)((downloadedBytes - _before.Bytes) / seconds) : 0;
    }
}
