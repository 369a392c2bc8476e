namespace Kestrane;

/// <summary>
/// What a render pass hands its recorded drawing to. The camera runs it when the pass has finished, at the pass's point in
/// the frame: after the opaque meshes, into the target that the pass configured.
/// </summary>
public sealed class PassContext
{
    private readonly RenderCommands _scheduled = new();

    /// <summary>The camera whose frame it is.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>Schedules a copy of the commands, so that the list may be emptied or returned at once.</summary>
    public void Submit(RenderCommands commands) => commands.CopyTo(_scheduled);

    /// <summary>Whether the pass finished recording. What a failed pass scheduled is never run.</summary>
    internal bool IsRecorded { get; set; }

    internal void Begin(Camera camera)
    {
        (Camera, IsRecorded) = (camera, false);
        _scheduled.Clear();
    }

    internal void Run(IRenderer renderer, in RenderView view)
    {
        if (IsRecorded)
            _scheduled.Run(renderer, view);
        _scheduled.Clear();
    }
}
