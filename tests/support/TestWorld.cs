using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kestrane.Testing;

/// <summary>
/// The real engine on real folders, stepped by hand. An unhandled error inside it fails the test when the world is
/// disposed, unless the test took it with <see cref="TakeLog"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1 / 60f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<LogEntry> _log = [];
    private readonly bool _ownsFolder;

    /// <param name="folder">Holds <c>install/</c> and <c>data/</c>. Give two worlds the same one to restart a player.</param>
    public TestWorld(PlayerSettings? settings = null, TempFolder? folder = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? new TempFolder();
        Engine = new World(new Installation(Folder["install"], Folder["data"], settings ?? DefaultSettings), Device);
        Engine.Logged += _log.Enqueue;
    }

    public static PlayerSettings DefaultSettings { get; } = new()
    {
        ApplicationId = "example.kestrane.test",
        Version = "1.0.0",
        Layers = ["Default", "", "", "", "", "UI", "UI3D"],
        SharedKey = "test",
        AppConstant = "12345678",
        HeadData = 0x4B53,
        BundleKey = 0x5A,
        BundleOffset = 32,
    };

    public World Engine { get; }

    public TempFolder Folder { get; }

    public TestDevice Device { get; } = new();

    /// <summary>The texts logged at a level so far, muted or not.</summary>
    public List<string> Logged(LogLevel level) => [.. _log.Where(entry => entry.Level == level).Select(entry => entry.Text)];

    /// <summary>Like <see cref="Logged"/>, and empties the whole log.</summary>
    public List<string> TakeLog(LogLevel level)
    {
        if (level != LogLevel.Exception)
            ThrowUnhandledErrors();
        var texts = Logged(level);
        _log.Clear();
        return texts;
    }

    public void Step(float frameTime = FrameTime, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Engine.Step(frameTime);
    }

    /// <summary>Steps until the condition holds, leaving worker threads time to finish between frames.</summary>
    /// <param name="frameTime">0 keeps game time still, so that no time-out races a real server.</param>
    public void StepUntil(Func<bool> condition, float frameTime = FrameTime)
    {
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                throw new TimeoutException($"Still waiting. The log so far:\n{string.Join('\n', _log.Select(entry => entry.Text))}");
            Step(frameTime);
            Thread.Sleep(1);
        }
    }

    public void Await(Task task, float frameTime = FrameTime)
    {
        StepUntil(() => task.IsCompleted, frameTime);
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task, float frameTime = FrameTime)
    {
        Await((Task)task, frameTime);
        return task.Result;
    }

    /// <summary>Writes a template among the built-in resources and makes an instance of it.</summary>
    public Node Instantiate(string templateJson, Node? parent = null)
    {
        var name = $"{Guid.NewGuid():N}.template";
        Folder.Write($"install/resources/{name}", templateJson);
        var template = BuiltinResources.Load<NodeTemplate>(name) ?? throw new ArgumentException(Logged(LogLevel.Error)[^1]);
        return template.Instantiate(parent);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsFolder)
            Folder.Dispose();
        ThrowUnhandledErrors();
    }

    private void ThrowUnhandledErrors()
    {
        if (Logged(LogLevel.Exception) is [_, ..] errors)
            throw new InvalidOperationException($"Unhandled in the world:\n{string.Join('\n', errors)}");
    }
}
