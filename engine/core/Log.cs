namespace Kestrane;

/// <summary>How grave a log entry is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>An error that nobody handled. The player shows these even while the log is switched off.</summary>
    Exception,
}

/// <summary>One line of the log. It is <paramref name="Muted"/> if the log was switched off when it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, bool Muted);

/// <summary>The engine's log. Any thread may write to it.</summary>
public static class Log
{
    /// <summary>
    /// Whether the log is on. Lines written while it is off still reach the world's listeners, marked as muted, and the
    /// player leaves them out of its output unless it is told to log everything.
    /// </summary>
    public static bool Enabled
    {
        get => World.Current.LogSwitches.Enabled;
        set => World.Current.LogSwitches.Enabled = value;
    }

    /// <summary>Whether <see cref="Exception"/> entries carry their stack trace.</summary>
    public static bool ExceptionStackTraces
    {
        get => World.Current.LogSwitches.StackTraces;
        set => World.Current.LogSwitches.StackTraces = value;
    }

    public static void Info(string? text) => Write(LogLevel.Info, text);

    public static void Warning(string? text) => Write(LogLevel.Warning, text);

    public static void Error(string? text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Reports an error that nobody handled: its type and message, the method of the game's code where it was thrown and
    /// that code's assembly, then its stack trace unless <see cref="ExceptionStackTraces"/> is off.
    /// </summary>
    public static void Exception(Exception error)
    {
        var brief = World.Running is { LogSwitches.StackTraces: false };
        var headline = $"{error.GetType().Name}: {error.Message}{ThrowSite.Describe(error)}";
        Write(LogLevel.Exception, brief ? headline : $"{headline}{Environment.NewLine}{error}");
    }

    /// <summary>Runs code that may fail without taking its caller along: an error is reported, and that is all.</summary>
    public static void Guard(Action action) => Guard(static action => action(), action);

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    private static void Write(LogLevel level, string? text)
    {
        if (World.Running is { } world)
            world.Publish(new LogEntry(level, text ?? "", Muted: !world.LogSwitches.Enabled));
    }
}

internal sealed class LogSwitches
{
    public bool Enabled { get; set; } = true;

    public bool StackTraces { get; set; } = true;
}
