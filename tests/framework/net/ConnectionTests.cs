/*
 * Follows a connection through its life: opened, kept alive by heartbeats, lost, reopened or
 * refused. The tests drive game time by hand: a step of 6 seconds, the default heartbeat interval
 * of GameHandler, makes one heartbeat due, while StepUntil with a frame time of 0 lets the network
 * catch up without making another due. What happened is read from the handler's Events and
 * Messages and from the world's log. The last test runs the sample server itself, with a login
 * over HTTP and a second client.
 */
using System.Net.WebSockets;
using LanternVale;
using LanternVale.Server;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ConnectionTests
{
    [Fact]
    public void A_server_that_answers_no_heartbeat_is_given_up_after_three_and_can_be_reached_again()
    {
        using var world = new TestWorld();
        var wire = new Wire(TestWorld.DefaultSettings.HeadData, TestWorld.DefaultSettings.SharedKey);

        // What it says is heard, and is no answer.
        using var server = new SocketPeer(async socket =>
        {
            // Fifty decodable messages, none of them an SCHeartbeat, so the handler never reports
            // a heartbeat answer to the connection.
            for (var player = 0; player < 50; player++)
                await SocketPeer.Say(socket, wire.Write(new SCLeave { Player = player }));
        });
        var game = GameHandler.Connect(world, server.Url);

        world.Step(6, frames: 3);
        // Three heartbeats have gone out and the connection must still stand; the loss may come
        // only in the steps after this.
        world.StepUntil(() => server.Packets.Count == 3 && game.Messages.Count == 50, frameTime: 0);
        Assert.Equal(["connected"], game.Events);

        world.Step(6, frames: 3);
        Assert.Equal(["connected", "lost"], game.Events);
        // TakeLog also empties the log, which is why the check for no warnings at the end sees
        // only what follows the reconnection.
        Assert.Equal([$"[] {server.Url.Replace("http", "ws")} answered none of the last 3 heartbeats: dropping the connection"],
            world.TakeLog(LogLevel.Warning));

        ZKProtoMsgSocket.Reconnet();
        world.StepUntil(() => game.Events.Count > 2, frameTime: 0);
        // Two more heartbeats go unanswered, fewer than the limit of three, so a count carried
        // over from the lost connection would show up as a second loss.
        world.Step(6, frames: 2);
        Assert.Equal(["connected", "lost", "reconnected"], game.Events);
        Assert.Empty(world.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_server_that_vanishes_in_mid_message_gives_one_event_for_each_loss()
    {
        using var world = new TestWorld();
        GameHandler game;
        // The server is disposed as soon as the client is connected, with a message of three bytes
        // begun but not ended.
        using (var server = new SocketPeer(socket => SocketPeer.Say(socket, [1, 2, 3], endOfMessage: false)))
            game = GameHandler.Connect(world, server.Url);

        world.StepUntil(() => game.Events.Count > 1, frameTime: 0);
        ZKProtoMsgSocket.Reconnet();
        world.StepUntil(() => game.Events.Count > 2, frameTime: 0);
        // Sixty game seconds in which a repeated loss or failure event would appear.
        world.Step(6, frames: 10);

        Assert.Equal(["connected", "lost", "not reconnected"], game.Events);
        Assert.Empty(game.Messages);
    }

    [Theory]
    [InlineData("ws://127.0.0.1:1/")]
    [InlineData("not an address")]
    public void An_address_that_leads_nowhere_fails_the_attempt(string url)
    {
        using var world = new TestWorld();

        Assert.Equal(["not connected"], GameHandler.Connect(world, url).Events);
    }

    [Fact]
    public void The_sample_server_logs_in_keeps_the_line_alive_and_relays_moves()
    {
        using var world = new TestWorld();
        var wire = new Wire(TestWorld.DefaultSettings.HeadData, TestWorld.DefaultSettings.SharedKey);
        // Port 0 lets the system pick a free port, so the address can be read only after
        // StartAsync.
        var server = GameServer.Create(wire, port: 0);
        world.Await(Task.Run(() => server.StartAsync()), frameTime: 0);
        var url = server.Urls.Single();

        var welcome = world.Await(ZKHttpManager.AsyncHttpPost<ZKHttpRes>($"{url}/login", new Login(), ""), frameTime: 0);
        Assert.Equal(("ok", "Welcome, Wren"), (welcome?.result, welcome?.msg));

        var game = GameHandler.Connect(world, url);
        for (var beat = 1; beat <= 5; beat++)
        {
            world.Step(6);
            // Waiting for each answer before the next step keeps the unanswered count from
            // growing, and leaves exactly five messages in the list.
            world.StepUntil(() => game.Messages.Count == beat, frameTime: 0);
        }

        var cell = new Cell { X = 3, Y = 4 };
        world.Await(Task.Run(async () =>
        {
            using var other = new ClientWebSocket();
            await other.ConnectAsync(new Uri(url.Replace("http://", "ws://")), CancellationToken.None);
            await SocketPeer.Say(other, wire.Write(new CSMove { Path = { cell } }));
            await other.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }), frameTime: 0);
        world.StepUntil(() => game.Messages.Count == 7, frameTime: 0);

        // Messages 0 to 4 are the heartbeat answers, so the other client's move and departure are
        // numbers 5 and 6.
        Assert.Equal([new SCMove { Player = 2, Path = { cell } }, new SCLeave { Player = 2 }], game.Messages[5..]);
        Assert.Equal(["connected"], game.Events);
        world.Await(Task.Run(() => server.DisposeAsync().AsTask()), frameTime: 0);
    }

    private sealed class Login : ZKHttpReq
    {
        public string name = "Wren";
    }
}
