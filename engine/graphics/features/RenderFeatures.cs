namespace Kestrane;

/// <summary>The render features of the running world.</summary>
public sealed class RenderFeatures : IDisposable
{
    private static readonly WorldLocal<RenderFeatures> s_current = new(() => new RenderFeatures());

    private readonly List<RenderFeature> _features = [];
    private readonly List<RenderPass> _passes = [];
    private readonly PassContext _context = new();

    private RenderFeatures()
    {
    }

    /// <summary>Creates a feature, which takes part in every frame from now on.</summary>
    public static void Add(RenderFeature feature)
    {
        feature.Create();
        s_current.Value._features.Add(feature);
    }

    void IDisposable.Dispose() => _features.ForEach(feature => Log.Guard(feature.Dispose));

    /// <summary>Runs a camera's passes, and leaves the renderer at the camera's view. False if there were none.</summary>
    internal static bool RunPasses(Camera camera, IRenderer renderer, in RenderView view)
    {
        var (passes, context) = (s_current.Value._passes, s_current.Value._context);
        passes.Clear();
        foreach (var feature in s_current.Value._features)
            Log.Guard(static call => call.feature.AddRenderPasses(call.camera, call.passes), (feature, camera, passes));

        foreach (var pass in passes)
        {
            context.Begin(camera);
            Log.Guard(static call => Record(call.pass, call.context), (pass, context));
            Run(pass, context, renderer, view);
        }

        return passes.Count > 0;
    }

    private static void Record(RenderPass pass, PassContext context)
    {
        pass.ResetTarget();
        pass.Configure(context.Camera);
        pass.Execute(context);
        context.IsRecorded = true;
    }

    // A pass that failed halfway draws nothing, but has its target wiped all the same, so that it shows no earlier frame.
    private static void Run(RenderPass pass, PassContext context, IRenderer renderer, in RenderView view)
    {
        var passView = view with { Target = pass.Target.IsAlive() ? pass.Target : view.Target };
        renderer.Begin(passView);
        if (pass.ClearsTarget)
            renderer.Clear(pass.ClearColor);
        context.Run(renderer, passView);
        renderer.Begin(view);
    }
}
