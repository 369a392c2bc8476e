namespace Kestrane;

/// <summary>Things to await in the frame loop. Each resumes on the main thread, in the order of asking.</summary>
public static class Frame
{
    // Frame times are floats: fifty frames of 0.02 add up to a hair less than a second.
    private const double Rounding = 1e-6;

    private static readonly WorldLocal<Waiters> s_afterUpdate = new(() => new Waiters(FramePhase.Awaiters));
    private static readonly WorldLocal<Waiters> s_afterDrawing = new(() => new Waiters(FramePhase.EndOfFrame));

    /// <summary>Resumes in the next frame, after its <c>OnFrame</c> calls.</summary>
    public static Task Next(CancellationToken cancel = default) => Until(static () => true, cancel);

    /// <summary>Resumes once this frame is drawn, before anything is destroyed.</summary>
    public static Task End(CancellationToken cancel = default) => s_afterDrawing.Value.Add(static () => true, cancel);

    /// <summary>Resumes after so much game time, and never in this frame.</summary>
    public static Task Delay(float seconds, CancellationToken cancel = default)
    {
        var due = Time.Elapsed + seconds - Rounding;
        return Until(() => Time.Elapsed >= due, cancel);
    }

    /// <summary>Resumes in the first later frame in which the condition holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken cancel = default)
    {
        var frame = Time.FrameNumber;
        return s_afterUpdate.Value.Add(() => Time.FrameNumber > frame && condition(), cancel);
    }

    private sealed class Waiters
    {
        private List<Waiter> _waiting = [];
        private List<Waiter> _polled = [];

        public Waiters(FramePhase phase) => World.Current.On(phase, Resume);

        public Task Add(Func<bool> isDue, CancellationToken cancel)
        {
            var waiter = new Waiter(isDue, cancel);
            _waiting.Add(waiter);
            return waiter.Task;
        }

        private void Resume()
        {
            // Whoever waits again while resuming goes behind those still waiting, and is not asked in this pass.
            (_polled, _waiting) = (_waiting, _polled);
            _polled.RemoveAll(static waiter => waiter.TryResume());
            _polled.AddRange(_waiting);
            _waiting.Clear();
            (_polled, _waiting) = (_waiting, _polled);
        }
    }

    private sealed class Waiter : TaskCompletionSource
    {
        private readonly Func<bool> _isDue;
        private readonly CancellationTokenRegistration _cancellation;

        public Waiter(Func<bool> isDue, CancellationToken cancel)
        {
            _isDue = isDue;
            _cancellation = cancel.Register(static (waiter, token) => ((Waiter)waiter!).TrySetCanceled(token), this);
        }

        public bool TryResume()
        {
            try
            {
                if (!Task.IsCompleted && !_isDue())
                    return false;
                TrySetResult();
            }
            catch (Exception error)
            {
                TrySetException(error);
            }

            _cancellation.Unregister();
            return true;
        }
    }
}
