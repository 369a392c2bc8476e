/*
 * Converts glTF materials and decodes their textures, keeping each result in a cache. Read looks a
 * material up by its index and converts it on a miss, and Convert fetches its texture through a
 * second cache. Primitives that share a source therefore share one asset, and Assets lists what
 * the caches hold.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestrane;

/// <summary>Reads the materials of one glTF file, each once: base colour and its texture, transparency, sides and unlit.</summary>
internal sealed class GltfMaterials
{
    private readonly Dictionary<int, Material> _materials = [];
    private readonly Dictionary<Gltf.Texture, Texture> _textures = [];

    /// <summary>
    /// A snapshot, so it is complete only after the last material has been read.
    /// </summary>
    public IEnumerable<Asset> Assets => [.. _materials.Values, .. _textures.Values];

    /// <param name="source">Null for a primitive that names none, which is plain white.</param>
    public Material Read(Gltf.Material? source)
    {
        // Real indices start at 0, which leaves -1 free for the shared default material.
        var index = source?.LogicalIndex ?? -1;
        if (!_materials.TryGetValue(index, out var material))
            _materials[index] = material = source is null ? new Material() : Convert(source);
        return material;
    }

    private Material Convert(Gltf.Material source)
    {
        // A material with neither channel comes out white and untextured.
        var channel = source.FindChannel("BaseColor") ?? source.FindChannel("Diffuse");
        return new Material
        {
            Name = source.Name ?? "",
            Color = GltfSpace.Color(channel?.Color ?? Vector4.One),
            Texture = channel?.Texture is { } texture ? Read(texture) : null,
            Blend = source.Alpha == Gltf.AlphaMode.BLEND ? BlendMode.Alpha : BlendMode.Default,
            AlphaCutoff = source.Alpha == Gltf.AlphaMode.MASK ? source.AlphaCutoff : 0,
            DoubleSided = source.DoubleSided,
            Lit = !source.Unlit,
        };
    }

    private Texture Read(Gltf.Texture source)
    {
        if (_textures.TryGetValue(source, out var texture))
            return texture;

        // Decode returns null for bytes it can't use, and throwing here fails the whole model.
        texture = Texture.Decode(source.PrimaryImage.Content.Content.Span)
            ?? throw new InvalidDataException($"Texture {source.LogicalIndex} is no whole PNG, JPEG or WebP image.");
        texture.Name = source.PrimaryImage.Name ?? "";
        // Without a sampler both comparisons are false, which gives repeat and mipmaps.
        texture.Wrap = source.Sampler?.WrapS == Gltf.TextureWrapMode.CLAMP_TO_EDGE ? TextureWrap.Clamp : TextureWrap.Repeat;
        texture.Filter = source.Sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST ? TextureFilter.Nearest : TextureFilter.Mipmapped;
        return _textures[source] = texture;
    }
}
