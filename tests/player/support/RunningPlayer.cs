using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Kestrane.Player.Tests;

/// <summary>The real player in a process of its own, used from outside as a person would: by eye and with the pointer.</summary>
internal sealed class RunningPlayer : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _output = [];
    private readonly ConcurrentQueue<string> _errors = [];
    private int _linesSeen;

    public RunningPlayer(IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "kestrane-player"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Keep(line.Data, _output);
        _process.ErrorDataReceived += (_, line) => Keep(line.Data, _errors);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public IReadOnlyCollection<string> Output => _output;

    public IReadOnlyCollection<string> Errors => _errors;

    private string WindowId => Await("a window", () => Tool("xdotool", $"search --onlyvisible --pid {_process.Id}") is [_, ..] id
        ? Encoding.ASCII.GetString(id).Trim()
        : null);

    /// <summary>Waits for a line with this text, later than the one that was waited for before.</summary>
    public string WaitForLog(string text) => Await($"the line \"{text}\"", () =>
    {
        var lines = _output.ToArray();
        var index = Array.FindIndex(lines, _linesSeen, line => line.Contains(text, StringComparison.Ordinal));
        _linesSeen = Math.Max(_linesSeen, index + 1);
        return index < 0 ? null : lines[index];
    });

    /// <summary>Waits for a line on the standard error with this text.</summary>
    public string WaitForError(string text) => Await($"the error \"{text}\"", () =>
        _errors.FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)));

    public Screenshot WaitForPicture(Func<Screenshot, bool> condition, string what = "a picture") => Await(what, () =>
        Texture.Decode(Tool("import", $"-silent -window {WindowId} -quality 10 png24:-")) is { } picture
        && new Screenshot(picture) is var shot && condition(shot) ? shot : null);

    public Screenshot WaitForPixel(string color, int x, int y) => WaitForPicture(shot => shot.Has(color, x, y), $"{color} at ({x}, {y})");

    /// <summary>Presses and releases at once, at a place counted from the lower-left corner.</summary>
    public void Click(int x, int y)
    {
        var height = WaitForPicture(_ => true).Size.Y;
        Tool("xdotool", $"mousemove --window {WindowId} {x} {height - 1 - y} click 1");
    }

    /// <summary>Turns the wheel by clicks of its button, as X has it: 4 away from the user, 5 towards, 6, 7 sideways.</summary>
    public void TurnWheel(int x, int y, int button, int notches, int millisecondsApart)
    {
        var height = WaitForPicture(_ => true).Size.Y;
        var clicks = $"click --repeat {notches} --delay {millisecondsApart} {button}";
        Tool("xdotool", $"mousemove --window {WindowId} {x} {height - 1 - y} {clicks}");
    }

    public void Resize(int width, int height) => Tool("xdotool", $"windowmove {WindowId} 0 0 windowsize {WindowId} {width} {height}");

    /// <summary>Asks the player to end, as a system that shuts down does, and gives its exit code.</summary>
    public int Terminate()
    {
        Tool("sh", $"-c \"kill -TERM {_process.Id}\"");
        return WaitForExit();
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
            throw GaveUpOn("the end");

        // Only the wait without a limit also waits for the last lines.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    private static void Keep(string? line, ConcurrentQueue<string> lines)
    {
        if (line is not null)
            lines.Enqueue(line);
    }

    private static byte[] Tool(string program, string arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        var output = new MemoryStream();
        tool.StandardOutput.BaseStream.CopyTo(output);
        tool.WaitForExit();
        return output.ToArray();
    }

    private T Await<T>(string what, Func<T?> attempt) where T : class
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < Patience; Thread.Sleep(20))
        {
            if (!_process.HasExited && attempt() is { } found)
                return found;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                break;
            }
        }

        throw GaveUpOn(what);
    }

    private TimeoutException GaveUpOn(string what) =>
        new($"Waited in vain for {what}. The player wrote:\n{string.Join('\n', _output.Concat(_errors))}");
}
