using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>Draws with OpenGL, into the open window and into render textures. What it holds ends with the window.</summary>
internal sealed class WindowRenderer : IRenderer
{
    private readonly Dictionary<Texture, GpuTexture> _textures = [];
    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly Dictionary<ShaderSource, GpuProgram?> _programs = [];
    private readonly List<ShaderFault> _faults = [];
    private readonly GpuBatch _batch = new();
    // Its one pixel reads the same however it is filtered, and the nearest is the cheapest read.
    private readonly Texture _white = new(1, 1, [255, 255, 255, 255]) { Filter = TextureFilter.Nearest };
    private readonly Material _plain = new();
    private readonly Action<Texture?, int> _bindTexture;
    private RenderView _view;
    private uint _framebuffer;

    public WindowRenderer() => _bindTexture = Bind;

    /// <summary>Clears the depth of the bound framebuffer and, unless it is null, its colour.</summary>
    public static void Wipe(Color? color)
    {
        var (red, green, blue, alpha) = color ?? default;
        Rlgl.ClearColor(Color.ToByte(red * alpha), Color.ToByte(green * alpha), Color.ToByte(blue * alpha), Color.ToByte(alpha));
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Gl.Clear(colorToo: color is not null);
    }

    public void Begin(in RenderView view)
    {
        _view = view;
        _framebuffer = view.Target is null ? 0 : CopyOf(view.Target).Framebuffer;
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, view.Size.X, view.Size.Y);
        Gl.BlendPremultiplied();
    }

    public void Clear(Color? color) => Wipe(color);

    public void Draw(TriangleBatch batch, bool testDepth)
    {
        if (batch.Indices.IsEmpty)
            return;

        _batch.Upload(batch);
        Rlgl.DisableBackfaceCulling();
        SetDepth(testDepth, writes: false);
        for (var i = 0; i < batch.Runs.Length; i++)
        {
            var run = batch.Runs[i];
            if (run.Texture is not null && !run.Texture.IsAlive())
                continue;

            var material = run.Material.IsAlive() ? run.Material : _plain;
            if (Use(material, run.Texture, ShaderParts.None, blends: material.Blend != BlendMode.Opaque) is null)
                continue;

            SetClip(run.Clip);
            Gl.DrawTriangles(run.FirstIndex, batch.LengthOf(i));
        }

        Rlgl.DisableScissorTest();
    }

    public void Draw(in MeshDraw draw)
    {
        var (mesh, material) = (draw.Mesh, draw.Material);
        var light = material.Lit ? draw.Light : null;
        var parts = ShaderParts.Mesh
            | (mesh.IsSkinned && draw.Pose.Length > 1 ? ShaderParts.Skinned : 0)
            | (light is null ? 0 : ShaderParts.Lit)
            | (material.IsOpaqueOnMesh ? ShaderParts.Solid : 0);
        if (Use(material, null, parts, blends: !material.IsOpaqueOnMesh) is not { } program)
            return;

        program.SetPose(draw.Pose);
        if (light is not null)
            program.SetLight(light);

        SetDepth(tests: true, writes: material.IsOpaqueOnMesh);
        Gl.SetFront(clockwise: draw.Pose[0].GetDeterminant() >= 0);
        if (material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();

        if (!_meshes.TryGetValue(mesh, out var copy))
            _meshes[mesh] = copy = new GpuMesh(mesh);
        copy.Draw(draw.SubMesh);
    }

    public void Refresh(Texture texture, int firstRow, int rows) => _textures.GetValueOrDefault(texture)?.Invalidate(firstRow, rows);

    public IReadOnlyList<ShaderFault> TakeFaults()
    {
        if (_faults.Count == 0)
            return [];

        ShaderFault[] faults = [.. _faults];
        _faults.Clear();
        return faults;
    }

    public void Release(Asset asset)
    {
        if (asset is Texture texture && _textures.Remove(texture, out var textureCopy))
            textureCopy.Dispose();
        else if (asset is Mesh mesh && _meshes.Remove(mesh, out var meshCopy))
            meshCopy.Dispose();
    }

    private static void SetDepth(bool tests, bool writes)
    {
        if (tests)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();

        if (writes)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
    }

    private void SetClip(Rect? clip)
    {
        if (clip?.Intersect(new Rect(Vector2.Zero, _view.Size)) is not { } area)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var (min, max) = (Vector2.Round(area.Min), Vector2.Round(area.Max));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    private GpuProgram? Use(Material material, Texture? texture, ShaderParts parts, bool blends)
    {
        texture ??= material.Texture;
        parts |= (material.AlphaCutoff > 0 ? ShaderParts.Cutout : 0) | (material.Blend == BlendMode.Additive ? ShaderParts.Additive : 0)
            | (SamplingOf(texture) == _white ? ShaderParts.Untextured : 0);

        // What faulty code was meant for is drawn in the engine's own look.
        var program = ProgramFor(new ShaderSource(material.Shader, parts)) ?? ProgramFor(new ShaderSource(null, parts));
        program?.Use(_view, material, _bindTexture);
        Bind(texture, slot: 0);
        if (blends)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
        return program;
    }

    // A program that fails to build is kept as null, so that it is tried and reported once.
    private GpuProgram? ProgramFor(ShaderSource source)
    {
        if (_programs.TryGetValue(source, out var program))
            return program;

        if ((_programs[source] = GpuProgram.Compile(source, out var fault)) is null)
            _faults.Add(new ShaderFault(source.Shader, fault));
        return _programs[source];
    }

    private void Bind(Texture? texture, int slot)
    {
        // The slot comes first, because making or refreshing a copy works through whichever slot is active.
        Rlgl.ActiveTextureSlot(slot);
        CopyOf(SamplingOf(texture)).Bind();
    }

    // A texture cannot be read while it is drawn into.
    private Texture SamplingOf(Texture? texture) => texture.IsAlive() && texture != _view.Target ? texture : _white;

    private GpuTexture CopyOf(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var copy))
        {
            _textures[texture] = copy = new GpuTexture(texture);
            if (texture is RenderTexture)
            {
                // Giving it its first, empty picture took over the framebuffer and the depth mask.
                Rlgl.EnableFramebuffer(_framebuffer);
                Rlgl.DisableDepthMask();
            }
        }

        return copy;
    }
}
