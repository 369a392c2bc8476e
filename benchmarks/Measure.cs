using System.Diagnostics;

namespace Kestrane.Benchmarks;

/// <summary>Timing that holds on a busy machine: rivals take turns, and the median round counts.</summary>
internal static class Measure
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    /// <summary>How many times longer <paramref name="subject"/> takes than <paramref name="baseline"/>.</summary>
    public static double Ratio(Action subject, Action baseline, int rounds = 31)
    {
        Warm(() =>
        {
            subject();
            baseline();
        });
        return Median(Enumerable.Range(0, rounds).Select(_ => Seconds(subject) / Seconds(baseline)));
    }

    /// <summary>
    /// The bytes that one call allocates on this thread once it is warm: the least of a few rounds, since on a busy machine
    /// the count of a thread's bytes now and then rises by up to a few kilobytes while the thread allocates nothing.
    /// </summary>
    public static double BytesPerCall(Action action, int calls = 100, int rounds = 5)
    {
        Warm(action);
        return Enumerable.Range(0, rounds).Min(_ =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < calls; i++)
                action();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
        });
    }

    public static double Seconds(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    // Long enough for the runtime to swap in its optimised code.
    private static void Warm(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        do
            action();
        while (Stopwatch.GetElapsedTime(start) < WarmUp);
    }
}
