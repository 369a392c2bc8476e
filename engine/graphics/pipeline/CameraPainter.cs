/*
 * Draws in two walks. The first draws opaque mesh parts at once and lists whatever is left for
 * later, with a sort key per entry that holds its index in the list. The second follows the sorted
 * keys, gathering neighbouring triangles into one batch. Lists and batch are reused by every
 * Paint, so calls must not overlap.
 */
using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>Draws what one camera sees: opaque meshes, then the passes of render features, then the rest from far to near.</summary>
internal sealed class CameraPainter
{
    private readonly List<Drawable> _transparent = [];
    private readonly List<long> _order = [];
    private readonly TriangleBatch _batch = new();

    public void Paint(Camera camera, IRenderer renderer)
    {
        var view = new RenderView(camera.Target, camera.ViewProjection);
        renderer.Begin(view);
        if (camera.Clear != ClearMode.Nothing)
            renderer.Clear(camera.Clear == ClearMode.SolidColor ? camera.ClearColor : null);
        // The clear has already happened, so an empty depth range still wipes the target but skips
        // the passes too.
        if (camera.FarClip < camera.NearClip)
            return;

        var hasDepth = DrawOpaqueAndCollect(camera, new Frustum(view.ViewProjection), renderer);
        // The |= does not short-circuit, so the passes run even when hasDepth is already true.
        hasDepth |= RenderFeatures.RunPasses(camera, renderer, view);
        DrawTransparent(camera, renderer, hasDepth || camera.Clear == ClearMode.Nothing);
    }

    // The distance in the high half, turned so that whole numbers sort the farthest first; equals keep their order.
    private static long SortKey(float distance, int index)
    {
        // Negative floats order backwards as integers, so their lower bits are flipped: distances
        // 2 and 1 give 0xBFFFFFFF and 0xC07FFFFF, and 2 sorts first.
        var bits = BitConverter.SingleToInt32Bits(0 - distance);
        return ((long)(bits < 0 ? bits ^ int.MaxValue : bits) << 32) | (uint)index;
    }

    private bool DrawOpaqueAndCollect(Camera camera, in Frustum frustum, IRenderer renderer)
    {
        _transparent.Clear();
        _order.Clear();
        var (forward, mask) = (camera.Node.Forward, camera.CullingMask);
        var (hasDepth, isSorted) = (false, true);
        foreach (var drawable in mask == 0 ? [] : Drawable.All)
        {
            if ((mask & (1 << drawable.Node.Layer)) == 0 || !drawable.PrepareFor(frustum))
                continue;

            if (drawable is MeshDrawable mesh)
            {
                hasDepth |= mesh.Draw(renderer, opaque: true);
                if (!mesh.HasTransparentParts)
                    continue;
            }

            // The count before the Add below is this drawable's index, which (int)key recovers
            // after sorting.
            var key = SortKey(Vector3.Dot(drawable.Node.Position, forward), _transparent.Count);
            isSorted &= _order.Count == 0 || _order[^1] < key;
            _order.Add(key);
            _transparent.Add(drawable);
        }

        if (!isSorted)
            CollectionsMarshal.AsSpan(_order).Sort();
        return hasDepth;
    }

    private void DrawTransparent(Camera camera, IRenderer renderer, bool testDepth)
    {
        _batch.Clear();
        foreach (var key in _order)
        {
            if (_transparent[(int)key] is TriangleDrawable triangles)
            {
                triangles.AddTo(_batch, camera);
                continue;
            }

            // The gathered triangles precede this mesh in the order, so they must be drawn first.
            renderer.Draw(_batch, testDepth);
            _batch.Clear();
            ((MeshDrawable)_transparent[(int)key]).Draw(renderer, opaque: false);
        }

        renderer.Draw(_batch, testDepth);
    }
}
