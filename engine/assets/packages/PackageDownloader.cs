using System.Collections.Concurrent;

namespace Kestrane;

/// <summary>Reports how far a download has come.</summary>
public delegate void DownloadProgressCallback(int totalCount, int downloadedCount, long totalBytes, long downloadedBytes);

/// <summary>Reports the file that made a download fail.</summary>
public delegate void DownloadErrorCallback(string fileName, string error);

/// <summary>
/// One run of downloading the bundles that a package lacked when it was made. Whatever happens to the run, finished
/// bundles are kept, so a new downloader takes up only the rest. Its figures change, and its callbacks run, in the frame loop.
/// </summary>
public sealed class PackageDownloader
{
    private readonly List<BundleTransfer> _transfers;
    private readonly int _parallelFiles;
    private readonly CancellationToken _packageLife;
    private Task<PackageResult>? _run;

    internal PackageDownloader(List<BundleTransfer> transfers, int parallelFiles, CancellationToken packageLife)
    {
        _transfers = transfers;
        _parallelFiles = Math.Max(1, parallelFiles);
        _packageLife = packageLife;
        TotalBytes = transfers.Sum(transfer => transfer.Bundle.Size);
    }

    /// <summary>Called at most once a frame, and only when a figure has changed.</summary>
    public DownloadProgressCallback? OnProgress { get; set; }

    /// <summary>Called at most once: the first file that runs out of retries ends the run.</summary>
    public DownloadErrorCallback? OnError { get; set; }

    public int TotalCount => _transfers.Count;

    public long TotalBytes { get; }

    public int DownloadedCount { get; private set; }

    /// <summary>It never goes back, even when a file has to start over.</summary>
    public long DownloadedBytes { get; private set; }

    /// <summary>From 0 to 1, by bytes.</summary>
    public float Progress => Status == OperationStatus.Succeeded ? 1 : (float)((double)DownloadedBytes / Math.Max(1, TotalBytes));

    public OperationStatus Status { get; private set; }

    /// <summary>Why the run failed; otherwise empty.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Starts the run. Calling it again gives the same task.</summary>
    public Task<PackageResult> Begin() => _run ??= RunAsync();

    private async Task<PackageResult> RunAsync()
    {
        Status = OperationStatus.Processing;

        // Workers take up the next file on their own: were they to wait for a frame, the frame rate would set the speed.
        var fetching = Task.Run(FetchAllAsync, CancellationToken.None);
        bool finished;
        do
        {
            await Frame.Next(CancellationToken.None);
            finished = fetching.IsCompleted;
            ReportProgress();
        }
        while (!finished);

        var failure = await fetching;
        Error = failure?.Error ?? "";
        Status = failure is null ? OperationStatus.Succeeded : OperationStatus.Failed;
        if (failure is not null && !_packageLife.IsCancellationRequested)
            Log.Guard(() => OnError?.Invoke(failure.FileName, failure.Error));
        return new PackageResult { Error = Error };
    }

    private async Task<Failure?> FetchAllAsync()
    {
        Failure? first = null;
        var commits = new ConcurrentQueue<Task>();
        await Parallel.ForEachAsync(_transfers, new ParallelOptions { MaxDegreeOfParallelism = _parallelFiles }, FetchOneAsync);

        // A lane goes on fetching while the disk takes the files it fetched, but the run ends with the last of them.
        await Task.WhenAll(commits);
        return first;

        async ValueTask FetchOneAsync(BundleTransfer transfer, CancellationToken _)
        {
            try
            {
                // Files under way when another fails are left to finish; no new one is begun.
                if (Volatile.Read(ref first) is null)
                    commits.Enqueue(CommitAsync(transfer, await transfer.BeginAsync(_packageLife)));
            }
            catch (Exception error)
            {
                Fail(transfer, error);
            }
        }

        async Task CommitAsync(BundleTransfer transfer, Task committing)
        {
            try
            {
                await committing;
            }
            catch (Exception error)
            {
                Fail(transfer, error);
            }
        }

        void Fail(BundleTransfer transfer, Exception error) =>
            Interlocked.CompareExchange(ref first, new Failure(transfer.Bundle.FileName, error.Message), null);
    }

    private void ReportProgress()
    {
        var (count, bytes) = (0, 0L);
        foreach (var transfer in _transfers)
        {
            count += transfer.IsDone ? 1 : 0;
            bytes += transfer.ReceivedBytes;
        }

        if ((count, bytes) == (DownloadedCount, DownloadedBytes))
            return;

        (DownloadedCount, DownloadedBytes) = (count, bytes);
        Log.Guard(static self => self.OnProgress?.Invoke(self.TotalCount, self.DownloadedCount, self.TotalBytes, self.DownloadedBytes), this);
    }

    private sealed record Failure(string FileName, string Error);
}
