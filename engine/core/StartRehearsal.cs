namespace Kestrane;

/// <summary>
/// Goes once through what a start does for the first time in a process, with made-up inputs: checking a signed manifest and
/// an HTTP exchange. What that costs beyond the work itself (loading code and types, setting the libraries up) is then paid
/// ahead, on workers, where the player runs it while its window opens. It needs no world, and touches no file and no network.
/// </summary>
public static class StartRehearsal
{
    /// <returns>Whether all of it went through.</returns>
    public static async Task<bool> RunAsync()
    {
        var manifest = Task.Run(PackageManifest.Rehearse);
        var exchanged = await HttpRequest.RehearseAsync();
        await manifest;
        return exchanged;
    }
}
