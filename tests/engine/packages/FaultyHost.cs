using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Engine.Tests;

public enum Fault
{
    None,
    NotFound,
    ServerError,
    Cut,
    Stall,
    Flipped,
    Truncated,
    Endless,

    /// <summary>Declares a length beyond any that the site's files may have, then sends half and falls silent.</summary>
    Overdeclared,

    /// <summary>Sends the client to <see cref="FaultyHost.RedirectTarget"/>.</summary>
    Redirect,
}

/// <summary>A real server of a site's files, which spoils those that the test picks.</summary>
internal sealed class FaultyHost : IDisposable
{
    private readonly string _site;
    private readonly LoopbackServer _server;
    private readonly TaskCompletionSource _resumed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FaultyHost(string site)
    {
        _site = site;
        _server = new LoopbackServer(AnswerAsync);
    }

    public string Url => _server.Url;

    /// <summary>Asked for each request, with the file's name.</summary>
    public Func<string, Fault> FaultOf { get; set; } = _ => Fault.None;

    public ConcurrentQueue<string> Requests { get; } = [];

    /// <summary>Where a <see cref="Fault.Redirect"/> sends the client, given the file's name.</summary>
    public Func<string, string> RedirectTarget { get; set; } = name => name;

    public int BundleRequests => Requests.Count(IsBundle);

    public static bool IsBundle(string file) => file.EndsWith(".bundle", StringComparison.Ordinal);

    /// <summary>Lets the stalled answers go on.</summary>
    public void Resume() => _resumed.SetResult();

    public void Dispose() => _server.Dispose();

    private async Task AnswerAsync(HttpContext context)
    {
        var name = context.Request.Path.Value![1..];
        Requests.Enqueue(name);
        var (path, fault, response, aborted) = (Path.Combine(_site, name), FaultOf(name), context.Response, context.RequestAborted);
        if (fault == Fault.Redirect)
        {
            response.Redirect(RedirectTarget(name));
            return;
        }

        if (fault is Fault.NotFound or Fault.ServerError || !File.Exists(path))
        {
            response.StatusCode = fault == Fault.ServerError ? 500 : 404;
            return;
        }

        var bytes = await File.ReadAllBytesAsync(path, aborted);
        var half = bytes.Length / 2;
        if (fault == Fault.Flipped)
            bytes[half] ^= 1;
        if (fault is not (Fault.Truncated or Fault.Endless))
            response.ContentLength = fault == Fault.Overdeclared ? PackageManifest.MaxSize + 1 : bytes.Length;

        await response.Body.WriteAsync(bytes.AsMemory(..half), aborted);
        await response.Body.FlushAsync(aborted);
        while (fault == Fault.Endless && !aborted.IsCancellationRequested)
            await response.Body.WriteAsync(new byte[64 << 10], aborted);
        if (fault == Fault.Stall)
            await _resumed.Task.WaitAsync(aborted);
        if (fault == Fault.Overdeclared)
            await Task.Delay(Timeout.Infinite, aborted);

        // A body that ends short of its declared length makes the server drop the connection.
        if (fault is not (Fault.Cut or Fault.Truncated))
            await response.Body.WriteAsync(bytes.AsMemory(half..), aborted);
    }
}
