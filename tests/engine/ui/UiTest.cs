namespace Kestrane.Engine.Tests;

/// <summary>A world with a canvas of 1000 x 800 pixels that takes the pointer.</summary>
public abstract class UiTest : IDisposable
{
    protected UiTest()
    {
        World.Engine.ScreenSize = new Vector2Int(1000, 800);
        Canvas = World.CreateCanvas();
    }

    protected TestWorld World { get; } = new();

    protected Node Canvas { get; }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds a node with that component, placed from the lower-left corner of its parent.</summary>
    protected T Add<T>(Rect area, Node? parent = null) where T : UiComponent
    {
        var component = new Node(typeof(T).Name, parent ?? Canvas).AddComponent<T>();
        var layout = component.Layout;
        (layout.Anchor, layout.OffsetMin, layout.OffsetMax) = (Vector2.Zero, area.Min, area.Max);
        return component;
    }

    /// <summary>Like <see cref="Add"/>, with an image to take the pointer.</summary>
    protected T AddSolid<T>(Rect area, Node? parent = null) where T : Component => Add<Image>(area, parent).Node.AddComponent<T>();

    protected static Rect Bounds(Component component) => component.Node.GetComponent<RectLayout>()!.WorldBounds;
}
