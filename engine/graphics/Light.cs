namespace Kestrane;

/// <summary>A directional light, shining along its node's +z. A mesh takes one light, of those whose mask holds its layer.</summary>
public sealed class Light : Component
{
    private static readonly WorldLocal<Roster<Light>> s_running = new(() => new Roster<Light>());

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    /// <summary>The light on the sides that face away. A mesh that no light shines on shows its plain colours.</summary>
    public Color Ambient { get; set; } = new(0.5f, 0.52f, 0.58f);

    /// <summary>The layers that it shines on.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    internal static Light? Shining(int layer)
    {
        // A light that was narrowed to some layers is meant for them more than one that shines on everything.
        Light? general = null;
        foreach (var light in s_running.Value.Members)
        {
            if (light.CullingMask == Layers.Everything)
                general ??= light;
            else if ((light.CullingMask & Layers.Mask(layer)) != 0)
                return light;
        }

        return general;
    }

    protected override void OnEnable() => s_running.Value.Add(this);

    protected override void OnDisable() => s_running.Value.Remove(this);
}
