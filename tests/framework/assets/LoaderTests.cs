/*
 * Drives the text, JSON and remote loaders and checks what reaches their callbacks. Requests go
 * through AnswerOf, which steps the test world until an answer arrives and fails on a second one.
 * Remote tests talk to loopback servers: Serve builds one that fails a set number of requests
 * before it sends its body, while LongReplies supplies oversized ones.
 */
using Microsoft.AspNetCore.Http;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class LoaderTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Raised in the server's handler and read by the test after the answer has come. xUnit builds
    /// a new instance for each case, so the count starts at zero.
    /// </summary>
    private int _requests;

    private static ZKRemoteLoader Remote => ZKRemoteLoader.getInstance();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// "Assets/good" shows that a path without its extension finds good.json. The broken file still
    /// answers as text and gives null as JSON, so the two loaders must be judged apart.
    /// </summary>
    [Theory]
    [InlineData("Assets/good", "[1, 2]", new[] { 1, 2 })]
    [InlineData("Assets/broken.json", "[1,", null)]
    [InlineData("Assets/picture.png", null, null)]
    [InlineData("Assets/missing.json", null, null)]
    [InlineData("", null, null)]
    public void Text_and_json_assets_are_answered_once_and_not_held(string path, string? text, int[]? numbers)
    {
        var content = _world.SetUpFramework(new TestContent(_world)
            .Text("Assets/good.json", "[1, 2]").Text("Assets/broken.json", "[1,").Png("Assets/picture.png", 1, 1));

        Assert.Equal(text, AnswerOf<string>(answer => ZKTextLoader.LoadText(path, answer)));
        Assert.Equal(numbers, AnswerOf<int[]>(answer => ZKJsonLoader.LoadJson(path, answer)));
        Assert.Equal(0, content.HandleCount);
    }

    /// <summary>
    /// With three failures the fourth request brings [7]; with four the attempts are used up and
    /// the answer is null.
    /// </summary>
    [Theory]
    [InlineData(1, "[7]", 2, new[] { 7 })]
    [InlineData(3, "[7]", 4, new[] { 7 })]
    [InlineData(4, "[7]", 4, null)]
    [InlineData(0, "", 4, null)] // an empty text is tried again
    [InlineData(0, "<html>", 1, null)] // a wrong one is not
    public void A_remote_file_gets_four_attempts(int failures, string body, int requests, int[]? expected)
    {
        using var server = Serve(failures, System.Text.Encoding.UTF8.GetBytes(body));

        Assert.Equal(expected, AnswerOf<int[]>(answer => Remote.loadRemoteJson(server.Url, answer)));
        Assert.Equal(requests, _requests);
        // Counts failed replies, not retries: the empty text is requested four times under status
        // 200 and logs nothing here.
        Assert.Equal(failures, _world.Logged(LogLevel.Info).Count);
        Assert.Empty(Scenes.Find(nameof(ZKRemoteLoader))!.Components);
    }

    [Fact]
    public void A_remote_texture_is_decoded()
    {
        using var server = Serve(0, TestContent.EncodePng(3, 2, (_, _) => Color.White));

        Assert.Equal(new Vector2Int(3, 2), AnswerOf<Texture>(answer => Remote.loadRemoteTexture(server.Url, answer))?.Size);
    }

    [Fact]
    public void An_empty_answer_is_a_download_but_no_texture()
    {
        using var server = Serve(1, []);

        // The first request gets a 503, so this download takes two and logs one line. The texture
        // request below must come later, when the server has stopped failing, so that its null
        // stems from the empty body.
        Assert.Empty(AnswerOf<HttpResponse>(answer => Remote.loadRemoteConfig(server.Url, answer))!.Bytes);
        Assert.EndsWith($" : {server.Url}", Assert.Single(_world.Logged(LogLevel.Info)), StringComparison.Ordinal);
        Assert.Null(AnswerOf<Texture>(answer => Remote.loadRemoteTexture(server.Url, answer)));
    }

    [Fact]
    public void Long_files_arrive_in_every_form()
    {
        using var server = new LongReplies();
        var url = $"{server.Url}/json";
        var noise = new Random(5);
        // Random pixels hardly compress, which keeps the PNG long, and the fixed seed gives the
        // same picture on each run.
        var picture = TestContent.EncodePng(1300, 1300, (_, _) => new Color(noise.NextSingle(), noise.NextSingle(), noise.NextSingle(), 1));
        using var pictures = Serve(0, picture);

        Assert.Equal(LongReplies.Json, AnswerOf<string>(answer => Remote.loadRemoteText(url, answer)));
        Assert.Equal(LongReplies.Json.Length, AnswerOf<HttpResponse>(answer => Remote.loadRemoteConfig(url, answer))?.Bytes.Length);
        Assert.Equal("ok", AnswerOf<ZKHttpRes>(answer => Remote.loadRemoteJson(url, answer))?.result);
        // Guards the test itself: a shorter picture would no longer prove that long textures
        // arrive.
        Assert.InRange(picture.Length, LongReplies.Length, int.MaxValue);
        Assert.Equal(new Vector2Int(1300, 1300), AnswerOf<Texture>(answer => Remote.loadRemoteTexture(pictures.Url, answer))?.Size);
        Assert.Empty(_world.Logged(LogLevel.Info));
    }

    [Theory]
    [InlineData("/endless")]
    [InlineData("/declared")]
    public void A_download_that_would_fill_the_memory_is_a_failed_attempt(string path)
    {
        using var server = new LongReplies();
        var url = server.Url + path;

        Assert.Null(AnswerOf<HttpResponse>(answer => Remote.loadRemoteConfig(url, answer)));
        Assert.Equal(4, server.Requests);
        // An overlong reply is retried like a 503, with one line per attempt. The limit of
        // 268435456 bytes is 256 MiB.
        Assert.Equal(
            Enumerable.Repeat($"The reply was too long: more than 268435456 bytes. : {url}", 4),
            _world.Logged(LogLevel.Info));
    }

    /// <summary>
    /// The count belongs to the test and not to the server, so a second server in one test would go
    /// on from the first one's count. Interlocked keeps it right if requests overlap on several
    /// threads.
    /// </summary>
    private LoopbackServer Serve(int failures, byte[] body) => new(async context =>
    {
        if (Interlocked.Increment(ref _requests) <= failures)
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        else
            await context.Response.Body.WriteAsync(body);
    });

    private T? AnswerOf<T>(Action<Action<T?>> ask)
    {
        // A list tells "no answer yet" from an answer that is null, which many of these tests
        // expect.
        List<T?> answers = [];
        ask(answers.Add);
        _world.StepUntil(() => answers.Count > 0);
        // Two more frames give a wrongly repeated callback time to show up before Assert.Single.
        _world.Step(frames: 2);
        return Assert.Single(answers);
    }
}
