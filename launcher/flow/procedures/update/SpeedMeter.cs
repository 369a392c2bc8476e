namespace GameMain;

/// <summary>
/// The speed of one download, taken every frame: the bytes of about the last second up to the latest arrival, over the time
/// they took. Bytes arrive in bursts, so the quiet frames between two bursts belong to the next one's time, and a steady
/// download shows a steady speed. A wait that outlasts the usual spacing of the bursts counts as well, so that the speed of
/// a download that has stalled falls toward zero, and its time left grows.
/// </summary>
internal sealed class SpeedMeter
{
    private const double Window = 1;

    // The arrivals since the reference, which is the last one that lies a whole window before the latest.
    private readonly Queue<(double Time, long Bytes)> _recent = [];
    private (double Time, long Bytes) _reference;
    private (double Time, long Bytes) _latest;

    /// <param name="startTime">Real time in seconds, as the download begins.</param>
    public SpeedMeter(double startTime, long startBytes) => _reference = _latest = (startTime, startBytes);

    /// <summary>Takes a sample, in any frame, and answers in bytes a second.</summary>
    /// <param name="time">Real time in seconds, on the clock that the meter was started with.</param>
    public long Sample(long downloadedBytes, double time)
    {
        if (downloadedBytes != _latest.Bytes)
        {
            _latest = (time, downloadedBytes);
            _recent.Enqueue(_latest);
            while (_recent.Peek().Time <= _latest.Time - Window)
                _reference = _recent.Dequeue();
        }

        if (_recent.Count == 0)
            return 0;

        var span = _latest.Time - _reference.Time;
        var wait = time - _latest.Time - (span / _recent.Count);
        var seconds = span + Math.Max(0, wait);
        return seconds > 0 ? (long)((_latest.Bytes - _reference.Bytes) / seconds) : 0;
    }
}
