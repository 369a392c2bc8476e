namespace Kestrane.Player.Tests;

/// <summary>Awaits workers one after another, as the launcher's steps do, and logs how many frames the chain took.</summary>
internal sealed class WorkerChain : Component
{
    public const int Links = 20;

    protected override void OnStart() => Run().Forget();

    private static async Task Run()
    {
        var first = Time.FrameNumber;
        for (var i = 0; i < Links; i++)
            await Task.Run(static () => SpinWait.SpinUntil(static () => false, 1));
        Log.Info($"Chain: {Time.FrameNumber - first} frames");
    }
}
