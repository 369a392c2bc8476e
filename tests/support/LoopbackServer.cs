using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Testing;

/// <summary>A real web server on a free loopback port that answers, or misbehaves, as the test says.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;

    public LoopbackServer(RequestDelegate answer)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.UseWebSockets();
        _app.Run(answer);
        OffMainThread(() => _app.StartAsync());
        Url = _app.Urls.Single();
    }

    /// <summary>"http://127.0.0.1:port", with no slash at the end.</summary>
    public string Url { get; }

    /// <summary>Drops every connection at once.</summary>
    public void Dispose() => OffMainThread(async () =>
    {
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
    });

    // The main thread only runs continuations while it is stepped.
    private static void OffMainThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();
}
