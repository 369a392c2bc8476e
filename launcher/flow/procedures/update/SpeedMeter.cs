namespace GameMain;

/// <summary>The speed of one download: the mean of the rates of its progress reports.</summary>
internal sealed class SpeedMeter
{
    private long _lastUpdateDownloadedSize;
    private double _totalSpeed;
    private int _speedSampleCount;

    /// <summary>Takes a sample and answers in bytes a second. A frame that took no time leaves its bytes to the next.</summary>
    public long Sample(long downloadedBytes, float frameTime)
    {
        if (frameTime > 0)
        {
            _totalSpeed += Math.Floor((downloadedBytes - _lastUpdateDownloadedSize) / frameTime);
            _lastUpdateDownloadedSize = downloadedBytes;
            _speedSampleCount++;
        }

        return (long)(_totalSpeed / Math.Max(1, _speedSampleCount));
    }
}
