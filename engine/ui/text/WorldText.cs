namespace Kestrane;

/// <summary>
/// A text in the world, such as a name over a head. It needs no canvas: cameras draw it among the sprites, in its node's
/// x-y plane. It starts centred on its node and does not wrap.
/// </summary>
public sealed class WorldText : Text
{
    internal override void OnAttach()
    {
        base.OnAttach();
        (Alignment, Wraps, TakesPointer) = (Alignment.Center, false, false);
    }

    protected override void OnWake() => Node.GetOrAddComponent<Painter>();

    protected override void OnDestroy() => Node.GetComponent<Painter>()?.Destroy();

    private sealed class Painter : TriangleDrawable
    {
        protected override void OnDraw(TriangleBatch batch, Camera camera)
        {
            if (Node.GetComponent<WorldText>() is { IsRunning: true, Multiplier.A: > 0 } text)
                batch.Append(text.MeshAt(PixelsPerUnit(camera)), Node.WorldMatrix, text.Multiplier, text.Material);
        }

        private float PixelsPerUnit(Camera camera)
        {
            var projected = Node.WorldMatrix * camera.ViewProjection;
            Vector2 screen = camera.Target?.Size ?? Application.ScreenSize;
            return (projected.Y.AsVector2() * screen / 2).Length() / projected.W.W;
        }
    }
}
