using System.Diagnostics.CodeAnalysis;

namespace Kestrane;

/// <summary>
/// Goes once through what a start does for the first time in a process, with made-up inputs, so that what that costs beyond
/// the work itself (loading code and types, setting libraries up) is paid ahead, on a worker, while the main thread is busy
/// with something else. It needs no world, touches no file and reaches no other program.
/// </summary>
public static class StartRehearsal
{
    private static readonly List<Task> s_begun = [];

    /// <summary>
    /// An HTTP exchange, with the shared client's settings and an answer from memory, after a connection that the system
    /// refuses at once.
    /// </summary>
    /// <returns>Whether the answer was read.</returns>
    public static Task<bool> ExchangeAsync() => HttpRequest.RehearseAsync();

    /// <summary>
    /// The check of a signed manifest. It loads the system's cryptography library: better not while the main thread loads
    /// others, as opening a window does, since the system loads one library at a time.
    /// </summary>
    public static void CheckManifest() => PackageManifest.Rehearse();

    /// <summary>
    /// The look-up of a font, and of another for a character that it lacks, which first sets the system's fonts up, and the
    /// drawing of that character.
    /// </summary>
    public static void FindFonts() => Fonts.Rehearse();

    /// <summary>Runs a rehearsal on a worker. Its faults are of no concern: the start meets them again, if they are real.</summary>
    public static void Begin(Func<Task> rehearsal) => Track(Task.Run(rehearsal));

    /// <inheritdoc cref="Begin(Func{Task})"/>
    public static void Begin(Action rehearsal) => Track(Task.Run(rehearsal));

    /// <summary>
    /// Waits for the rehearsals begun so far. They run the system's libraries, which a process that ends meanwhile tears
    /// down under them, and a start that fails early would otherwise end in a crash instead of its message.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "Called as the player ends, after its last frame.")]
    public static void Finish()
    {
        Task[] begun;
        lock (s_begun)
        {
            begun = [.. s_begun];
            s_begun.Clear();
        }

        Task.WhenAll(begun).ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
    }

    // Every world's start may begin some, and only the player's end waits for them: those done are let go.
    private static void Track(Task rehearsal)
    {
        lock (s_begun)
        {
            s_begun.RemoveAll(static task => task.IsCompleted);
            s_begun.Add(rehearsal);
        }
    }
}
