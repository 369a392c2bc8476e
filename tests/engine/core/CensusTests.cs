namespace Kestrane.Engine.Tests;

public sealed class CensusTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void What_is_made_is_counted_until_it_is_destroyed_and_only_once()
    {
        // Drawing keeps a material of its own, made when it is first asked for.
        _ = Rendering.Renderer;
        var before = Counts();
        var root = _world.Instantiate("""
            { "name": "a", "components": [{ "type": "RectLayout" }], "children": [{ "name": "b", "components": [{ "type": "RectLayout" }] }] }
            """);
        var texture = new Texture(2, 2);
        var sprite = new Sprite(texture);

        // The template stays among the built-in resources, with its own nodes and components.
        var made = Subtract(Counts(), before);
        Assert.Equal((4, 4, 3, 1), made);

        root.Destroy();
        Assert.Equal(made, Subtract(Counts(), before));
        _world.Step();
        sprite.DestroyNow();
        texture.Destroy();
        texture.DestroyNow();
        _world.Step();

        Assert.Equal((2, 2, 1, 0), Subtract(Counts(), before));
    }

    private static (int, int, int, int) Counts() => (Census.Nodes, Census.Components, Census.Assets, Census.Textures);

    private static (int, int, int, int) Subtract((int, int, int, int) a, (int, int, int, int) b) =>
        (a.Item1 - b.Item1, a.Item2 - b.Item2, a.Item3 - b.Item3, a.Item4 - b.Item4);
}
