namespace Kestrane;

/// <summary>
/// Goes once through what a start does for the first time in a process, with made-up inputs, so that what that costs beyond
/// the work itself (loading code and types, setting libraries up) is paid ahead, on a worker, while the main thread is busy
/// with something else. It needs no world, and touches no file and no network.
/// </summary>
public static class StartRehearsal
{
    /// <summary>An HTTP exchange, with the shared client's settings and an answer from memory.</summary>
    /// <returns>Whether the answer was read.</returns>
    public static Task<bool> ExchangeAsync() => HttpRequest.RehearseAsync();

    /// <summary>
    /// The check of a signed manifest. It loads the system's cryptography library: better not while the main thread loads
    /// others, as opening a window does, since the system loads one library at a time.
    /// </summary>
    public static void CheckManifest() => PackageManifest.Rehearse();

    /// <summary>The look-up of a font, and of another for a character that it lacks, which first sets the system's fonts up.</summary>
    public static void FindFonts() => Fonts.Rehearse();
}
