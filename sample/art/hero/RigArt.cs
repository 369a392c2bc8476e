/*
 * Builds three flat, unlit rigs and stores them as glTF bytes. The scarecrow's body and hat are
 * separate files made from the same Skeleton, and Sway gives both the same turn of the top, so
 * that the hat keeps to the head while the two clips run in step. Ring has its own bones and clip.
 * Joints come before mesh and clip, which take the joints' places as the rest pose.
 */
using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// Flat skeletons: a scarecrow in two layers (the body, and its hat, which has bones of its own) and a ring that spreads
/// once. A unit of a rig is a hundred pixels.
/// </summary>
internal sealed class RigArt : IArtwork
{
    private const string Top = "root/top";
    private const string Hat = "root/top/hat";

    public void Make(Output output)
    {
        output.Content.Put("Rigs/scarecrow-body.rig.glb", Body().ToBytes());
        output.Content.Put("Rigs/scarecrow-hat.rig.glb", HatOf().ToBytes());
        output.Content.Put("Rigs/ring.rig.glb", Ring().ToBytes());
    }

    private static ModelFile Skeleton() => new ModelFile(unlit: true)
        .Joint("root", 0, 0, 0)
        .Joint(Top, 0, 0.5f, 0)
        .Joint(Hat, 0, 0.28f, 0);

    private static void Sway(ModelFile rig, float hatNod)
    {
        var sway = rig.Animation("sway").Turn(Top, (0, 0, 0, -5), (0.9f, 0, 0, 5), (1.8f, 0, 0, -5));
        // The hat nods against the top: at 0 seconds the top is at -5 degrees and the hat at 8,
        // which leaves the hat 3 degrees from upright.
        if (hatNod != 0)
            sway.Turn(Hat, (0, 0, 0, hatNod), (0.45f, 0, 0, 0), (0.9f, 0, 0, -hatNod), (1.35f, 0, 0, 0), (1.8f, 0, 0, hatNod));
    }

    private static ModelFile Body()
    {
        // Every piece lies at z 0, so depth cannot order them; surfaces are grouped by colour, in
        // the order in which the colours first appear. The post is split at 0.5, where the top's
        // joint sits, so that it bends there.
        var rig = Skeleton().Mesh("scarecrow", body => body
            .Quad(Wood.Mix(Ink, 0.3f), "root", V(-0.03f, 0), V(0.03f, 0), V(0.03f, 0.5f), V(-0.03f, 0.5f))
            .Quad(Wood, Top, V(-0.03f, 0.5f), V(0.03f, 0.5f), V(0.03f, 0.86f), V(-0.03f, 0.86f))
            .Quad(Wood, Top, V(-0.34f, 0.62f), V(0.34f, 0.62f), V(0.34f, 0.67f), V(-0.34f, 0.67f))
            .Quad(Moss, Top, V(-0.2f, 0.36f), V(0.2f, 0.36f), V(0.26f, 0.68f), V(-0.26f, 0.68f))
            .Quad(Leaf, Top, V(-0.34f, 0.58f), V(-0.24f, 0.58f), V(-0.24f, 0.68f), V(-0.34f, 0.68f))
            .Quad(Leaf, Top, V(0.24f, 0.58f), V(0.34f, 0.58f), V(0.34f, 0.68f), V(0.24f, 0.68f))
            .Quad(Tan, Top, V(-0.02f, 0.36f), V(0.02f, 0.36f), V(0.02f, 0.68f), V(-0.02f, 0.68f))
            .Disc(V(0, 0.77f), 0.1f, Tan, Top, sides: 10)
            .Disc(V(-0.035f, 0.79f), 0.014f, Ink, Top, sides: 6)
            .Disc(V(0.035f, 0.79f), 0.014f, Ink, Top, sides: 6), "root", Top);
        Sway(rig, hatNod: 0);
        return rig;
    }

    // The hat is drawn where it rests: on the head, 0.78 up.
    private static ModelFile HatOf()
    {
        // Corners are in rig space, and the hat turns about its joint at 0.5 + 0.28 = 0.78. The z
        // of 0.01 puts it in front of the body.
        var rig = Skeleton().Mesh("hat", hat => hat
            .Quad(Amber.Mix(Wood, 0.3f), Hat, V(-0.19f, 0.78f, 0.01f), V(0.19f, 0.78f, 0.01f), V(0.17f, 0.82f, 0.01f), V(-0.17f, 0.82f, 0.01f))
            .Quad(Amber, Hat, V(-0.09f, 0.81f, 0.01f), V(0.09f, 0.81f, 0.01f), V(0.05f, 0.95f, 0.01f), V(-0.05f, 0.95f, 0.01f))
            .Quad(Ember, Hat, V(-0.085f, 0.82f, 0.01f), V(0.085f, 0.82f, 0.01f), V(0.08f, 0.85f, 0.01f), V(-0.08f, 0.85f, 0.01f)), Hat);
        Sway(rig, hatNod: 8);
        return rig;
    }

    private static ModelFile Ring()
    {
        const string Spread = "root/ring";
        var rig = new ModelFile(unlit: true).Joint("root", 0, 0, 0).Joint(Spread, 0, 0, 0).Mesh("ring", ring =>
        {
            ring.Disc(Vector3.Zero, 0.5f, Gold.Faded(0.55f), Spread, sides: 28, inner: 0.42f)
                .Disc(Vector3.Zero, 0.36f, Flame.Faded(0.35f), Spread, sides: 28, inner: 0.33f);
            for (var i = 0; i < 6; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / 6);
                // Each diamond is centred in the outer band, at (0.42 + 0.5) / 2 = 0.46, and
                // reaches 0.1 inward and outward, from 0.36 to 0.56.
                var (at, side) = (new Vector3(cos, sin, 0) * 0.46f, new Vector3(-sin, cos, 0) * 0.05f);
                var outward = new Vector3(cos, sin, 0) * 0.1f;
                ring.Quad(Flame, Spread, at - outward, at + side, at + outward, at - side);
            }
        }, Spread);
        // Scaling is about the centre, so the outer band's rim goes from 0.1 to 0.75, or 75
        // pixels.
        rig.Animation("pulse").Grow(Spread, (0, 0.2f), (0.35f, 1.1f), (0.7f, 1.5f)).Turn(Spread, (0, 0, 0, 0), (0.7f, 0, 0, 40));
        return rig;
    }

    private static Vector3 V(float x, float y, float z = 0) => new(x, y, z);
}
