using System.Diagnostics;

namespace Kestrane;

/// <summary>Shares out the main thread among loads, so that a burst of them spreads over several frames.</summary>
internal sealed class TimeSlice
{
    private readonly Queue<TaskCompletionSource> _waiting = [];

    public TimeSlice() => World.Current.On(FramePhase.FinishedWork, Run);

    public long Milliseconds { get; set; } = 30;

    /// <summary>What follows the await runs inside a frame's slice, and counts against it.</summary>
    public Task Turn()
    {
        var turn = new TaskCompletionSource();
        _waiting.Enqueue(turn);
        return turn.Task;
    }

    private void Run()
    {
        var start = Stopwatch.GetTimestamp();
        while (_waiting.TryDequeue(out var turn))
        {
            turn.SetResult();
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= Milliseconds)
                break;
        }
    }
}
