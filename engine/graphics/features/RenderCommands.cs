namespace Kestrane;

/// <summary>
/// Drawing that a render pass records, to be run when its turn in the camera's frame comes. Nothing is drawn while it is
/// recorded, and each command keeps a copy of what it was given, so the arguments are free to change afterwards. Take a list
/// with <see cref="Take"/>, hand it to <see cref="PassContext.Submit"/> and give it back with <see cref="Return"/>.
/// </summary>
public sealed class RenderCommands
{
    private static readonly WorldLocal<Stack<RenderCommands>> s_pool = new(() => new Stack<RenderCommands>());

    private readonly List<Command> _commands = [];
    private Matrix4x4[] _matrices = new Matrix4x4[16];
    private int _matrixCount;

    private enum Kind
    {
        Target,
        Clear,
        Draw,
        GlobalTexture,
    }

    /// <summary>Names the list where errors mention it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Whether nothing has been recorded since the list was last emptied.</summary>
    public bool IsEmpty => _commands.Count == 0;

    /// <summary>An empty list from the engine's pool.</summary>
    public static RenderCommands Take(string name)
    {
        var commands = s_pool.Value.TryPop(out var pooled) ? pooled : new RenderCommands();
        commands.Name = name;
        return commands;
    }

    /// <summary>Empties a list and returns it to the pool. What it was submitted with before stays submitted.</summary>
    public static void Return(RenderCommands commands)
    {
        commands.Clear();
        s_pool.Value.Push(commands);
    }

    /// <summary>Forgets every command.</summary>
    public void Clear()
    {
        _commands.Clear();
        _matrixCount = 0;
    }

    /// <summary>
    /// Draws into a texture from now on, or into the pass's own target when it is null. The whole of the texture stands for
    /// the camera's whole view.
    /// </summary>
    public void SetTarget(RenderTexture? target) => _commands.Add(new Command(Kind.Target) { Texture = target });

    /// <inheritdoc cref="IRenderer.Clear"/>
    public void ClearTarget(Color? color) => _commands.Add(new Command(Kind.Clear) { Color = color });

    /// <summary>Draws a sub-mesh, unlit. One that does not exist when the list runs is left out.</summary>
    public void Draw(Mesh? mesh, in Matrix4x4 toWorld, int subMesh, Material material) =>
        Draw(mesh, new ReadOnlySpan<Matrix4x4>(in toWorld), subMesh, material);

    /// <inheritdoc cref="Draw(Mesh, in Matrix4x4, int, Material)"/>
    public void Draw(BakedPose pose, int subMesh, Material material) => Draw(pose.Mesh, pose.Matrices, subMesh, material);

    /// <summary>Gives every shader a texture, as <see cref="Material.Globals"/> does, at this point of the frame.</summary>
    public void SetGlobal(string name, Texture? texture) =>
        _commands.Add(new Command(Kind.GlobalTexture) { Name = name, Texture = texture });

    /// <summary>Copies the commands to the end of another list.</summary>
    internal void CopyTo(RenderCommands other)
    {
        foreach (var command in _commands)
        {
            other._commands.Add(command with { First = other._matrixCount });
            other.Keep(_matrices.AsSpan(command.First, command.Count));
        }
    }

    /// <summary>Runs the commands in order, from a camera's view.</summary>
    internal void Run(IRenderer renderer, in RenderView view)
    {
        foreach (var command in _commands)
        {
            switch (command.Kind)
            {
                case Kind.Target:
                    renderer.Begin(view with { Target = (RenderTexture?)command.Texture ?? view.Target });
                    break;
                case Kind.Clear:
                    renderer.Clear(command.Color);
                    break;
                case Kind.GlobalTexture:
                    Material.Globals.Set(command.Name!, command.Texture);
                    break;
                case Kind.Draw when command.Mesh.IsAlive() && (uint)command.SubMesh < command.Mesh.SubMeshes.Length:
                    var pose = _matrices.AsSpan(command.First, command.Count);
                    renderer.Draw(new MeshDraw(command.Mesh, command.SubMesh, command.Material!, pose, light: null));
                    break;
            }
        }
    }

    private void Draw(Mesh? mesh, scoped ReadOnlySpan<Matrix4x4> pose, int subMesh, Material material)
    {
        _commands.Add(new Command(Kind.Draw) { Mesh = mesh, SubMesh = subMesh, Material = material, First = _matrixCount, Count = pose.Length });
        Keep(pose);
    }

    private void Keep(scoped ReadOnlySpan<Matrix4x4> matrices)
    {
        if (_matrixCount + matrices.Length > _matrices.Length)
            Array.Resize(ref _matrices, Math.Max(2 * _matrices.Length, _matrixCount + matrices.Length));
        matrices.CopyTo(_matrices.AsSpan(_matrixCount));
        _matrixCount += matrices.Length;
    }

    // One shape for every kind keeps the list a single array of values.
    private readonly record struct Command(Kind Kind)
    {
        public Mesh? Mesh { get; init; }

        public Material? Material { get; init; }

        public Texture? Texture { get; init; }

        public string? Name { get; init; }

        public Color? Color { get; init; }

        public int SubMesh { get; init; }

        public int First { get; init; }

        public int Count { get; init; }
    }
}
