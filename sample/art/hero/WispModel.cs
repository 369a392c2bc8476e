/*
 * Builds one unlit crystal on a single node without bones, so that its clip moves, turns and
 * scales the whole.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>A lantern wisp: a glowing crystal that rises, spins and fades out once, in its clip "rise".</summary>
internal sealed class WispModel : IArtwork
{
    public void Make(Output output)
    {
        // A taper of 0 draws a box's top to a point; this half turn points the lower one down.
        var flipped = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var model = new ModelFile(unlit: true).Mesh("wisp", wisp => wisp
            .Box(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.4f, 0.3f), Gold, taper: 0)
            .Box(new Vector3(0, -0.2f, 0), new Vector3(0.3f, 0.4f, 0.3f), Amber, taper: 0, turn: flipped)
            .Box(new Vector3(0, 0, 0), new Vector3(0.34f, 0.04f, 0.34f), Flame));
        // Rotation takes the shorter way between two keys, so the spin is split into steps of 120
        // degrees.
        model.Animation("rise")
            .Move("wisp", (0, Vector3.Zero), (1.4f, new Vector3(0, 1.8f, 0)))
            .Turn("wisp", (0, 0, 0, 0), (0.35f, 0, 120, 0), (0.7f, 0, 240, 0), (1.05f, 0, 360, 0), (1.4f, 0, 480, 0))
            .Grow("wisp", (0, 0.1f), (0.25f, 1.2f), (1.0f, 1f), (1.4f, 0));
        output.Content.Put("Models/Effects/wisp.glb", model.ToBytes());
    }
}
