namespace Kestrane;

/// <summary>
/// What a render pass hands its recorded drawing to. The camera runs it when the pass has finished, at the pass's point in
/// the frame: after the opaque meshes, into the target that the pass configured.
/// </summary>
public sealed class RenderContext
{
    private readonly CommandBuffer _scheduled = new();

    /// <summary>The camera whose frame it is.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>Schedules a copy of the buffer's commands, so that the buffer may be emptied or released at once.</summary>
    public void Execute(CommandBuffer buffer) => buffer.CopyTo(_scheduled);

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
