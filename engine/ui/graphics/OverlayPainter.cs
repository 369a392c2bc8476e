using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>
/// Keeps the overlay in step with the canvases. Each frame it notes how every graphic stands, and refills the overlay only
/// if the notes differ from the last ones: nothing has to tell it of a change.
/// </summary>
internal sealed class OverlayPainter
{
    private List<Stamp> _stamps = [];
    private List<Stamp> _painted = [];

    public void Paint(List<Canvas> canvases)
    {
        _stamps.Clear();
        foreach (var canvas in canvases)
            Collect(canvas.Node, clip: null);
        if (CollectionsMarshal.AsSpan(_stamps).SequenceEqual(CollectionsMarshal.AsSpan(_painted)))
            return;

        var overlay = Rendering.Overlay;
        overlay.Clear();
        foreach (ref readonly var stamp in CollectionsMarshal.AsSpan(_stamps))
            overlay.Append(stamp.Mesh, stamp.Transform, stamp.Color, stamp.Material, stamp.Clip);
        (_stamps, _painted) = (_painted, _stamps);
    }

    private void Collect(Node node, Rect? clip)
    {
        if (node.GetComponent<Canvas>() is { Enabled: false })
            return;

        var innerClip = clip;
        foreach (var component in node.Components)
        {
            if (component is Graphic { IsRunning: true } graphic and not WorldText)
                Note(graphic, clip);
            else if (component is Mask { IsRunning: true } mask)
                innerClip = clip?.Intersect(mask.Layout.WorldBounds) ?? mask.Layout.WorldBounds;
        }

        foreach (var child in node.Children)
        {
            if (child.Active)
                Collect(child, innerClip);
        }
    }

    private void Note(Graphic graphic, Rect? clip)
    {
        var (color, transform) = (graphic.Multiplier, graphic.Node.WorldMatrix);
        if (color.A <= 0)
            return;

        // Glyphs are sharp only where their pixels meet the screen's.
        if (graphic is Text)
            transform.Translation = Vector3.Round(transform.Translation);
        var mesh = graphic.MeshAt(Math.Max(transform.X.AsVector2().Length(), transform.Y.AsVector2().Length()));
        _stamps.Add(new Stamp(mesh, graphic.Version, transform, color, graphic.Material, clip));
    }

    private readonly record struct Stamp(
        TriangleBatch Mesh, int Version, Matrix4x4 Transform, Color Color, Material? Material, Rect? Clip);
}
