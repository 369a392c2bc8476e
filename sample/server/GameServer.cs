/*
 * Builds the web application for the sample: POST /login answers with a greeting, and a WebSocket
 * at / is handed to one Relay shared by all connections, so that players hear of each other.
 * Nothing listens until the caller starts the application.
 */
namespace LanternVale.Server;

/// <summary>The sample's server: a login that greets anyone, and one WebSocket for each player. It listens on loopback only.</summary>
public static class GameServer
{
    public static WebApplication Create(Wire wire, int port)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls($"http://127.0.0.1:{port}");
        builder.Services.AddRoutingCore();

        var app = builder.Build();
        var relay = new Relay(wire);
        app.UseWebSockets();
        app.MapPost("/login", (Login login) => new { result = "ok", msg = $"Welcome, {login.Name}" });
        app.Map("/", async context =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            // The socket is disposed when this handler returns, so it waits here until the relay
            // is done with it.
            await relay.ServeAsync(socket, app.Lifetime.ApplicationStopping);
        });
        return app;
    }

    private sealed record Login(string Name);
}
