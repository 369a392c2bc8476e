using System.Net;
using Kestrane.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Kestrane.Tools;

/// <summary>Serves the files of a site, and the hot config that leads to it, on a loopback port.</summary>
public sealed class SiteServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _site;
    private readonly HotConfigEndpoint _hotConfig;

    private SiteServer(string site, PlayerSettings settings, int port)
    {
        _site = Path.GetFullPath(site);
        _hotConfig = new HotConfigEndpoint(settings);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, OwnersLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server =>
        {
            server.Listen(IPAddress.Loopback, port);
            server.Limits.MaxRequestBodySize = HotConfigEndpoint.LongestRequest;
        });
        _app = builder.Build();
        _app.Run(AnswerAsync);
    }

    /// <summary>"http://127.0.0.1:port", with no slash at the end.</summary>
    public string Url => _app.Urls.Single();

    /// <param name="port">0 takes any free port.</param>
    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<SiteServer> StartAsync(string site, PlayerSettings settings, int port = 0)
    {
        UsageException.RequireFolder(site);
        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
            throw new UsageException($"{port} is not a port.");

        var server = new SiteServer(site, settings, port);
        try
        {
            await server._app.StartAsync().ConfigureAwait(false);
            return server;
        }
        catch
        {
            await server._app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Drops every connection at once.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync(new CancellationToken(canceled: true)).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private static bool IsPlainName(string name) => !name.StartsWith('.') && name.AsSpan().IndexOfAny('\\', ':', '\0') < 0;

    private Task AnswerAsync(HttpContext context)
    {
        var (method, path) = (context.Request.Method, context.Request.Path.Value ?? "");
        if (HttpMethods.IsPost(method) && path == HotConfigSignature.SignedPath)
            return _hotConfig.AnswerAsync(context, Url);

        var answer =
            !HttpMethods.IsGet(method) && !HttpMethods.IsHead(method) ? Results.StatusCode(StatusCodes.Status405MethodNotAllowed)
            : Locate(path) is { } file ? Results.File(file, file.EndsWith(".json", StringComparison.Ordinal) ? "application/json" : null)
            : Results.NotFound();
        return answer.ExecuteAsync(context);
    }

    // Name by name, since a link at any depth could lead out of the site.
    private string? Locate(string urlPath)
    {
        var path = _site;
        foreach (var name in urlPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            path = Path.Join(path, name);
            if (!IsPlainName(name) || !Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
                return null;
        }

        return File.Exists(path) && Path.GetExtension(path) != AtomicFile.PartialExtension ? path : null;
    }

    // The default one would take the process's signals for itself.
    private sealed class OwnersLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
