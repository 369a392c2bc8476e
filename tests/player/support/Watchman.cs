namespace Kestrane.Player.Tests;

/// <summary>
/// Ends a player a few frames after the first thing that it warns of or fails at, and after many frames in any case, so
/// that a run over damaged files always comes to an end of its own. It rides in <c>player.json</c> as a render feature
/// because those outlive every scene.
/// </summary>
internal sealed class Watchman : RenderFeature
{
    private volatile bool _troubled;

    /// <summary>The frames to watch when nothing goes wrong.</summary>
    public int Frames { get; set; } = 600;

    /// <summary>The frames to watch after the first warning, for what follows from it.</summary>
    public int FramesAfterTrouble { get; set; } = 10;

    public override void Create()
    {
        World.Current.Logged += entry => _troubled |= entry.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception;
        _ = Watch();
    }

    public override void AddRenderPasses(Camera camera, ICollection<RenderPass> passes)
    {
    }

    private async Task Watch()
    {
        var left = Frames;
        while (left-- > 0)
        {
            await Frame.Next();
            if (_troubled)
                left = Math.Min(left, FramesAfterTrouble);
        }

        Log.Info("The watch is over.");
        Application.Quit();
    }
}
