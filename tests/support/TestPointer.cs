namespace Kestrane.Testing;

/// <summary>Uses the UI as a player would: through the device's pointer, a frame at a time. Whatever is on top gets it.</summary>
public static class TestPointer
{
    /// <summary>Makes a canvas, at one pixel a unit, that takes the pointer.</summary>
    public static Node CreateCanvas(this TestWorld world) => world.Instantiate("""
        { "name": "Canvas", "components": [
          { "type": "Canvas" }, { "type": "CanvasHitTester" }, { "type": "PointerRouter" }, { "type": "PointerReader" } ] }
        """);

    /// <summary>Clicks the middle of a node's rectangle.</summary>
    public static void Click(this TestWorld world, Node node) => world.Click(MiddleOf(node));

    public static void Click(this TestWorld world, Vector2 screenPoint)
    {
        world.PressAt(screenPoint);
        world.Release();
    }

    /// <summary>Drags from the middle of a node by so many pixels, and lets go in motion unless told to rest first.</summary>
    public static void Drag(this TestWorld world, Node node, Vector2 distance, int frames = 10, bool rest = true)
    {
        var start = MiddleOf(node);
        world.PressAt(start);
        for (var frame = 1; frame <= frames; frame++)
            world.PointAt(start + (distance * frame / frames));
        if (rest)
            world.Step(0.1f);
        world.Release();
    }

    /// <summary>Turns the wheel over a node; negative notches scroll down.</summary>
    public static void TurnWheel(this TestWorld world, Node node, float notches)
    {
        world.PointAt(MiddleOf(node));
        Pointer.ReportWheel(new Vector2(0, notches));
        world.Step();
    }

    public static void PointAt(this TestWorld world, Vector2 screenPoint)
    {
        Pointer.ReportMove(screenPoint);
        world.Step();
    }

    public static void PressAt(this TestWorld world, Vector2 screenPoint)
    {
        Pointer.ReportMove(screenPoint);
        Pointer.ReportButton(isDown: true);
        world.Step();
    }

    public static void Release(this TestWorld world)
    {
        Pointer.ReportButton(isDown: false);
        world.Step();
    }

    /// <summary>Where a node's rectangle is on the screen, once pending layout is done.</summary>
    public static Vector2 MiddleOf(Node node)
    {
        LayoutPass.Run();
        var bounds = (node.GetComponent<RectLayout>() ?? throw new ArgumentException($"\"{node}\" has no rectangle.")).WorldBounds;
        return bounds.Min + (bounds.Size / 2);
    }
}
