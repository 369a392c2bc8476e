using System.Runtime.ExceptionServices;

namespace Kestrane.Tools;

/// <summary>One step of a pack, done on every core. It prints a line for each quarter of the work.</summary>
internal sealed class Stage(string title, TextWriter output)
{
    private const int Lines = 4;

    private readonly Lock _gate = new();
    private int _done;

    /// <summary>The results come in the items' order, and of several failures it is always the first item's that is raised.</summary>
    public TResult[] Run<T, TResult>(IReadOnlyList<T> items, Func<T, TResult> work)
    {
        var results = new TResult[items.Count];
        var failures = new ExceptionDispatchInfo?[items.Count];
        Parallel.For(0, items.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, (i, loop) =>
        {
            try
            {
                results[i] = work(items[i]);
                CountOneOf(items.Count);
            }
            catch (Exception error)
            {
                failures[i] = ExceptionDispatchInfo.Capture(error);
                loop.Break();
            }
        });
        Array.Find(failures, failure => failure is not null)?.Throw();
        return results;
    }

    private void CountOneOf(int total)
    {
        lock (_gate)
        {
            _done++;
            if (_done * Lines / total > (_done - 1) * Lines / total)
                output.WriteLine($"{title}: {_done} of {total}");
        }
    }
}
