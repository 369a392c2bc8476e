namespace Kestrane;

/// <summary>Values for the uniforms of shaders, by name. A number or a shorter vector is the start of a vector of four.</summary>
public sealed class ShaderValues
{
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Texture?> _textures = [];

    public void Set(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));

    public void Set(string name, Color value) => Set(name, new Vector4(value.R, value.G, value.B, value.A));

    public void Set(string name, Vector4 value) => _vectors[name] = value;

    public void Set(string name, Texture? value) => _textures[name] = value;

    public float? GetFloat(string name) => GetVector(name)?.X;

    public Vector4? GetVector(string name) => _vectors.TryGetValue(name, out var value) ? value : null;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    internal void CopyTo(ShaderValues other)
    {
        foreach (var (name, value) in _vectors)
            other.Set(name, value);
        foreach (var (name, value) in _textures)
            other.Set(name, value);
    }
}
