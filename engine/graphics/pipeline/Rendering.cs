namespace Kestrane;

/// <summary>Draws each frame: copies into render textures, then the cameras, then the overlay.</summary>
public sealed class Rendering
{
    private static readonly WorldLocal<Rendering> s_current = new(() => new Rendering());

    private readonly Dictionary<RenderTexture, Texture> _copies = [];
    private readonly List<Camera> _cameras = [];
    private readonly CameraPainter _painter = new();
    private readonly TriangleBatch _overlay = new();
    private readonly TriangleBatch _copy = new();
    private readonly Material _replace = new() { Blend = BlendMode.Opaque };
    private readonly HashSet<Shader?> _faulty = [];
    private IRenderer? _renderer;

    private Rendering() => World.Current.On(FramePhase.Drawing, DrawFrame);

    /// <summary>Set by whoever owns the window. Without one the engine runs all the same, and draws nothing.</summary>
    public static IRenderer? Renderer
    {
        get => s_current.Value._renderer;
        set => s_current.Value._renderer = value;
    }

    /// <summary>
    /// Triangles in screen pixels, from the lower-left corner, that are drawn over everything. They stay from frame to frame:
    /// the UI clears and refills the batch when it has changed.
    /// </summary>
    public static TriangleBatch Overlay => s_current.Value._overlay;

    internal static void QueueCopy(Texture source, RenderTexture target) => s_current.Value._copies[target] = source;

    private void DrawFrame()
    {
        if (_renderer is { } renderer)
        {
            DrawCopies(renderer);
            DrawCameras(renderer);
            renderer.Begin(RenderView.InPixels(null));
            renderer.Draw(_overlay, testDepth: false);
            Report(renderer.TakeFaults());
        }

        _copies.Clear();
    }

    // A renderer builds one program for each way that code is used, and each may fail; the author needs to hear it once.
    private void Report(IReadOnlyList<ShaderFault> faults)
    {
        for (var i = 0; i < faults.Count; i++)
        {
            var (shader, message) = faults[i];
            if (_faulty.Add(shader))
                Log.Error($"{shader?.Origin ?? "The surface shader"}: {message}");
        }
    }

    private void DrawCopies(IRenderer renderer)
    {
        foreach (var (target, source) in _copies)
        {
            if (!target.IsAlive())
                continue;

            _copy.Clear();
            _copy.Use(source, _replace);
            _copy.AddQuad(new Rect(Vector2.Zero, target.Size), new Rect(0, 0, 1, 1), Color.White);
            renderer.Begin(RenderView.InPixels(target));
            renderer.Draw(_copy, testDepth: false);
        }
    }

    private void DrawCameras(IRenderer renderer)
    {
        _cameras.Clear();
        foreach (var camera in Camera.All)
        {
            var place = _cameras.Count;
            while (place > 0 && DrawsBefore(camera, _cameras[place - 1]))
                place--;
            _cameras.Insert(place, camera);
        }

        var isScreenClean = false;
        foreach (var camera in _cameras)
        {
            // A camera that clears to a colour wipes all that the clean would.
            if (camera.Target is null && !isScreenClean && camera.Clear != ClearMode.SolidColor)
                CleanScreen(renderer, ref isScreenClean);
            isScreenClean |= camera.Target is null;
            if (camera.Target is null || camera.Target.IsAlive())
                _painter.Paint(camera, renderer);
        }

        if (!isScreenClean)
            CleanScreen(renderer, ref isScreenClean);
    }

    private static void CleanScreen(IRenderer renderer, ref bool isClean)
    {
        renderer.Begin(RenderView.InPixels(null));
        renderer.Clear(Color.Black);
        isClean = true;
    }

    // Textures first, so that the screen shows what they hold in this frame.
    private static bool DrawsBefore(Camera a, Camera b) =>
        (a.Target is null) == (b.Target is null) ? a.Depth < b.Depth : b.Target is null;
}
